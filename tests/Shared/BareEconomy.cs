using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Testing;

/// <summary>
/// The game's economy as a bare loop over arrays: the designers' formulas for prices, speeds and
/// incomes, the wheels' unlock rule and the wallet's once-a-second income tick, with no scene.
/// It does the arithmetic in the game's own order and precision, so the same play ends with the
/// same money to the last digit; it is what a frame of the whole game is measured against.
/// </summary>
internal sealed class BareEconomy
{
    /// <summary>
    /// The designers' records, indexed by river. The arrays below share its indices: river, then
    /// factory, then wheel.
    /// </summary>
    private readonly RiverData[] _rivers;
    private readonly int[] _riverLevel;
    private readonly int[] _riverWidth;
    private readonly float[] _riverSpeed;
    private readonly int[][] _factoryLevel;
    /// <summary>
    /// Taken from the game at the start and not recomputed by later purchases.
    /// </summary>
    private readonly float[][] _acceleration;
    private readonly int[][][] _wheelLevel;
    /// <summary>
    /// Whether a wheel's upgrade may be offered. It starts as the game's own flag and is afterwards
    /// recomputed by Unlock.
    /// </summary>
    private readonly bool[][][] _wheelActive;
    private readonly double[][][] _wheelIncome;
    private readonly double[][] _factoryIncome;
    private readonly double _productionModifier;
    private readonly float _timeScale;
    private double _realtime;
    /// <summary>
    /// The last whole second that was dealt with; income is due once the clock passes it.
    /// </summary>
    private int _sessionTimer;

    private BareEconomy(GameScene game)
    {
        _rivers = [.. game.Data.Rivers];
        var rivers = _rivers.Length;
        _riverLevel = new int[rivers];
        _riverWidth = new int[rivers];
        _riverSpeed = new float[rivers];
        _factoryLevel = new int[rivers][];
        _acceleration = new float[rivers][];
        _wheelLevel = new int[rivers][][];
        _wheelActive = new bool[rivers][][];
        _wheelIncome = new double[rivers][][];
        _factoryIncome = new double[rivers][];
        for (var r = 0; r < rivers; r++)
        {
            var river = game.River(r);
            _riverLevel[r] = river.Level;
            _riverWidth[r] = river.Width;
            _riverSpeed[r] = river.Speed;
            var factories = _rivers[r].Factories;
            _factoryLevel[r] = new int[factories.Length];
            _acceleration[r] = new float[factories.Length];
            _wheelLevel[r] = new int[factories.Length][];
            _wheelActive[r] = new bool[factories.Length][];
            _wheelIncome[r] = new double[factories.Length][];
            _factoryIncome[r] = new double[factories.Length];
            for (var f = 0; f < factories.Length; f++)
            {
                var factory = game.Factory(r, f);
                _factoryLevel[r][f] = factory.Level;
                _acceleration[r][f] = factory.AccelerationModifier;
                var wheels = factories[f].Wheels;
                _wheelLevel[r][f] = new int[wheels.Length];
                _wheelActive[r][f] = new bool[wheels.Length];
                _wheelIncome[r][f] = new double[wheels.Length];
                for (var w = 0; w < wheels.Length; w++)
                {
                    var wheel = game.Wheel(r, f, w);
                    _wheelLevel[r][f][w] = wheel.Level;
                    _wheelActive[r][f][w] = wheel.Active;
                    // Needs the river's speed and this wheel's level, both stored just above.
                    UpdateWheel(r, f, w);
                }

                // Runs after the wheel loop because it sums the incomes that loop has cached.
                UpdateFactory(r, f);
            }
        }

        Money = game.Player.Money;
        _productionModifier = game.Player.ProductionModifier;
        // Read once, so a later change of the game's time scale does not reach this copy.
        _timeScale = game.Scene.Time.TimeScale;
        _realtime = game.Scene.Time.RealtimeSinceStartupAsDouble;
        _sessionTimer = game.Player.SessionTimer;
    }

    public double Money { get; private set; }

    /// <summary>The income per second before the time scale, as the wallet sums it.</summary>
    public double Income
    {
        get
        {
            var sum = 0d;
            for (var r = 0; r < _factoryIncome.Length; r++)
            {
                var factories = _factoryIncome[r];
                var leaves = 1;
                while (leaves < factories.Length)
                {
                    leaves *= 2;
                }

                sum += PairwiseSum(factories, 0, leaves);
            }

            return _productionModifier * sum;
        }
    }

    /// <summary>A river's stations summed in pairs, halves of a power of two padded with zeros, as each river keeps its sum.</summary>
    private static double PairwiseSum(double[] incomes, int start, int length) =>
        length == 1
            ? (start < incomes.Length ? incomes[start] : 0d)
            : PairwiseSum(incomes, start, length / 2) + PairwiseSum(incomes, start + (length / 2), length / 2);

    /// <summary>Takes over a game's levels, money and clocks; no time booster may be running.</summary>
    public static BareEconomy Of(GameScene game) => new(game);

    /// <summary>One frame of <paramref name="realDelta"/> real seconds: the income tick at each new whole second.</summary>
    public void Step(float realDelta)
    {
        _realtime += realDelta;
        // Truncates to whole seconds. With the timer at 10, going from 10.99 to 11.01 gives 11 and
        // pays once. A single step from 10.5 to 13.5 also pays once, since the timer jumps
        // straight to 13.
        var seconds = (int)_realtime;
        if (_sessionTimer >= seconds)
        {
            return;
        }

        _sessionTimer = seconds;
        Money += Income * _timeScale;
    }

    /// <summary>
    /// Buys the cheapest upgrade on offer (the next station, a wheel level, a river level or width,
    /// the first found on a tie) for as long as the money lasts; the same rule as the game's buyer.
    /// </summary>
    public void BuyWhatIsAffordable()
    {
        // Searches again after every purchase, because each one changes prices and may open new
        // offers. Once the cheapest offer is too dear, nothing else can be afforded either. An
        // offer costing exactly the money left is still bought.
        while (true)
        {
            var (cost, kind, r, f, w) = Cheapest();
            if (kind == Upgrade.None || cost > Money)
            {
                return;
            }

            Money -= cost;
            switch (kind)
            {
                case Upgrade.Station:
                    _factoryLevel[r][f] = 1;
                    // A new station brings its first wheel to level 1 at no extra cost, unless it
                    // has no wheels or the first is already bought.
                    if (_wheelLevel[r][f].Length > 0 && _wheelLevel[r][f][0] == 0)
                    {
                        _wheelLevel[r][f][0] = 1;
                        UpdateWheel(r, f, 0);
                    }

                    // Must follow both level changes: it tests that the station is built, and the
                    // first wheel's level decides whether the second slot opens.
                    Unlock(r, f);
                    UpdateFactory(r, f);
                    break;
                case Upgrade.Wheel:
                    _wheelLevel[r][f][w]++;
                    UpdateWheel(r, f, w);
                    // Going from level 0 to 1 can open the next slot, so the flags are recomputed
                    // after each wheel purchase.
                    Unlock(r, f);
                    UpdateFactory(r, f);
                    break;
                case Upgrade.RiverLevel:
                    _riverLevel[r]++;
                    _riverSpeed[r] = _rivers[r].Speed(_riverLevel[r]);
                    // The river's speed is a factor in every wheel income on it, so all its wheels
                    // and factories are refreshed. The loops reuse f and w, which carry no meaning
                    // for a river purchase.
                    for (f = 0; f < _factoryLevel[r].Length; f++)
                    {
                        for (w = 0; w < _wheelLevel[r][f].Length; w++)
                        {
                            UpdateWheel(r, f, w);
                        }

                        UpdateFactory(r, f);
                    }

                    break;
                default:
                    _riverWidth[r]++;
                    // Only RiverWidth gets here, as None has already returned. Width enters no
                    // income formula, so the active flags are all that needs refreshing.
                    for (f = 0; f < _factoryLevel[r].Length; f++)
                    {
                        Unlock(r, f);
                    }

                    break;
            }
        }
    }

    private enum Upgrade
    {
        None,
        Station,
        Wheel,
        RiverLevel,
        RiverWidth,
    }

    /// <summary>A river down the valley opens with the last station of the river before it.</summary>
    private bool Open(int r) => r == 0 || _factoryLevel[r - 1][^1] == 1;

    private (double Cost, Upgrade Kind, int River, int Factory, int Wheel) Cheapest()
    {
        var best = (Cost: double.PositiveInfinity, Kind: Upgrade.None, River: 0, Factory: 0, Wheel: 0);
        for (var r = 0; r < _rivers.Length; r++)
        {
            var factories = _rivers[r].Factories;
            for (var f = 0; f < factories.Length; f++)
            {
                if (_factoryLevel[r][f] == 0 && (f == 0 ? Open(r) : _factoryLevel[r][f - 1] == 1))
                {
                    Offer(ref best, factories[f].Cost, Upgrade.Station, r, f, 0);
                }

                var wheels = factories[f].Wheels;
                for (var w = 0; w < wheels.Length; w++)
                {
                    var level = _wheelLevel[r][f][w];
                    if (_wheelActive[r][f][w] && level < wheels[w].MaxLevel)
                    {
                        Offer(ref best, wheels[w].Cost(level), Upgrade.Wheel, r, f, w);
                    }
                }
            }

            if (!Open(r))
            {
                continue;
            }

            if (_riverLevel[r] < _rivers[r].MaxLevel)
            {
                Offer(ref best, _rivers[r].LevelCost(_riverLevel[r]), Upgrade.RiverLevel, r, 0, 0);
            }

            if (_riverWidth[r] < _rivers[r].MaxWidth)
            {
                Offer(ref best, _rivers[r].WidthCost(_riverWidth[r]), Upgrade.RiverWidth, r, 0, 0);
            }
        }

        return best;

        static void Offer(ref (double Cost, Upgrade Kind, int River, int Factory, int Wheel) best, double cost, Upgrade kind, int r, int f, int w)
        {
            if (cost < best.Cost)
            {
                best = (cost, kind, r, f, w);
            }
        }
    }

    /// <summary>A built station unlocks each slot the river's width allows whose predecessor is bought.</summary>
    private void Unlock(int r, int f)
    {
        var levels = _wheelLevel[r][f];
        var active = _wheelActive[r][f];
        var built = _factoryLevel[r][f] >= 1;
        for (var w = 0; w < levels.Length; w++)
        {
            // Width 0 already allows one slot. With width 1 and levels 3, 0, 0 in a built station,
            // slots 0 and 1 are active; slot 2 is beyond the width, and its predecessor is not
            // bought.
            active[w] = built && w < _riverWidth[r] + 1 && (w == 0 || levels[w - 1] > 0);
        }
    }

    private void UpdateWheel(int r, int f, int w)
    {
        var record = _rivers[r].Factories[f].Wheels[w];
        var level = _wheelLevel[r][f][w];
        // At level 0 the record's formulas are not called and the wheel earns nothing.
        var speed = (level != 0 ? record.Speed(level) : 0f) * _riverSpeed[r];
        _wheelIncome[r][f][w] = level != 0 ? record.Income(level) * speed : 0d;
    }

    private void UpdateFactory(int r, int f)
    {
        // An unbuilt station earns nothing, whatever its wheels hold.
        if (_factoryLevel[r][f] == 0)
        {
            _factoryIncome[r][f] = 0d;
            return;
        }

        var sum = 0d;
        foreach (var income in _wheelIncome[r][f])
        {
            sum += income;
        }

        // Multiplied from left to right: a factory income of 2, a wheel sum of 30 and an
        // acceleration of 1.5 give 90. Regrouping the factors could round differently and break
        // the exact match with the game.
        _factoryIncome[r][f] = _rivers[r].Factories[f].Income * sum * _acceleration[r][f];
    }
}
