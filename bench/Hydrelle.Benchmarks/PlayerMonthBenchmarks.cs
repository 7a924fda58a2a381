using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Orvella.Hydrelle.Balancing;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Benchmarks;

/// <summary>
/// Thirty calendar days of the engaged player on the shipped balance (about 45 hours of play and
/// 180 starts, each game built, loaded, played and closed), on one core with the workstation
/// collector, as one run of the runner plays them: frames over the quiet seconds, beside the same
/// calendar at one second a frame.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MaxColumn]
[GcServer(false)]
[GcConcurrent(false)]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class PlayerMonthBenchmarks
{
    private LifeSetup _setup = null!;

    [GlobalSetup]
    public void Setup()
    {
        var profile = PlayerProfileReader.Read(PlayerProfileReader.Shipped).Single(p => p.Name == "engaged");
        _setup = new LifeSetup(BalanceReader.Read(App.ShippedBalance), ServicesSettingsReader.Read(LifeCommand.ShippedServices), profile, Seed: 7, Days: 30);
    }

    [Benchmark(Baseline = true)]
    public double SecondAFrame() => PlayerLife.Play(_setup with { SkipQuietSeconds = false }).FinalMoney;

    [Benchmark]
    public double QuietSeconds() => PlayerLife.Play(_setup).FinalMoney;
}
