using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Orvella;
using Orvella.Engine;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Benchmarks;

/// <summary>
/// The production chain's worst cascades on a large balance: 3 rivers of 16-wheel factories, every
/// factory built and every wheel bought. A river level change reaches every wheel of the river and
/// makes the wallet announce the whole chain's income once per wheel; a time booster does the same
/// on every river. A subscriber reads every income, as the money display does.
/// </summary>
[MemoryDiagnoser]
public class ProductionChainBenchmarks
{
    private const int Rivers = 3;
    private const int WheelsPerFactory = 16;

    private GameScene _game = null!;
    private Orvella.Hydrelle.UpgradeSystem.BoosterModel _timeBooster = null!;
    private int _level;
    private int _bought;
    private Orvella.Hydrelle.UpgradeSystem.WheelModel _wheel = null!;
    private double _lastIncome;

    /// <summary>2 to 40 factories per river: 96 to 1,920 wheels.</summary>
    [Params(2, 5, 10, 20, 40)]
    public int FactoriesPerRiver { get; set; }

    public int Wheels => Rivers * FactoriesPerRiver * WheelsPerFactory;

    [GlobalSetup]
    public void Setup()
    {
        var balance = BalanceReader.Parse(LargeBalance(FactoriesPerRiver), "large.json");
        _game = GameRoot.Build(balance, null, new EngineServices());
        _game.Scene.RunFrame(0f);
        for (var r = 0; r < Rivers; r++)
        {
            var river = _game.River(r);
            river.Width = WheelsPerFactory - 1;
            foreach (var factory in _game.Factories(r))
            {
                factory.Level = 1;
                factory.TryActivateFirstWheel();
            }

            for (var f = 0; f < FactoriesPerRiver; f++)
            {
                foreach (var wheel in _game.Wheels(r, f))
                {
                    wheel.Level = 5;
                }
            }
        }

        _wheel = _game.Wheel(0, FactoriesPerRiver / 2, WheelsPerFactory / 2);
        _game.Player.Money = 1e300;
        _timeBooster = _game.Booster(BoosterType.TimeBooster)!;
        _game.Player.IncomeChanged += income => _lastIncome = income;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Scene.Close();

    [Benchmark]
    public double RiverLevelChange()
    {
        // Flips between 0 and 1, so the level goes 2, 1, 2 and no call sets the value that the one
        // before it left.
        _level ^= 1;
        _game.River(0).Level = 1 + _level;
        return _lastIncome;
    }

    /// <summary>
    /// A wheel level bought as its button buys it (pay, then raise the level), on every other call
    /// the level written back, so the wheel stays where it was.
    /// </summary>
    [Benchmark]
    public double WheelPurchase()
    {
        _bought ^= 1;
        if (_bought == 1)
        {
            if (_game.Player.TrySpendMoney(_wheel.Cost))
            {
                _wheel.Level++;
            }
        }
        else
        {
            _wheel.Level--;
        }

        return _lastIncome;
    }

    [Benchmark]
    public double TimeBoosterStartAndEnd()
    {
        // Starting and ending within one call brings the booster back to 0, ready for the next
        // call.
        _timeBooster.TimeLeft = 30;
        _timeBooster.TimeLeft = 0;
        return _lastIncome;
    }

    /// <summary>
    /// Writes the JSON by hand, with ids counted up depth first: a river, its first factory, that
    /// factory's 16 wheels, then the next factory. If the river has id n, its factories get n+1,
    /// n+18 and so on.
    /// </summary>
    private static string LargeBalance(int factoriesPerRiver)
    {
        var json = new StringBuilder();
        var id = SceneIds.FirstBalanceId;
        json.Append("{\"defaultMoney\":0,\"defaultGold\":0,\"rivers\":[");
        for (var r = 0; r < Rivers; r++)
        {
            // The comma goes before every item but the first, here and in the loops below; doubled
            // braces stand for single ones in the output.
            json.Append(r == 0 ? "" : ",").Append(CultureInfo.InvariantCulture,
                $"{{\"id\":{id++},\"defaultLevel\":0,\"defaultWidth\":0,\"maxLevel\":50,\"maxWidth\":{WheelsPerFactory - 1},\"baseLevelCost\":10,\"levelCostRate\":1.5,\"baseWidthCost\":10,\"widthCostRate\":2,\"baseSpeed\":1,\"speedModifier\":0.1,\"factories\":[");
            for (var f = 0; f < factoriesPerRiver; f++)
            {
                json.Append(f == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $"{{\"id\":{id++},\"defaultLevel\":0,\"cost\":10,\"income\":1.5,\"wheels\":[");
                for (var w = 0; w < WheelsPerFactory; w++)
                {
                    // The base income rises with the position, from 1 for the first wheel to 16
                    // for the last.
                    json.Append(w == 0 ? "" : ",").Append(CultureInfo.InvariantCulture,
                        $"{{\"id\":{id++},\"defaultLevel\":0,\"maxLevel\":16,\"baseCost\":5,\"costRate\":1.2,\"baseIncome\":{1 + w},\"incomeModifier\":1.1,\"baseSpeed\":1,\"speedModifier\":0.05}}");
                }

                json.Append("]}");
            }

            json.Append("]}");
        }

        // The booster takes the next free id, which needs no increment because nothing follows it.
        json.Append(CultureInfo.InvariantCulture, $"],\"factoryAcceleration\":{{\"accelerationModifier\":2,\"accelerationDuration\":60,\"accelerationCost\":5}},\"bonusAssortment\":[],\"boosters\":[{{\"id\":{id},\"boosterType\":\"TimeBooster\",\"boosterTime\":30,\"modifier\":2}}]}}");
        return json.ToString();
    }
}
