/// <summary>A one-level purchase; the slave's values are read when the record is written.</summary>
public sealed class UpgradeInfoLog(IBotSlave slave)
{
    public IBotSlave Slave { get; } = slave;
}
