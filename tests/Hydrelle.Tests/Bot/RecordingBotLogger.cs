namespace Hydrelle.Tests.Bot;

/// <summary>Keeps the auto-player's records in memory, each as the log file would hold it.</summary>
internal sealed class RecordingBotLogger : IBotLogger
{
    public List<string> Records { get; } = [];

    public int Saves { get; private set; }

    public string Directory => string.Empty;

    public string FileFormat => BotLogger.LogFileFormat;

    public string FileName => BotLogger.LogFileName;

    /// <summary>The names of what was bought, in order.</summary>
    public IEnumerable<string> Purchases => Records.Where(r => r.StartsWith("\n Upgraded: ", StringComparison.Ordinal)).Select(r => r.Split('\n')[1][" Upgraded: ".Length..]);

    public void Write(string text) => Records.Add(text);

    public void WriteCommonInfo(CommonInfoLog statsLog) => Write(BotLogRecords.Common(statsLog));

    public void WriteUpgradeInfo(UpgradeInfoLog upgradeInfoLog) => Write(BotLogRecords.Upgrade(upgradeInfoLog.Slave));

    public void WriteTwoLevelUpgradeInfo(TwoLevelUpgradeInfoLog log) => Write(BotLogRecords.TwoLevelUpgrade(log.TwoLevelSlave));

    public string[] GetLogs() => [];

    public void SaveLog() => Saves++;
}
