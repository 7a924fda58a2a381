using BenchmarkDotNet.Attributes;
using Hydrelle.Testing;
using Orvella.Engine;
using Orvella.Hydrelle;

namespace Hydrelle.Benchmarks;

/// <summary>
/// How the cost of a developed game grows with its content: the designers' river repeated 1, 8 and
/// 32 times (40, 320 and 1,280 wheels). A steady window frame (1/60 s, everything the eye needs)
/// and closing the whole scene should both grow in proportion to the wheels.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GrowthBenchmarks
{
    private GameScene _game = null!;
    private HeadlessHost _host = null!;

    [Params(1, 8, 32)]
    public int Rivers { get; set; }

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupFrame() => Open();

    [GlobalCleanup(Target = nameof(SteadyFrame))]
    public void CleanupFrame() => _game.Scene.Close();

    [IterationSetup(Target = nameof(Close))]
    public void SetupClose() => Open();

    [Benchmark]
    public void SteadyFrame() => _host.Step(1f / 60f);

    [Benchmark]
    public void Close() => _game.Scene.Close();

    private void Open()
    {
        _game = DevelopedGames.Build(DevelopedGames.Balance(Rivers));
        _host = new HeadlessHost(_game.Scene);
        DevelopedGames.Develop(_game, _host);
    }
}
