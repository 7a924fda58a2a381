/*
 * Checks that player settings survive a save and load, fall back to defaults when the file or a
 * value is bad, and stay untouched when game progress is reset. Each test works in its own
 * temporary folder, and the tests that load settings go through a SettingsFile on that folder. The
 * constructor hooks the shared log, so whatever a load complains about ends up in _warnings, where
 * the tests count it.
 */
using Orvella;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Desktop;
using Orvella.Hydrelle.Desktop.Settings;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Desktop.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly List<string> _warnings = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty and its counts belong to
    /// one test only.
    /// </summary>
    public SettingsTests() => _log.Written += e => _warnings.Add(e.Message);

    public void Dispose() => _folder.Dispose();

    private static PlayerSettings Changed => new()
    {
        MasterVolume = 0.3f,
        SoundOn = false,
        AmbienceOn = false,
        TextSize = 150,
        Notation = NumberNotation.Scientific,
        BuyAmount = BuyAmount.Max,
        InvertZoom = true,
        SimulatedAds = false,
    };

    [Fact]
    public void Settings_come_back_as_saved_and_a_missing_file_gives_the_defaults()
    {
        var file = new SettingsFile(_folder.Path, _log);
        // The fresh folder holds no settings yet. The empty-warnings check below covers this load
        // too, so a missing file must stay silent.
        Assert.Equal(new PlayerSettings(), file.Load());

        Assert.True(file.Save(Changed));
        // A second SettingsFile does the loading, so the values must come from disk and not from
        // the object that saved them.
        Assert.Equal(Changed, new SettingsFile(_folder.Path, _log).Load());
        Assert.Empty(_warnings);
        Assert.DoesNotContain(_folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "JSON object")]
    public void A_file_that_cannot_be_read_is_named_once_and_the_defaults_are_used(string content, string problem)
    {
        File.WriteAllText(_folder.File(SettingsFile.FileName), content);

        Assert.Equal(new PlayerSettings(), new SettingsFile(_folder.Path, _log).Load());

        var line = Assert.Single(_warnings);
        Assert.Contains(SettingsFile.FileName, line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_out_of_range_is_named_and_only_that_value_falls_back()
    {
        File.WriteAllText(_folder.File(SettingsFile.FileName), """{"masterVolume": 7, "textSize": 110, "notation": "roman", "sound": "yes", "invertZoom": true}""");

        var settings = new SettingsFile(_folder.Path, _log).Load();

        Assert.Equal(new PlayerSettings() with { InvertZoom = true }, settings);
        // One warning for each of masterVolume, textSize, notation and sound; invertZoom is valid
        // and keeps its value.
        Assert.Equal(4, _warnings.Count);
        Assert.All(_warnings, w => Assert.Contains(SettingsFile.FileName, w, StringComparison.Ordinal));
        Assert.Contains(_warnings, w => w.Contains("\"masterVolume\"", StringComparison.Ordinal));
        Assert.Contains(_warnings, w => w.Contains("\"textSize\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_survive_a_progress_reset()
    {
        var settings = new SettingsFile(_folder.Path, _log);
        settings.Save(Changed);
        using (var store = new FileKeyValueStore(_folder.Path, log: _log))
        {
            var game = GameRoot.Build(BalanceReader.Read(GameLauncher.AssetPath("balance.json")), null, new EngineServices { Store = store, Log = _log, DataDirectory = _folder.Path });
            var host = new HostCore(game.Scene);
            host.Frame(0.1f);
            // The extra money puts the balance well above a fresh start, so the drop after the
            // reset shows.
            game.Player.Money += 1000;
            host.Autosave();
            var before = game.Player.Money;

            game.DataController.Resetting();
            host.Frame(0.1f);
            Assert.True(game.Player.Money < before, "the progress itself was reset");
            host.DeliverQuit();
        }

        Assert.Equal(Changed, new SettingsFile(_folder.Path, _log).Load());
    }

    [Fact]
    public void The_text_sizes_go_round()
    {
        var s = new PlayerSettings();
        // Starting from the default 100, the assignments inside the array carry each result into
        // the next call: 125, then 150, then back to 100.
        Assert.Equal([125, 150, 100], new[] { s = s.WithNextTextSize(), s = s.WithNextTextSize(), s.WithNextTextSize() }.Select(x => x.TextSize));
    }
}
