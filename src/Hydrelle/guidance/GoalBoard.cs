using System.Globalization;
using Orvella.Engine;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle;

/// <summary>
/// The designers' goals in play: which are done (each stored with its place in the order they
/// were reached), the next few the screen lists, and the gold each pays once. A goal is checked
/// whenever money or gold moves (every purchase and every income tick) and when a game is
/// announced, so one that a loaded save already meets shows as done from the first frame. Such a
/// goal, reached before the goals existed, is marked quietly: a save keeps the gold it had.
/// </summary>
public sealed class GoalBoard : Component, IPersistent
{
    internal string goalKeyFormat = "goal_done_{0}";
    internal Goal[] goals = [];

    private readonly Dictionary<int, int> _order = [];
    private int _reached;
    private int _open;

    /// <summary>Raised for each goal as it is reached, after its gold is paid.</summary>
    public event Action<Goal>? GoalReached;

    /// <summary>Raised when the list of open goals changed (a goal reached, a reset).</summary>
    public event Action<GoalBoard>? Changed;

    public IReadOnlyList<Goal> Goals => goals;

    public static GoalBoard? Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.PerGame.Get<GoalBoard>();
    }

    /// <summary>The next goals not yet reached that the player can work toward now, in the designers' order.</summary>
    public int NextGoals(Span<Goal?> into)
    {
        var n = 0;
        for (var i = 0; i < goals.Length && n < into.Length; i++)
        {
            if (!goals[i].Done && goals[i].IsOpen())
            {
                into[n++] = goals[i];
            }
        }

        for (var i = n; i < into.Length; i++)
        {
            into[i] = null;
        }

        return n;
    }

    /// <summary>The goals reached, the newest first: the player's achievements.</summary>
    public IReadOnlyList<Goal> Achievements() => [.. goals.Where(g => g.Done).OrderByDescending(g => _order.GetValueOrDefault(g.Data.Id))];

    void IPersistent.SaveState() => Save();

    protected override void OnCreate()
    {
        Scene.PerGame.Claim(this);
        Load();
    }

    protected override void OnStart()
    {
        if (Player.Of(Scene) is { } player)
        {
            Subscribe(
                () =>
                {
                    player.MoneyChanged += OnWalletChanged;
                    player.GoldChanged += OnWalletChanged;
                },
                () =>
                {
                    player.MoneyChanged -= OnWalletChanged;
                    player.GoldChanged -= OnWalletChanged;
                });
        }

        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
            Subscribe(() => data.Initialized += OnGameAnnounced, () => data.Initialized -= OnGameAnnounced);
        }

        Check(reached: false);
    }

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroyed() => Scene.PerGame.Release(this);

    private void OnWalletChanged(double before, double after) => Check(reached: true);

    private void OnGameAnnounced(DataController data) => Check(reached: false);

    private void OnProgressReset(DataController data)
    {
        foreach (var goal in goals)
        {
            goal.Done = false;
        }

        _order.Clear();
        _reached = 0;
        Changed?.Invoke(this);
    }

    /// <summary>
    /// Marks every goal the game now meets; the gold a goal pays can itself meet no goal, so one pass
    /// does. Only a goal <paramref name="reached"/> in play pays and is announced.
    /// </summary>
    private void Check(bool reached)
    {
        var changed = false;
        var open = 0;
        foreach (var goal in goals)
        {
            if (goal.IsOpen())
            {
                open++;
            }

            if (goal.Done || !goal.IsMet())
            {
                continue;
            }

            goal.Done = true;
            _order[goal.Data.Id] = ++_reached;
            changed = true;
            if (!reached)
            {
                continue;
            }

            if (goal.Data.Gold > 0 && Player.Of(Scene) is { } player)
            {
                player.AddGold(goal.Data.Gold, GoldSource.Goal);
            }

            GoalReached?.Invoke(goal);
        }

        // A purchase that is no goal of its own (a river's first station, say) can open goals behind it.
        if (open != _open)
        {
            _open = open;
            changed = true;
        }

        if (changed)
        {
            Changed?.Invoke(this);
        }
    }

    private string Key(Goal goal) => string.Format(CultureInfo.InvariantCulture, goalKeyFormat, goal.Data.Id);

    private void Load()
    {
        _order.Clear();
        _reached = 0;
        foreach (var goal in goals)
        {
            // The value is the goal's place in the order reached; 0 is not reached.
            var order = StoredInteger.Read(Store, Log, "goal", Key(goal), 0, 0, int.MaxValue - goals.Length);
            goal.Done = order > 0;
            if (goal.Done)
            {
                _order[goal.Data.Id] = order;
                _reached = Math.Max(_reached, order);
            }
        }
    }

    private void Save()
    {
        foreach (var goal in goals)
        {
            Store.SetInt(Key(goal), goal.Done ? _order.GetValueOrDefault(goal.Data.Id, 1) : 0);
        }
    }
}
