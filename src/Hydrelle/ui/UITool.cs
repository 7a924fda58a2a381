using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// A tool button that grows into view and shrinks away. Its element's size carries the state, so
/// a row laid out by width closes the gap while the tool shrinks.
/// </summary>
public sealed class UITool : Component
{
    internal RectTransform? tool;
    internal bool isVisible;
    internal Vector2 invisibleSize;
    internal Vector2 visibleSize;
    internal float showDuration;
    internal Ease showEase = Tween.DefaultEase;
    internal float hideDuration;
    internal Ease hideEase = Tween.DefaultEase;

    private Tween? _sizing;

    public event Action<UITool, bool>? VisibleChanged;

    /// <summary>Every write restarts the size tween and announces, also when the state is unchanged.</summary>
    public bool IsVisible
    {
        get => isVisible;
        set
        {
            isVisible = value;
            _sizing?.Kill();
            _sizing = null;
            if (tool is not null)
            {
                _sizing = value
                    ? tool.TweenSizeDelta(visibleSize, showDuration).SetEase(showEase)
                    : tool.TweenSizeDelta(invisibleSize, hideDuration).SetEase(hideEase);
            }

            VisibleChanged?.Invoke(this, value);
        }
    }

    protected override void OnStart()
    {
        if (tool is not null)
        {
            tool.SizeDelta = isVisible ? visibleSize : invisibleSize;
        }
    }

    protected override void OnDestroyed() => _sizing?.Kill();
}
