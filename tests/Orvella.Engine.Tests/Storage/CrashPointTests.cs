using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

/// <summary>
/// Stops a save at every one of its file-system steps, in every way a step can be cut short, and
/// checks what a restart reads: the snapshot from before the save or the one it was writing,
/// never a mix, never nothing, and never the old one again once the new one has been seen.
/// </summary>
public sealed class CrashPointTests
{
    private static readonly (int Counter, string Name) Nothing = (-1, "<none>");
    private static readonly (int Counter, string Name) Old = (1, "snapshot 1");
    private static readonly (int Counter, string Name) New = (2, "snapshot 2");
    private static readonly (int Counter, string Name) Erased = (7, "<none>");

    public static TheoryData<string> Scenarios => ["first save", "later save", "erase all"];

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void A_crash_at_any_step_of_a_save_leaves_the_old_snapshot_or_the_new_one(string scenario)
    {
        var (before, after) = scenario switch
        {
            "first save" => (Nothing, New),
            "later save" => (Old, New),
            _ => (Old, Erased),
        };

        int steps;
        using (var folder = new TempFolder())
        {
            var counting = new CrashingFileOperations();
            Save(folder, scenario, counting);
            steps = counting.Steps;
        }

        Assert.InRange(steps, 3, 10);
        foreach (var mode in new[] { CrashMode.Before, CrashMode.Halfway, CrashMode.After })
        {
            var seenNew = false;
            for (var step = 1; step <= steps; step++)
            {
                using var folder = new TempFolder();
                var files = new CrashingFileOperations(step, mode);
                Assert.Throws<SimulatedCrashException>(() => Save(folder, scenario, files));
                var where = $"{scenario}, crash {mode} step {step} ({files.StepNames[^1]})";

                var log = new EngineLog(capture: true);
                using var restarted = new FileKeyValueStore(folder.Path, log: log);
                var state = Snapshots.Read(restarted);
                Assert.True(state == before || state == after, $"{where}: read {state}");
                Assert.False(seenNew && state == before, $"{where}: went back to the old snapshot");
                seenNew |= state == after;

                // Whatever the crash left behind must not get in the way of the next save.
                restarted.SetInt("counter", 99);
                restarted.Flush();
                Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
                using var next = new FileKeyValueStore(folder.Path);
                Assert.Equal(99, next.GetInt("counter"));
            }

            Assert.True(mode != CrashMode.After || seenNew, "a save that ran every step must be read back");
        }
    }

    private static void Save(TempFolder folder, string scenario, CrashingFileOperations files)
    {
        if (scenario != "first save")
        {
            // Two saves beforehand, so there is a main file and a backup to lose.
            using var earlier = new FileKeyValueStore(folder.Path);
            earlier.SetInt("counter", 0);
            earlier.SetString("name", "snapshot 0");
            earlier.Flush();
            earlier.SetInt("counter", Old.Counter);
            earlier.SetString("name", Old.Name);
            earlier.Flush();
        }

        using var store = new FileKeyValueStore(folder.Path, fileOps: files);
        if (scenario == "erase all")
        {
            store.DeleteAll();
            store.SetInt("counter", Erased.Counter);
        }
        else
        {
            store.SetInt("counter", New.Counter);
            store.SetString("name", New.Name);
        }

        files.Arm();
        store.Flush();
    }
}
