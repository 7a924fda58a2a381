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

    /// <summary>
    /// Optional: fades what is put on the tool with its size. Badges and marks keep their own size,
    /// so without it a hidden tool would leave them floating in the row.
    /// </summary>
    internal CanvasGroup? group;

    private Tween? _sizing;
    private Action? _followSize;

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
                _followSize ??= FollowSize;
                _sizing.OnUpdate(_followSize).OnComplete(_followSize);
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

        FollowSize();
    }

    protected override void OnDestroyed() => _sizing?.Kill();

    private void FollowSize()
    {
        if (group is null || tool is null)
        {
            return;
        }

        group.Alpha = visibleSize.X > 0f ? tool.SizeDelta.X / visibleSize.X : (isVisible ? 1f : 0f);
    }
}
