using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Desktop.Settings;

namespace Hydrelle.Desktop.Tests;

/// <summary>A link planted in the data folder, as a file the game writes or as its temporary file, never sends the game's bytes to its target.</summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> Writers()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { PrivacyChoice.FileName, SettingsFile.FileName, PublisherMemory.FileName })
        {
            data.Add(file, file);
            data.Add(file, file + ".tmp");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void The_game_writes_its_own_file_in_the_folder_and_leaves_the_target_alone(string file, string linked)
    {
        var outside = _folder.File("outside.txt");
        // Valid for every reader, so that each goes on to write.
        File.WriteAllText(outside, "{}");
        var data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, linked), outside);
        var log = new EngineLog(capture: true);

        switch (file)
        {
            case PrivacyChoice.FileName:
                new PrivacyChoice(data).SetAnalyticsAllowed(false);
                break;
            case SettingsFile.FileName:
                Assert.True(new SettingsFile(data, log).Save(new PlayerSettings { TextSize = 125 }));
                break;
            default:
                new PublisherMemory(data, log).SetRatingAnswered();
                break;
        }

        Assert.Equal("{}", File.ReadAllText(outside));
        var written = new FileInfo(Path.Combine(data, file));
        Assert.Null(written.LinkTarget);
        Assert.True(written.Length > 0);
    }
}
