using System.Globalization;
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.UI;

namespace Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;

/// <summary>
/// Puts a floating container on the first free track at every interval once enough stations
/// stand; keeps the small container tutorial (an arrow on the first container, the go-to-dam tool
/// once one is taken) and the badge of waiting containers; and stores which tracks hold one, so
/// that waiting containers are back at their destinations on the next launch.
/// </summary>
public sealed class BoosterSpawner : Component, IPersistent
{
    internal DataController? dataController;
    internal float timeBetweenSpawns;
    internal List<BoosterTrack> tracks = [];
    internal SceneTemplate? collectableBoosterTemplate;
    internal string boosterSpawnedKey = "booster_spawned";
    internal string boosterTutorialKey = "booster_tutorial";
    internal UITool? goToDamButton;
    internal SceneObject? goToDamIcon;
    internal UIText? goToDamCounter;
    internal int minFactoryEnabled;
    internal string timeBoosterAvailableKey = "time_booster_available";
    internal List<FactoryModel> factories = [];
    internal RiverModel[] rivers = [];

    private readonly Dictionary<int, SceneTemplate> _templateDictionary = [];
    private int _counter;
    private int _shownCounter;
    private bool _complete;
    private bool _firstSpawned;
    private float _timer;
    private bool _timeBoosterAvailable;

    /// <summary>A container spawned by the timer or forced; restored containers are not announced.</summary>
    public event Action<CollectableBoosterContainer>? BoosterSpawned;

    /// <summary>Containers on the tracks, spawned or restored and not yet taken.</summary>
    internal int Counter => _counter;

    internal bool IsTutorialComplete => _complete;

    internal bool IsTimeBoosterAvailable => _timeBoosterAvailable;

    internal float Timer => _timer;

    /// <summary>
    /// How far down the valley the newest crate floats from the tracks' own places on the first
    /// river: crates come on the newest open river, where the player plays.
    /// </summary>
    public Vector3 CrateShift { get; private set; }

    /// <summary>A spawn attempt that ignores whether enough stations stand.</summary>
    public void ForceBoosterSpawn() => TrySpawn(true);

    public void SaveState() => Save();

    /// <summary>
    /// Back to a new game's state after the progress was erased: the containers leave the river,
    /// the tutorial and the availability start over, and nothing old is written back.
    /// </summary>
    internal void ResetToNewGame()
    {
        foreach (var track in tracks)
        {
            if (!track.IsFree && track.Container is { } container)
            {
                container.ContainerCollected -= OnContainerCollected;
                Destroy(container.SceneObject);
            }

            track.Clear();
        }

        _counter = 0;
        _firstSpawned = false;
        _timer = timeBetweenSpawns;
        Load();
    }

    protected override void OnCreate()
    {
        if (collectableBoosterTemplate is not null)
        {
            _templateDictionary[collectableBoosterTemplate.Id] = collectableBoosterTemplate;
        }

        Load();
        _timer = timeBetweenSpawns;
    }

    /// <summary>The data controller wakes after the features, so the factories and the reset notice are watched from here.</summary>
    protected override void OnStart()
    {
        dataController ??= DataController.Of(Scene);
        SubscribeToFactories();
        SubscribeToDataController();
    }

    protected override void OnUpdate()
    {
        _timer -= Time.DeltaTime;
        if (_timer <= 0f)
        {
            TrySpawn(false);
        }
    }

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    private string TrackKey(BoosterTrack track) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", boosterSpawnedKey, track.SceneObject.Id);

    private void Load()
    {
        _complete = Store.GetInt(boosterTutorialKey, 0) == 1;
        foreach (var track in tracks)
        {
            var id = Store.GetInt(TrackKey(track), 0);
            if (id == 0 || !track.IsFree || !_templateDictionary.TryGetValue(id, out var template))
            {
                continue;
            }

            var container = CreateContainer(template);
            CrateShift = NewestRiverShift();
            track.InsertContainerImmediately(container, template.Id, CrateShift);
            _counter++;
        }

        _timeBoosterAvailable = Store.GetInt(timeBoosterAvailableKey, 0) == 1;
        ShowGoToDam();
        UpdateCounter(0);
    }

    private void Save()
    {
        foreach (var track in tracks)
        {
            // A container already taken counts as gone even while the track still holds it: the
            // tutorial saves from inside the pickup, before the track lets go.
            var waiting = !track.IsFree && track.Container is { IsUsed: false };
            Store.SetInt(TrackKey(track), waiting ? track.StoredObjectID : 0);
        }

        Store.SetInt(timeBoosterAvailableKey, _timeBoosterAvailable ? 1 : 0);
        Store.SetInt(boosterTutorialKey, _complete ? 1 : 0);
    }

    private void TrySpawn(bool forceSpawn)
    {
        _timer = timeBetweenSpawns;
        BoosterTrack? free = null;
        foreach (var track in tracks)
        {
            if (track.IsFree)
            {
                free = track;
                break;
            }
        }

        if ((forceSpawn || _timeBoosterAvailable) && free is not null && collectableBoosterTemplate is not null)
        {
            var container = CreateContainer(collectableBoosterTemplate);
            CrateShift = NewestRiverShift();
            free.InsertContainer(container, collectableBoosterTemplate.Id, CrateShift);
            BoosterSpawned?.Invoke(container);
            _counter++;
        }

        UpdateCounter(0);
    }

    private Vector3 NewestRiverShift()
    {
        for (var r = rivers.Length - 1; r > 0; r--)
        {
            if (rivers[r].Active)
            {
                return rivers[r].Transform.Position - rivers[0].Transform.Position;
            }
        }

        return Vector3.Zero;
    }

    private CollectableBoosterContainer CreateContainer(SceneTemplate template)
    {
        var copy = Scene.Instantiate(template, Transform);
        var container = copy.GetComponent<CollectableBoosterContainer>()
            ?? throw new InvalidOperationException($"The container template '{template.Name}' has no {nameof(CollectableBoosterContainer)}.");
        container.ArrowActive = !_complete && !_firstSpawned;
        _firstSpawned = true;
        container.ContainerCollected += OnContainerCollected;
        return container;
    }

    /// <summary>
    /// The tutorial first, then the badge; the track's own release comes after both. The boosters
    /// are given at this moment, so the host is asked to save at the end of the frame: a crash
    /// while the token flies loses nothing.
    /// </summary>
    private void OnContainerCollected()
    {
        CompleteTutorial();
        UpdateCounter(-1);
        Scene.RequestSave();
    }

    private void SubscribeToDataController()
    {
        if (dataController is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }
    }

    private void OnProgressReset(DataController data) => ResetToNewGame();

    private void CompleteTutorial()
    {
        if (_complete)
        {
            return;
        }

        _complete = true;
        foreach (var track in tracks)
        {
            if (!track.IsFree && track.Container is { } container)
            {
                container.ArrowActive = false;
            }
        }

        ShowGoToDam();
        Save();
    }

    private void ShowGoToDam()
    {
        if (goToDamButton is null)
        {
            return;
        }

        goToDamButton.SceneObject.SetActive(_complete);
        goToDamButton.IsVisible = _complete;
    }

    private void UpdateCounter(int change)
    {
        _counter += change;
        if (_counter == 0)
        {
            goToDamIcon?.SetActive(false);
            return;
        }

        goToDamIcon?.SetActive(true);

        // Every spawn attempt lands here, a few times a minute of play: write only a new count.
        if (goToDamCounter is not null && _shownCounter != _counter)
        {
            _shownCounter = _counter;
            goToDamCounter.Text = _counter.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnFactoryLevelChanged(FactoryModel model, int level)
    {
        if (_timeBoosterAvailable)
        {
            return;
        }

        var built = 0;
        foreach (var factory in factories)
        {
            if (factory.Level > 0)
            {
                built++;
            }
        }

        _timeBoosterAvailable = built >= minFactoryEnabled;
    }

    private void SubscribeToFactories()
    {
        if (factories.Count > 0 || dataController is null)
        {
            return;
        }

        foreach (var river in dataController.Data.Rivers)
        {
            foreach (var factory in river.factories)
            {
                var model = factory.model;
                factories.Add(model);
                Subscribe(() => model.LevelChanged += OnFactoryLevelChanged, () => model.LevelChanged -= OnFactoryLevelChanged);
            }
        }
    }
}
