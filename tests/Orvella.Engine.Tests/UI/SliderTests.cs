/*
 * Checks how a slider limits, reports and displays its value, whether it is written by code or set
 * by the pointer. The Slider helper builds the widget and a listener that appends each reported
 * value to _changes, which tests compare to find missing or surplus events. Pointer tests drive it
 * through the fixture's frames.
 */
using System.Numerics;
using Orvella.Engine.UI;

namespace Orvella.Engine.Tests.UI;

public class SliderTests
{
    private readonly UiFixture _ui = new();
    private readonly List<float> _changes = [];

    private Slider Slider(float min, float max, bool wholeNumbers = false)
    {
        // 400 wide, from x = 760 to 1160, centred on the screen.
        var o = _ui.Rect("slider", null, 960, 540, 400, 40).SceneObject;
        o.AddComponent<Image>();
        var fill = _ui.Scene.CreateUiObject("fill", o.Transform, new Vector2(400, 40)).SceneObject.AddComponent<Image>(i =>
        {
            i.FillMethod = ImageFillMethod.Horizontal;
            // The fill covers the whole slider, so it must let the pointer through to the slider's
            // own image.
            i.RaycastTarget = false;
        });
        var slider = o.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = wholeNumbers;
            s.FillImage = fill;
        });
        // Subscribed after the limits are set, so setup leaves nothing in _changes. The listener
        // also checks that the new value is already in place when the event is raised.
        slider.ValueChanged += (sender, v) =>
        {
            Assert.Same(slider, sender);
            Assert.Equal(v, sender.Value);
            _changes.Add(v);
        };
        return slider;
    }

    /// <summary>
    /// NaN ends at the minimum, and whole numbers round 4.6 to 5. With both limits at 2 a plain
    /// division would be 0 / 0, yet NormalizedValue must still lie within 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 4.5f, 4.5f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(2f, 2f, false, 7f, 2f)]
    public void The_value_stays_between_minimum_and_maximum(float min, float max, bool whole, float written, float expected)
    {
        var slider = Slider(min, max, whole);

        slider.Value = written;

        Assert.Equal(expected, slider.Value);
        Assert.InRange(slider.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void Lowering_the_maximum_pulls_the_value_down_and_says_so_and_the_fill_follows()
    {
        var slider = Slider(0, 10);
        slider.Value = 8;
        var fill = slider.FillImage!;
        Assert.Equal(0.8f, fill.FillAmount, 1e-5f);

        slider.MaxValue = 5;
        Assert.Equal(5f, slider.Value);
        Assert.Equal(1f, fill.FillAmount);

        slider.MaxValue = 20;
        // Writes the value it already has, so no third event is expected; the fill is now 5 / 20 =
        // 0.25.
        slider.Value = 5;
        Assert.Equal(0.25f, fill.FillAmount, 1e-5f);
        Assert.Equal([8f, 5f], _changes);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_from_the_pointers_x_and_stops_at_the_ends()
    {
        var slider = Slider(0, 100);

        // The track starts at x = 760 and is 400 wide: (860 - 760) / 400 = 0.25, which is 25 on a
        // range of 0 to 100.
        _ui.Frame(new Vector2(860, 540), down: true);
        Assert.Equal(25f, slider.Value, 1e-3f);

        _ui.Frame(new Vector2(1060, 600), down: true); // off the slider vertically still drags
        Assert.Equal(75f, slider.Value, 1e-3f);

        _ui.Frame(new Vector2(1500, 540), down: true);
        Assert.Equal(100f, slider.Value);

        _ui.Frame(new Vector2(860, 540), down: false);
        _ui.Frame(new Vector2(900, 540), down: false); // moving without a press does nothing
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void A_non_interactable_slider_keeps_its_value_under_the_pointer()
    {
        var slider = Slider(0, 10);
        slider.Value = 3;
        slider.Interactable = false;

        _ui.Gesture(new Vector2(1100, 540), new Vector2(780, 540));

        Assert.Equal(3f, slider.Value);
        // The single entry comes from the write in code; the gesture adds none.
        Assert.Equal([3f], _changes);
        Assert.True(_ui.Input.PointerOverUi);
    }
}
