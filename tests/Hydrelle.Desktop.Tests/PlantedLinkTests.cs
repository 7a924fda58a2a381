using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Desktop.Settings;

namespace Hydrelle.Desktop.Tests;

/// <summary>
/// Something planted in the data folder in place of the desktop's small files: a link never
/// carries the game's bytes to its target, and a pipe or a folder is never read.
/// </summary>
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

    [LinuxTheory]
    [InlineData(PrivacyChoice.FileName)]
    [InlineData(SettingsFile.FileName)]
    [InlineData(PublisherMemory.FileName)]
    public void A_named_pipe_in_place_of_a_small_file_is_not_read_and_the_game_starts_with_its_default(string file)
    {
        var path = _folder.File(file);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }

        var log = new EngineLog(capture: true);
        var reading = Task.Run(() => file switch
        {
            PrivacyChoice.FileName => new PrivacyChoice(_folder.Path).AnalyticsAllowed.ToString(),
            SettingsFile.FileName => new SettingsFile(_folder.Path, log).Load().TextSize.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => new PublisherMemory(_folder.Path, log).RatingAnswered.ToString(),
        });

        // Opening a pipe waits for a writer that never comes: finishing at all is the point.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(30)), $"reading {file} hung");
        Assert.Equal(file switch { PrivacyChoice.FileName => "False", SettingsFile.FileName => "100", _ => "True" }, reading.Result);
    }
}
