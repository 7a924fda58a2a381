using BenchmarkDotNet.Attributes;
using Hydrelle.Testing;
using Orvella;
using Orvella.Engine;
using Orvella.Hydrelle;

namespace Hydrelle.Benchmarks;

/// <summary>
/// What one change of money costs every price button under the ×1 / ×10 / MAX switch: each
/// wheel's and river's button quotes again (MAX counts the levels the new amount pays for). The
/// designers' river repeated 1 and 8 times, every wheel bought but at its first level and money
/// for all of their levels, so that MAX has the most to count.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BulkQuoteBenchmarks
{
    private GameScene _game = null!;

    [Params(BuyAmount.One, BuyAmount.Ten, BuyAmount.Max)]
    public BuyAmount Amount { get; set; }

    [Params(1, 8)]
    public int Rivers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = DevelopedGames.Build(DevelopedGames.Balance(Rivers));
        var host = new HeadlessHost(_game.Scene);
        DevelopedGames.Develop(_game, host);
        foreach (var wheel in _game.Data.rivers.SelectMany(r => r.factories).SelectMany(f => f.wheels).Select(w => w.model))
        {
            wheel.Level = 1;
        }

        _game.Player.Money = 1e300;
        GameSettings.Of(_game.Scene)!.BuyAmount = Amount;
        host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Scene.Close();

    /// <summary>One income tick's worth of change: every controller hears it.</summary>
    [Benchmark]
    public void MoneyTick() => _game.Player.Money += 1d;
}
