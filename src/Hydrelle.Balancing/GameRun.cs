using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Orvella.Engine;
using Orvella.Engine.Publisher;
using Orvella.Engine.Storage;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// Plays one game with the auto-player on the headless host's fast simulation: a memory store, the
/// scripted publisher (rewarded advertisements are watched to the end), a wall clock that moves
/// with the frames, and one real second a frame at the bot's time scale, so each frame carries an
/// income tick. Everything that varies comes from the setup, so a run repeats to the byte.
/// </summary>
internal static class GameRun
{
    /// <summary>The wall clock of every run starts here, so dated features behave the same each time.</summary>
    public static readonly DateTimeOffset Start = new(2027, 1, 4, 9, 0, 0, TimeSpan.Zero);

    /// <param name="dataDirectory">Where the log file goes (under Logs/); none writes no log.</param>
    public static RunResult Play(RunSetup setup, string? dataDirectory, double sampleSeconds = 60d)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            return PlayInvariant(setup, dataDirectory, sampleSeconds);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private static RunResult PlayInvariant(RunSetup setup, string? dataDirectory, double sampleSeconds)
    {
        var watch = Stopwatch.StartNew();
        var clock = new FakeTimeProvider(Start);
        var log = new EngineLog();
        var errors = new List<string>();
        log.Written += e =>
        {
            if (e.Level == LogLevel.Error)
            {
                errors.Add(e.Message);
            }
        };

        var platform = new EngineServices
        {
            Store = new MemoryKeyValueStore(),
            Publisher = new ScriptedPublisher(),
            Clock = clock,
            Log = log,
            Random = new GameRandom(setup.Seed),
            DataDirectory = dataDirectory ?? Path.GetTempPath(),
            // Nobody looks at a balancing run: leave out what only the eye needs.
            Unseen = true,
        };

        var game = GameRoot.Build(setup.Balance, null, platform, setup.Strategy.Settings(setup.TimeScale));
        var file = dataDirectory is null ? null : new BotLogger(dataDirectory, log);
        var tap = new PurchaseTap(() => game.Scene.Time.Time, file, new DesignerNames(setup.Balance));
        game.Bot!.UseLogger(tap);
        var watcher = new ChainWatcher(game, setup.Strategy.Bonuses);
        var samples = new List<Sample>();
        var host = new HeadlessHost(game.Scene, 1f) { FastSimulation = true };
        try
        {
            game.Scene.Open();
            host.Step(0f);
            var firstFrame = ProcessClock.SecondsSinceStart();
            watcher.UpdateMilestones(0d);
            samples.Add(new Sample(0d, game.Player.Money, game.Player.Income, tap.Purchases.Count, Bought(tap.Purchases, 0), watcher.StationLevels()));
            var nextSample = sampleSeconds;
            var sampled = tap.Purchases.Count;
            var checkedAt = tap.Purchases.Count;
            var idleFrames = 0;
            var offerFrames = 0;
            double? nothingLeft = null;
            var frames = setup.Frames;
            for (var frame = 0; frame < frames; frame++)
            {
                host.Step(1f);
                clock.Advance(TimeSpan.FromSeconds(1));
                var now = game.Scene.Time.Time;
                switch (watcher.Look())
                {
                    case Offer.NothingAffordable:
                        idleFrames++;
                        offerFrames++;
                        break;
                    case Offer.Affordable:
                        offerFrames++;
                        break;
                    default:
                        nothingLeft ??= now;
                        break;
                }

                // Milestones move only with purchases.
                if (tap.Purchases.Count != checkedAt)
                {
                    watcher.UpdateMilestones(now);
                    checkedAt = tap.Purchases.Count;
                }

                if (now + 1e-6 >= nextSample || frame == frames - 1)
                {
                    samples.Add(new Sample(now, game.Player.Money, game.Player.Income, tap.Purchases.Count, Bought(tap.Purchases, sampled), watcher.StationLevels()));
                    sampled = tap.Purchases.Count;
                    while (nextSample <= now + 1e-6)
                    {
                        nextSample += sampleSeconds;
                    }
                }
            }

            host.Quit();
            if (errors.Count > 0)
            {
                throw new RunFailedException(errors[0]);
            }

            return new RunResult
            {
                Setup = setup,
                Samples = samples,
                Purchases = tap.Purchases,
                Milestones = watcher.Milestones,
                StationCount = watcher.StationCount,
                IdleShare = offerFrames == 0 ? 0d : (double)idleFrames / offerFrames,
                NothingLeftSeconds = nothingLeft,
                GameSeconds = game.Scene.Time.Time,
                FinalMoney = game.Player.Money,
                FinalIncome = game.Player.Income,
                WallSeconds = watch.Elapsed.TotalSeconds,
                FirstFrameSeconds = firstFrame,
                LogFile = file?.CurrentPath,
                RandomDraws = platform.Random.Draws,
            };
        }
        finally
        {
            game.Scene.Close();
            file?.Dispose();
        }
    }

    private static string Bought(List<Purchase> purchases, int from) =>
        from >= purchases.Count ? string.Empty : string.Join(';', purchases.Skip(from).Select(p => p.Name));
}

/// <summary>A run that the game itself reported a failure in (such as a log it could not write).</summary>
internal sealed class RunFailedException(string message) : Exception(message);
