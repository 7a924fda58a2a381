using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// The next goals on screen, one row each: what to do and the gold it pays. A tap on a row takes
/// the camera to the goal's place (or opens the bonus menu for a bonus). A goal just reached shows
/// in the title for a few seconds. Texts are written only when the list changes.
/// </summary>
public sealed class GoalsPanel : Component
{
    internal GoalBoard? board;
    internal CameraScroller? scroller;
    internal Action? openBonuses;
    internal RectTransform? panel;
    internal UIText? title;
    internal Button[] rows = [];
    internal UIText[] texts = [];
    internal UIText[] rewards = [];
    internal float reachedSeconds = 3.5f;

    private const string Title = "GOALS";

    private Goal?[] _shown = [];
    private float _reachedLeft;

    /// <summary>The goals the rows show, for tests.</summary>
    public IReadOnlyList<Goal?> Shown => _shown;

    protected override void OnCreate() => _shown = new Goal?[rows.Length];

    protected override void OnStart()
    {
        if (board is { } b)
        {
            Subscribe(
                () =>
                {
                    b.Changed += OnBoardChanged;
                    b.GoalReached += OnGoalReached;
                },
                () =>
                {
                    b.Changed -= OnBoardChanged;
                    b.GoalReached -= OnGoalReached;
                });
        }

        for (var i = 0; i < rows.Length; i++)
        {
            var row = i;
            var button = rows[i];
            void Tap() => GoTo(row);
            Subscribe(() => button.AddListener(Tap), () => button.RemoveListener(Tap));
        }

        Show();
    }

    protected override void OnUpdate()
    {
        if (_reachedLeft <= 0f)
        {
            return;
        }

        _reachedLeft -= Time.UnscaledDeltaTime;
        if (_reachedLeft <= 0f && title is not null)
        {
            title.Text = Title;
        }
    }

    /// <summary>Takes the camera to what the row's goal is about.</summary>
    public void GoTo(int row)
    {
        if (row < 0 || row >= _shown.Length || _shown[row] is not { } goal)
        {
            return;
        }

        if (goal.Place is { } place)
        {
            scroller?.Autoscroll(place.Position.Z);
        }
        else
        {
            openBonuses?.Invoke();
        }
    }

    private void OnBoardChanged(GoalBoard b) => Show();

    private void OnGoalReached(Goal goal)
    {
        if (title is null)
        {
            return;
        }

        title.Text = goal.Data.Gold > 0 ? "DONE! " + goal.Reward + " GOLD" : "GOAL DONE!";
        _reachedLeft = reachedSeconds;
    }

    private void Show()
    {
        if (board is null)
        {
            return;
        }

        var count = board.NextGoals(_shown);
        for (var i = 0; i < rows.Length; i++)
        {
            var goal = _shown[i];
            rows[i].SceneObject.SetActive(goal is not null);
            if (goal is not null)
            {
                texts[i].Text = goal.Text;
                rewards[i].Text = goal.Reward;
            }
        }

        panel?.SceneObject.SetActive(count > 0 || _reachedLeft > 0f);
    }
}
