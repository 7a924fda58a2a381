using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Hydrelle.Testing;
using Orvella.Engine;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Balancing;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Benchmarks;

/// <summary>
/// A whole game day of the designers' balance played by the auto-player (cheapest first, bonuses
/// and boosters on) as the balancing runner plays it: built from nothing, 2,880 frames of one real
/// second at a time scale of 30, on one core. Beside it the limit: the same economy as a bare loop
/// over arrays, buying the cheapest thing it can pay for at every step of the same day.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MaxColumn]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class BotDayBenchmarks
{
    private const int TimeScale = 30;
    private const double Hours = 24d;

    private RunSetup _setup = null!;
    private GameScene _newGame = null!;

    [GlobalSetup]
    public void Setup()
    {
        var balance = DevelopedGames.Balance();
        _setup = new RunSetup(balance, Strategy.Default, Seed: 1, Hours, TimeScale);

        // The bare loop takes its starting state from a new game, which it never changes.
        _newGame = GameRoot.Build(balance, null, new EngineServices());
        _newGame.Scene.Open();
        new HeadlessHost(_newGame.Scene).Step(0f);
        _newGame.Scene.Time.TimeScale = TimeScale;
    }

    [GlobalCleanup]
    public void Cleanup() => _newGame.Scene.Close();

    [Benchmark(Baseline = true)]
    public double BareLoopDay()
    {
        var bare = BareEconomy.Of(_newGame);
        var frames = (int)(Hours * 3600 / TimeScale);
        for (var i = 0; i < frames; i++)
        {
            bare.Step(1f);
            bare.BuyWhatIsAffordable();
        }

        return bare.Money;
    }

    [Benchmark]
    public double BotDay() => GameRun.Play(_setup, dataDirectory: null).FinalMoney;
}
