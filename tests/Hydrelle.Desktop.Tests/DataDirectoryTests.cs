/*
 * Checks where the game keeps its data on each platform, and how that folder is made. Choosing the
 * path is tested with made-up platform, environment and system folders, so those cases give the
 * same answer on any machine; making the folder is tested on the real file system.
 */
using Orvella.Hydrelle.Desktop.Platform;

namespace Hydrelle.Desktop.Tests;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("Unix", "/home/ada/.data", "/home/ada/.data/hydrelle")]
    [InlineData("Unix", "relative/data", "/home/ada/.local/share/hydrelle")] // ignored, as the XDG rules say
    [InlineData("Unix", "", "/home/ada/.local/share/hydrelle")]
    [InlineData("Unix", null, "/home/ada/.local/share/hydrelle")]
    [InlineData("MacOS", "/home/ada/.data", "/home/ada/Library/Application Support/Hydrelle")]
    [InlineData("Windows", null, "/appdata/Hydrelle")]
    public void The_folder_follows_the_platform(string platform, string? xdgDataHome, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = "/home/ada" };

        // The lookups are passed in as functions, so the real environment is not read.
        var path = DataDirectory.Resolve(
            Enum.Parse<DataDirectory.Platform>(platform),
            name => env.GetValueOrDefault(name),
            folder => folder == Environment.SpecialFolder.ApplicationData ? "/appdata" : "/profile");

        // Separators are made alike on both sides, so the rows can be written with "/" on Windows
        // too.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [LinuxFact]
    public void A_folder_the_system_will_not_make_is_one_sentence()
    {
        // /proc is run by the kernel and takes no new folders, even from root.
        var e = Assert.Throws<Orvella.Engine.Storage.StoreException>(() => DataDirectory.Prepare("/proc/hydrelle-data"));

        Assert.StartsWith("The data folder /proc/hydrelle-data cannot be made: ", e.Message, StringComparison.Ordinal);
        // The message must end in exactly one full stop, even if the system's own reason brings
        // one.
        Assert.True(e.Message.EndsWith('.') && !e.Message.EndsWith("..", StringComparison.Ordinal), e.Message);
    }

    [Fact]
    public void A_new_folder_is_for_its_owner_only()
    {
        using var temp = new TempFolder();
        // Neither "a" nor "hydrelle" exists yet, so Prepare has to make the parent as well.
        var path = DataDirectory.Prepare(temp.File(Path.Combine("a", "hydrelle")));

        Assert.True(Directory.Exists(path));
        if (!OperatingSystem.IsWindows())
        {
            // An exact match, mode 700: any group or other bit fails.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path));
        }
    }
}
