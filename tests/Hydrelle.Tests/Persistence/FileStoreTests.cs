/*
 * Checks saves in real files: two kept fixtures must still load, and progress must survive a
 * damaged file, a component that throws at quit and a session that ends without saving. The usual
 * path is to play a session on a store in a temporary folder, take a ProgressSnapshot, then open a
 * second store on the same folder and compare the snapshot of the game started from it. Where a
 * session and its store are disposed together, the game goes first, because usings unwind in
 * reverse order.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Persistence;

/// <summary>The game's progress on disk, in the desktop's file store.</summary>
public sealed class FileStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string FixturePath(string name)
    {
        // Climbs from the folder the tests run in until a parent contains the fixture, so it works
        // at any depth of build output; past the root the loop ends and the method throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Hydrelle.Tests", "Fixtures", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"Fixtures/{name} not found above the test folder");
    }

    [Fact]
    public void The_golden_save_of_an_earlier_build_loads_to_the_state_it_was_written_from()
    {
        // Written by the game from this state; if it stops loading so, existing players lose progress.
        var balance = BalanceReader.Read(FixturePath("golden-balance.json"));
        // The store works on a copy in the temporary folder, so loading and saving cannot alter
        // the fixture.
        File.Copy(FixturePath("golden-progress.dat"), _folder.File("progress.dat"));
        var log = new EngineLog(capture: true);
        using var store = new FileKeyValueStore(_folder.Path, log: log);
        using var game = TestGame.Start(balance, store);

        // An empty log rules out a load that succeeded only by way of a warning, such as the
        // fallback to the backup.
        Assert.Empty(log.Entries);
        Assert.Equal(
            [
                "money=12345.678901234567", "gold=42.5", "playtime=3601",
                "river0 level=3 width=2",
                "factory0.0 level=1 maxWheels=3",
                "wheel0.0.0 active=True level=4", "wheel0.0.1 active=True level=2", "wheel0.0.2 active=True level=1",
                "factory0.1 level=1 maxWheels=3",
                "wheel0.1.0 active=True level=3", "wheel0.1.1 active=True level=0",
                "bonus0 level=2", "bonus1 level=1",
                "TimeBooster received=True count=2 left=17.25", "ProductionBooster received=False count=0 left=0",
            ],
            ProgressSnapshot.Of(game.Game));
    }

    [Fact]
    public void A_save_of_the_shipped_game_before_its_code_was_reshaped_loads_with_the_shipped_balance()
    {
        // Written with the shipped balance of its day, then read off the game into the text beside it;
        // the valley added since must leave the first river's stations and wheels where they were.
        File.Copy(FixturePath("landed-progress.dat"), _folder.File("progress.dat"));
        var log = new EngineLog(capture: true);
        using var store = new FileKeyValueStore(_folder.Path, log: log);
        using var game = TestGame.Start(TestBalances.Default, store);

        Assert.Empty(log.Entries);
        // The first argument is the superset: each line of the text file must occur in the game's
        // snapshot, while the snapshot may hold more, such as the lines of the added valley.
        Assert.Subset(ProgressSnapshot.Of(game.Game).ToHashSet(), File.ReadAllLines(FixturePath("landed-progress.txt")).ToHashSet());
        Assert.Equal("6", game.Game.World.WheelController(0, 0, 0).levelCounter!.Text);
    }

    [Fact]
    public void A_damaged_save_falls_back_to_the_one_before_it_with_a_warning()
    {
        List<string> older;
        using (var store = new FileKeyValueStore(_folder.Path))
        using (var game = TestGame.Start(store: store))
        {
            SaveLoadTests.Play(game);
            // Pausing saves the game, and this is the state that must come back; the level and
            // money set after it must not appear in the reloaded game.
            game.Host.Pause(true);
            older = ProgressSnapshot.Of(game.Game);
            game.River.Level = 5;
            game.Player.Money = 1e9;
            game.Host.Pause(false);
        }

        var main = _folder.File("progress.dat");
        var bytes = File.ReadAllBytes(main);
        // Flips a single bit in the third byte from the end, so the file keeps its length and only
        // its content gives the damage away.
        bytes[^3] ^= 0x20;
        File.WriteAllBytes(main, bytes);

        var log = new EngineLog(capture: true);
        using var reopened = new FileKeyValueStore(_folder.Path, log: log);
        using var again = TestGame.Start(store: reopened);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("progress.bak", StringComparison.Ordinal));
        Assert.Equal(SaveLoadTests.Rounded(older), ProgressSnapshot.Of(again.Game));
        // The damaged file is kept under a new name instead of being deleted, and exactly one such
        // copy is made.
        Assert.Single(Directory.GetFiles(_folder.Path, "progress.dat.damaged-*"));
    }

    [Fact]
    public void A_component_that_fails_at_quit_costs_neither_the_save_nor_the_flush()
    {
        List<string> atQuit;
        using (var store = new FileKeyValueStore(_folder.Path))
        using (var game = TestGame.Build(store: store, open: false))
        {
            // The scene is built unopened so that the failing component is in place before the
            // first frame, which then runs with no time passing.
            game.Scene.CreateObject("broken feature").AddComponent<FailsAtQuit>();
            game.Host.Step(0f);
            SaveLoadTests.Play(game);
            atQuit = ProgressSnapshot.Of(game.Game);

            game.Host.Quit();

            // Proves that the component did throw during the quit; otherwise the intact save below
            // would say nothing about failures.
            Assert.Contains(game.Services.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("FailsAtQuit on 'broken feature' failed when the application quit", StringComparison.Ordinal));
        }

        using var reopened = new FileKeyValueStore(_folder.Path);
        using var again = TestGame.Start(store: reopened);
        Assert.Equal(SaveLoadTests.Rounded(atQuit), ProgressSnapshot.Of(again.Game));
    }

    [Fact]
    public void After_a_crash_the_last_autosave_is_there()
    {
        List<string> atAutosave;
        // Declared without a using, since a killed process would not dispose of its store either.
        var store = new FileKeyValueStore(_folder.Path);
        using (var game = TestGame.Start(TestBalances.Default, store))
        {
            game.Host.Core.AutosaveInterval = 30;
            Assert.True(game.BuyFactory(0));
            // 29 seconds at ten frames each stay short of the interval of 30; the 1.5 seconds that
            // follow bring the total to 30.5 and cause exactly one autosave.
            game.Host.Run(29, fps: 10);
            Assert.Equal(0, game.Host.Core.AutosaveCount);

            game.Host.Run(1.5f, fps: 10);
            Assert.Equal(1, game.Host.Core.AutosaveCount);
            atAutosave = ProgressSnapshot.Of(game.Game);

            // Bought after the autosave and followed by 20 seconds, 50.5 in all and short of a
            // second autosave at 60, so this level must be missing after the restart.
            game.BuyWheelLevel(0, 0);
            game.Host.Run(20, fps: 10);

            // Killed: no quit, no pause, no flush; the store is simply never used again.
        }

        using var reopened = new FileKeyValueStore(_folder.Path);
        using var again = TestGame.Start(TestBalances.Default, reopened);

        Assert.Equal(atAutosave, ProgressSnapshot.Of(again.Game));
    }

    private sealed class FailsAtQuit : Component
    {
        protected override void OnApplicationQuit() => throw new InvalidOperationException("a fault of its own");
    }
}
