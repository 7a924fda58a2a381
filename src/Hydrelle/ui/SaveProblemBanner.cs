using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Tells the player, for as long as it lasts, that progress is not reaching the disk: shown the
/// moment a save fails (or at start-up, when the data folder already refuses files) and hidden
/// once a later save works. The store keeps trying at every save moment.
/// </summary>
public sealed class SaveProblemBanner : Component
{
    public const string Prefix = "Progress cannot be saved: ";

    internal SceneObject? panel;
    internal UIText? message;

    /// <summary>Canvas units between the strip and the bottom edge, or whatever the platform covers there.</summary>
    internal float bottomGap;

    private string? _shown;
    private RectTransform? _panelRect;

    /// <summary>The text on screen, or null while the banner is hidden.</summary>
    public string? ShownText => panel is { ActiveSelf: true } ? message?.Text : null;

    protected override void OnCreate()
    {
        var store = Store;
        Subscribe(() => store.SaveProblemChanged += OnSaveProblemChanged, () => store.SaveProblemChanged -= OnSaveProblemChanged);
        Show(store.SaveProblem);
    }

    /// <summary>An advertisement banner along the bottom must not hide the message: the strip stands above it.</summary>
    protected override void OnUpdate()
    {
        if (panel is not { ActiveSelf: true })
        {
            return;
        }

        _panelRect ??= panel.GetComponent<RectTransform>();
        if (_panelRect is null)
        {
            return;
        }

        var scale = _panelRect.PixelScale.Y;
        var y = bottomGap + (scale > 0f ? Scene.Services.Screen.BottomInset / scale : 0f);
        if (_panelRect.AnchoredPosition.Y != y)
        {
            _panelRect.AnchoredPosition = _panelRect.AnchoredPosition with { Y = y };
        }
    }

    private void OnSaveProblemChanged(IKeyValueStore store) => Show(store.SaveProblem);

    private void Show(string? problem)
    {
        if (problem == _shown && panel is not null && panel.ActiveSelf == problem is not null)
        {
            return;
        }

        _shown = problem;
        if (message is not null && problem is not null)
        {
            message.Text = Prefix + problem;
        }

        panel?.SetActive(problem is not null);
    }
}
