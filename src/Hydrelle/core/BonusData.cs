namespace Orvella.SO;

/// <summary>The runtime state of one bonus upgrade, created anew at every load.</summary>
public sealed class BonusData
{
    private int _level;

    public BonusData(int id, int level, BonusSO data)
    {
        _level = level;
        Id = id;
        Data = data;
    }

    /// <summary>Raised on every write of <see cref="Level"/>, also when the value is unchanged.</summary>
    public event Action<BonusData>? LevelChanged;

    /// <summary>The index in the bonus assortment.</summary>
    public int Id { get; }

    public BonusSO Data { get; }

    /// <summary>Not bounded here: the buyers check <see cref="MaxLevel"/>.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            LevelChanged?.Invoke(this);
        }
    }

    public double Cost => Data.Cost(_level);

    public ModifierType ModifierType => Data.ModifierType;

    public BonusType BonusType => Data.Type;

    public double Modifier => Data.Modifier(_level);

    public int MaxLevel => Data.MaxLevel;
}
