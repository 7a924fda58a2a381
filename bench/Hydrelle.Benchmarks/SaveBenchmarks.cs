using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Hydrelle.Testing;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Benchmarks;

/// <summary>
/// One full save of the designers' scene to the file store, as at a pause or an autosave: every
/// key written by the data controller, then the snapshot flushed to disk (temporary file, sync,
/// replace with backup, folder sync). The "File bytes" column is the size of one snapshot.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SaveConfig))]
public class SaveBenchmarks
{
    private string _folder = null!;
    private FileKeyValueStore _store = null!;
    private GameScene _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "hydrelle-bench-" + Guid.NewGuid().ToString("N"));
        (_store, _game) = Open(_folder);

        // Warm up the writer's buffers and the file system's entries.
        for (var i = 0; i < 3; i++)
        {
            FullSave();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Scene.Close();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void FullSave()
    {
        // Money changes every second in play, so every real save has something to write.
        _game.Player.Money += 1;
        _game.DataController.SaveState();
        _store.Flush();
    }

    internal static long SnapshotBytes()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hydrelle-bench-size-" + Guid.NewGuid().ToString("N"));
        var (store, game) = Open(folder);
        try
        {
            game.Player.Money += 1;
            game.DataController.SaveState();
            store.Flush();
            return new FileInfo(store.MainPath).Length;
        }
        finally
        {
            game.Scene.Close();
            store.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (FileKeyValueStore Store, GameScene Game) Open(string folder)
    {
        var store = new FileKeyValueStore(folder);
        var game = GameRoot.Build(DevelopedGames.Balance(), null, new EngineServices { Store = store });
        game.Scene.RunFrame(0f);
        return (store, game);
    }

    private sealed class SaveConfig : ManualConfig
    {
        public SaveConfig() => AddColumn(new SnapshotBytesColumn());
    }

    private sealed class SnapshotBytesColumn : IColumn
    {
        private readonly Lazy<long> _bytes = new(SnapshotBytes);

        public string Id => nameof(SnapshotBytesColumn);

        public string ColumnName => "File bytes";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Size;

        public string Legend => "Size of one snapshot file written by the save";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => _bytes.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
