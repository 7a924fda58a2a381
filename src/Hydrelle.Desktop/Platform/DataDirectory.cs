namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// Where a player's files live: the save, the analytics log, the auto-player's logs. On Linux and
/// other Unix systems the XDG data folder, on Windows and macOS the platform's application-data
/// folder. A folder the game creates is readable by its owner only.
/// </summary>
internal static class DataDirectory
{
    public const string LinuxName = "hydrelle";
    public const string ProductName = "Hydrelle";

    /// <summary>The folder for this machine and user.</summary>
    public static string Default() => Resolve(CurrentPlatform(), Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// Creates the folder when missing (owner-only on Unix) and returns its full path; a path that
    /// cannot be a data folder is a <see cref="Orvella.Engine.Storage.StoreException"/> naming it and the problem.
    /// </summary>
    public static string Prepare(string path) => Orvella.Engine.Storage.StoreFolder.Prepare(path);

    internal enum Platform
    {
        Unix,
        Windows,
        MacOS,
    }

    internal static string Resolve(Platform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        switch (platform)
        {
            case Platform.Windows:
                return Path.Combine(folder(Environment.SpecialFolder.ApplicationData), ProductName);
            case Platform.MacOS:
                return Path.Combine(Home(environment, folder), "Library", "Application Support", ProductName);
            default:
                // The XDG rules: an empty or relative value is to be ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                {
                    return Path.Combine(xdg, LinuxName);
                }

                return Path.Combine(Home(environment, folder), ".local", "share", LinuxName);
        }
    }

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? folder(Environment.SpecialFolder.UserProfile) : home;
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Unix;
}
