/// <summary>A river purchase, level or width; the slave's values are read when the record is written.</summary>
public sealed class TwoLevelUpgradeInfoLog(ITwoLevelBotSlave twoLevelSlave)
{
    public ITwoLevelBotSlave TwoLevelSlave { get; } = twoLevelSlave;
}
