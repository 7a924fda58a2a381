namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// Hears every purchase the auto-player records, with the game time it was made at and the
/// designers' name of what was bought, and passes the records on to the log file when there is one.
/// </summary>
internal sealed class PurchaseTap(Func<double> gameTime, IBotLogger? file, DesignerNames names) : IBotLogger
{
    private readonly Dictionary<string, int> _widths = [];

    public List<Purchase> Purchases { get; } = [];

    public string Directory => file?.Directory ?? string.Empty;

    public string FileFormat => BotLogger.LogFileFormat;

    public string FileName => BotLogger.LogFileName;

    public void Write(string text) => file?.Write(text);

    public void WriteCommonInfo(CommonInfoLog statsLog) => file?.WriteCommonInfo(statsLog);

    public void WriteUpgradeInfo(UpgradeInfoLog upgradeInfoLog)
    {
        ArgumentNullException.ThrowIfNull(upgradeInfoLog);
        Purchases.Add(new Purchase(gameTime(), names.Of(upgradeInfoLog.Slave.Name)));
        file?.WriteUpgradeInfo(upgradeInfoLog);
    }

    public void WriteTwoLevelUpgradeInfo(TwoLevelUpgradeInfoLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // The record does not say which of the two was bought: the width is, when it moved since the last one.
        var slave = log.TwoLevelSlave;
        var width = _widths.TryGetValue(slave.Name, out var before) ? slave.WidthLevel != before : slave.WidthLevel > 0;
        _widths[slave.Name] = slave.WidthLevel;
        Purchases.Add(new Purchase(gameTime(), names.Of(slave.Name, width)));
        file?.WriteTwoLevelUpgradeInfo(log);
    }

    public string[] GetLogs() => file?.GetLogs() ?? [];

    public void SaveLog() => file?.SaveLog();
}

/// <summary>A purchase: game seconds since the start and the name of what was bought.</summary>
internal readonly record struct Purchase(double Seconds, string Name);
