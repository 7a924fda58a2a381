namespace Orvella.Hydrelle.Services;

/// <summary>
/// A validated balance file: the designers' records and the scene object identifier of every
/// river, factory, wheel and booster in it. Every game built from it gets its own copy of the
/// records, so one balance can build any number of scenes.
/// </summary>
public sealed class Balance
{
    private readonly PlayerData _records;
    private readonly int[] _riverIds;
    private readonly int[][] _factoryIds;
    private readonly int[][][] _wheelIds;
    private readonly int[] _boosterIds;
    private readonly SectionValues _sections;

    internal Balance(string file, PlayerData records, int[] riverIds, int[][] factoryIds, int[][][] wheelIds, int[] boosterIds, SectionValues sections)
    {
        _sections = sections;
        File = file;
        _records = records;
        _riverIds = riverIds;
        _factoryIds = factoryIds;
        _wheelIds = wheelIds;
        _boosterIds = boosterIds;
    }

    public string File { get; }

    /// <summary>The records as read, without models; read them, but build games from <see cref="CreatePlayerData"/>.</summary>
    public PlayerData Records => _records;

    public int RiverId(int river) => _riverIds[river];

    public int FactoryId(int river, int factory) => _factoryIds[river][factory];

    public int WheelId(int river, int factory, int wheel) => _wheelIds[river][factory][wheel];

    public int BoosterId(int booster) => _boosterIds[booster];

    /// <summary>A feature's own optional section of the file, or its default when the file leaves it out.</summary>
    public T Section<T>()
        where T : class => _sections.Get<T>();

    /// <summary>A fresh copy of the records with arrays of their own; the balance assets are shared, since nothing changes them.</summary>
    public PlayerData CreatePlayerData()
    {
        var rivers = new RiverData[_records.rivers.Length];
        for (var r = 0; r < rivers.Length; r++)
        {
            var river = _records.rivers[r];
            var factories = new FactoryData[river.factories.Length];
            for (var f = 0; f < factories.Length; f++)
            {
                var factory = river.factories[f];
                factory.wheels = (WheelData[])factory.wheels.Clone();
                factories[f] = factory;
            }

            river.factories = factories;
            rivers[r] = river;
        }

        return new PlayerData
        {
            defaultMoney = _records.defaultMoney,
            defaultGold = _records.defaultGold,
            rivers = rivers,
            factoryAcceleration = _records.factoryAcceleration,
            bonusAssortment = _records.bonusAssortment,
            boosters = (BoosterData[])_records.boosters.Clone(),
        };
    }
}
