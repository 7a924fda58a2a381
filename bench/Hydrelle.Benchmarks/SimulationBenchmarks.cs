using BenchmarkDotNet.Attributes;
using Hydrelle.Testing;
using Orvella.Engine;
using Orvella.Hydrelle;

namespace Hydrelle.Benchmarks;

/// <summary>
/// One step of a simulation run on a developed game of the designers' balance: one real second at
/// a time scale of 1 or 30, so each step is one or thirty seconds of play and carries an income
/// tick; the step should cost the same at both, since nothing in a frame replays scaled time. The
/// whole game with the fast-simulation switch, the same game without it, and the same economy as
/// a bare loop over arrays (the baseline): a game day is 2,880 such steps.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SimulationBenchmarks
{
    private const float StepSeconds = 1f;

    [Params(1f, 30f)]
    public float TimeScale { get; set; }

    private (GameScene Game, HeadlessHost Host) _fast;
    private (GameScene Game, HeadlessHost Host) _looks;
    private BareEconomy _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fast = Developed(fastSimulation: true);
        _looks = Developed(fastSimulation: false);
        _bare = BareEconomy.Of(_fast.Game);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _fast.Game.Scene.Close();
        _looks.Game.Scene.Close();
    }

    [Benchmark(Baseline = true)]
    public double BareLoop()
    {
        _bare.Step(StepSeconds);
        return _bare.Money;
    }

    [Benchmark]
    public double FastSimulation()
    {
        _fast.Host.Step(StepSeconds);
        return _fast.Game.Player.Money;
    }

    [Benchmark]
    public double WithLooks()
    {
        _looks.Host.Step(StepSeconds);
        return _looks.Game.Player.Money;
    }

    private (GameScene, HeadlessHost) Developed(bool fastSimulation)
    {
        var game = DevelopedGames.Build(DevelopedGames.Balance());
        var host = new HeadlessHost(game.Scene) { FastSimulation = fastSimulation };
        DevelopedGames.Develop(game, host);
        game.Scene.Time.TimeScale = TimeScale;

        // Past the first advertisements and the looks' last animations.
        for (var i = 0; i < 600; i++)
        {
            host.Step(StepSeconds);
        }

        return (game, host);
    }
}
