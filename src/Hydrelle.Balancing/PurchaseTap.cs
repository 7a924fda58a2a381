namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// Hears every purchase the auto-player records, with the game time it was made at, and passes
/// the records on to the log file when there is one.
/// </summary>
internal sealed class PurchaseTap(Func<double> gameTime, IBotLogger? file) : IBotLogger
{
    public List<Purchase> Purchases { get; } = [];

    public string Directory => file?.Directory ?? string.Empty;

    public string FileFormat => BotLogger.LogFileFormat;

    public string FileName => BotLogger.LogFileName;

    public void Write(string text) => file?.Write(text);

    public void WriteCommonInfo(CommonInfoLog statsLog) => file?.WriteCommonInfo(statsLog);

    public void WriteUpgradeInfo(UpgradeInfoLog upgradeInfoLog)
    {
        ArgumentNullException.ThrowIfNull(upgradeInfoLog);
        Purchases.Add(new Purchase(gameTime(), upgradeInfoLog.Slave.Name));
        file?.WriteUpgradeInfo(upgradeInfoLog);
    }

    public void WriteTwoLevelUpgradeInfo(TwoLevelUpgradeInfoLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Purchases.Add(new Purchase(gameTime(), log.TwoLevelSlave.Name));
        file?.WriteTwoLevelUpgradeInfo(log);
    }

    public string[] GetLogs() => file?.GetLogs() ?? [];

    public void SaveLog() => file?.SaveLog();
}

/// <summary>A purchase: game seconds since the start and the name of what was bought.</summary>
internal readonly record struct Purchase(double Seconds, string Name);
