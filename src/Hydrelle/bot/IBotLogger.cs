/// <summary>Where the auto-player writes what it bought and how the game stood afterwards.</summary>
public interface IBotLogger
{
    /// <summary>The log directory.</summary>
    string Directory { get; }

    /// <summary>The file extension, ".txt".</summary>
    string FileFormat { get; }

    /// <summary>The file name stem, "Log".</summary>
    string FileName { get; }

    /// <summary>Appends a record.</summary>
    void Write(string text);

    void WriteCommonInfo(CommonInfoLog statsLog);

    void WriteUpgradeInfo(UpgradeInfoLog upgradeInfoLog);

    void WriteTwoLevelUpgradeInfo(TwoLevelUpgradeInfoLog log);

    /// <summary>The log files that exist, relative to <see cref="Directory"/>.</summary>
    string[] GetLogs();

    /// <summary>Finishes this run's log file.</summary>
    void SaveLog();
}
