/*
 * Checks that tweens started on UI elements change anchors, colour and alpha as scene frames run,
 * and that they end when their element is destroyed. Time advances only through the fixture's
 * Frame, 1/60 second a call, so frame counts stand for durations.
 */
using System.Numerics;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.Engine.Tests.UI;

public class UiTweenTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void A_window_slides_on_its_anchors_and_its_backdrop_fades_with_the_layout_following()
    {
        var window = _ui.Scene.CreateUiObject("window", _ui.Root, new Vector2(400, 300));
        window.SetAnchors(new Vector2(0.5f, -0.5f));
        var backdrop = _ui.Backdrop();
        var fader = window.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0);

        window.TweenAnchorMin(new Vector2(0.5f), 1f).SetEase(Ease.Linear);
        window.TweenAnchorMax(new Vector2(0.5f), 1f).SetEase(Ease.Linear);
        backdrop.TweenColor(new Color(0, 0, 0, 0.5f), 1f).SetEase(Ease.Linear);
        fader.TweenAlpha(1f, 1f).SetEase(Ease.Linear);
        // Thirty frames are half of the one-second tweens.
        for (var i = 0; i < 30; i++)
        {
            _ui.Frame(Vector2.Zero, down: false);
        }

        Assert.Equal(0.5f, fader.Alpha, 0.02f);
        Assert.Equal(0.25f, backdrop.Color.A, 0.02f);
        // Halfway the anchor is at 0, the bottom edge at y = 1080, so the 300-high window's top is
        // at 930. A frame moves it 18 pixels, so the tolerance is under one frame.
        Assert.Equal(540f + 540f - 150f, window.GetScreenRect().Y, 15f);

        // Seventy frames in all pass the end, so the targets must be met exactly.
        for (var i = 0; i < 40; i++)
        {
            _ui.Frame(Vector2.Zero, down: false);
        }

        Assert.Equal(new Vector2(0.5f), window.AnchorMin);
        Assert.Equal(new Vector2(0.5f), window.AnchorMax);
        Assert.Equal(390f, window.GetScreenRect().Y, 1e-3f);
        Assert.Equal(new Color(0, 0, 0, 0.5f), backdrop.Color);
    }

    [Fact]
    public void A_tween_of_a_destroyed_element_ends_quietly()
    {
        var rect = _ui.Scene.CreateUiObject("tool", _ui.Root, new Vector2(10, 10));
        var tween = rect.TweenSizeDelta(new Vector2(100, 100), 1f);
        // Lets the tween get under way before its element goes.
        _ui.Frame(Vector2.Zero, down: false);

        _ui.Scene.Destroy(rect.SceneObject);
        _ui.Frame(Vector2.Zero, down: false);
        _ui.Frame(Vector2.Zero, down: false);

        Assert.False(tween.IsActive);
    }
}
