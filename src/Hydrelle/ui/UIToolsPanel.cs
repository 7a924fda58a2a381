using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// A panel that slides in and out by moving its anchor point: both anchor corners travel to the
/// same point, so the panel keeps its size while it moves.
/// </summary>
public sealed class UIToolsPanel : Component
{
    internal bool isVisible;
    internal RectTransform? panel;
    internal Vector2 invisibleAnchor;
    internal Vector2 visibleAnchor;
    internal float showDuration;
    internal Ease showEase = Tween.DefaultEase;
    internal float hideDuration;
    internal Ease hideEase = Tween.DefaultEase;

    private Tween? _movingAnchorMin;
    private Tween? _movingAnchorMax;

    public event Action<UIToolsPanel, bool>? VisibleChanged;

    /// <summary>Every write restarts the slide and announces, also when the state is unchanged.</summary>
    public bool IsVisible
    {
        get => isVisible;
        set
        {
            isVisible = value;
            KillSlide();
            if (panel is not null)
            {
                var target = value ? visibleAnchor : invisibleAnchor;
                var duration = value ? showDuration : hideDuration;
                var ease = value ? showEase : hideEase;
                _movingAnchorMin = panel.TweenAnchorMin(target, duration).SetEase(ease);
                _movingAnchorMax = panel.TweenAnchorMax(target, duration).SetEase(ease);
            }

            VisibleChanged?.Invoke(this, value);
        }
    }

    protected override void OnStart() => panel?.SetAnchors(isVisible ? visibleAnchor : invisibleAnchor);

    protected override void OnDestroyed() => KillSlide();

    private void KillSlide()
    {
        _movingAnchorMin?.Kill();
        _movingAnchorMax?.Kill();
        _movingAnchorMin = null;
        _movingAnchorMax = null;
    }
}
