/*
 * Checks how RectTransform turns anchors, pivot, position and size into screen rectangles. Layout
 * values are in reference units with y pointing up, while results are pixels from the top-left
 * corner with y pointing down. UiFixture supplies a canvas whose reference layout is 1920 by 1080,
 * scaled to the screen size given. The tests go from single placements to nested parents, canvas
 * scaling, screen resizes, rotation and writing a screen position back. AssertRect compares the
 * four numbers within a tolerance.
 */
using System.Numerics;
using Orvella.Engine.UI;

namespace Orvella.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Absorbs float rounding; used for pixels, scale factors and degrees alike.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Size is the anchor span plus sizeDelta, so a stretched width of 1920 with -20 gives 1900.
    /// Position moves the pivot from its place in the anchor span: for the centred case moved by
    /// (100, 50), the pivot goes from (960, 540) to (1060, 490), and half of 200 by 100 to the left
    /// and above gives (960, 440).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected (top-left pixels)
        { "stretched", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 1920, 1080) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new(10, 20, 1900, 1040) },
        { "centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new(860, 490, 200, 100) },
        { "centred, moved up and right", new(0.5f), new(0.5f), new(0.5f), new(100, 50), new(200, 100), new(960, 440, 200, 100) },
        { "centred, pivot bottom-left", new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero, new(200, 100), new(960, 440, 200, 100) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new(10, 20, 100, 50) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(100, 50), new(1810, 1020, 100, 50) },
        { "bar along the top", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new(0, 0, 1920, 80) },
        { "right half: the pivot does not move a stretched rectangle", new(0.5f, 0), new(1, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero, new(960, 0, 960, 1080) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_the_canvas(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, UiRect expected)
    {
        var ui = new UiFixture();
        var rect = ui.Scene.CreateUiObject(name, ui.Root, Vector2.Zero);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;

        AssertRect(expected, rect.GetScreenRect());
    }

    [Fact]
    public void A_child_is_placed_in_its_parents_rectangle_and_follows_it()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("panel", null, 960, 540, 400, 300);
        var corner = ui.Scene.CreateUiObject("close", panel.Transform, new Vector2(50, 50));
        corner.SetAnchors(Vector2.One);
        corner.Pivot = Vector2.One;
        // The panel spans 760 to 1160 across and starts at 390 down. The child's top-right pivot
        // sits on that corner, so its left edge is 1160 - 50 = 1110.
        AssertRect(new UiRect(1110, 390, 50, 50), corner.GetScreenRect());

        // Widening by 200 about the centre moves the right edge by 100, and the child follows.
        panel.SizeDelta = new Vector2(600, 300);
        AssertRect(new UiRect(1210, 390, 50, 50), corner.GetScreenRect());

        // Parent scale enlarges both the offset and the child: the panel becomes 1200 by 600
        // around (960, 540), its right edge at 1560, and the child is 100 pixels wide.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new UiRect(1460, 240, 100, 100), corner.GetScreenRect());
    }

    /// <summary>
    /// The scale is the geometric mean of the width and height ratios: 1280 of 1920 is 0.667 and
    /// the height ratio is 1, so the result is √0.667 ≈ 0.8165.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(960, 540, 0.5f)]
    [InlineData(3840, 1080, 1.414214f)] // twice as wide: halfway, in logarithms, between 2 and 1
    [InlineData(1280, 1080, 0.8164966f)]
    public void The_canvas_scales_its_reference_layout_to_the_screen(int width, int height, float scale)
    {
        var ui = new UiFixture(width, height);
        var full = ui.Scene.CreateUiObject("full", ui.Root, Vector2.Zero);
        full.Stretch();
        var corner = ui.Scene.CreateUiObject("corner", ui.Root, new Vector2(100, 50));
        corner.SetAnchors(new Vector2(0, 1));
        corner.Pivot = new Vector2(0, 1);
        corner.AnchoredPosition = new Vector2(10, -20);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, Tolerance);
        AssertRect(new UiRect(0, 0, width, height), full.GetScreenRect());
        AssertRect(new UiRect(10 * scale, 20 * scale, 100 * scale, 50 * scale), corner.GetScreenRect());
    }

    [Fact]
    public void A_new_screen_size_reaches_every_rectangle_already_computed()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("panel", null, 960, 540, 400, 300);
        var child = ui.Scene.CreateUiObject("child", panel.Transform, new Vector2(100, 100));
        // Reading the rectangle first matters: the resize below must reach a result that has been
        // computed before, without any layout property being touched.
        AssertRect(new UiRect(910, 490, 100, 100), child.GetScreenRect());

        ui.Scene.Services.Screen.Width = 960;
        ui.Scene.Services.Screen.Height = 540;

        // Half the screen in both directions halves the scale, so the child is 50 pixels wide
        // around the new centre (480, 270).
        AssertRect(new UiRect(455, 245, 50, 50), child.GetScreenRect());
    }

    [Fact]
    public void Scale_and_rotation_turn_the_element_about_its_pivot()
    {
        var ui = new UiFixture();
        var rect = ui.Rect("card", null, 960, 540, 200, 100);

        rect.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new UiRect(910, 515, 100, 50), rect.GetScreenRect());

        rect.Transform.LocalScale = Vector3.One;
        // A quarter turn swaps the sides of the 200 by 100 card, and GetScreenRect returns the
        // upright box around it.
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new UiRect(910, 440, 100, 200), rect.GetScreenRect());
        Assert.Equal(90f, rect.ScreenRotation, Tolerance);
        // 90 pixels below the centre is inside only because of the turn; 80 pixels to its right
        // would be inside only without it.
        Assert.True(rect.ContainsScreenPoint(new Vector2(960, 630)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(1040, 540)));
    }

    [Fact]
    public void Writing_the_screen_position_puts_the_pivot_there_inside_a_moved_parent()
    {
        var ui = new UiFixture(960, 540);
        var panel = ui.Rect("panel", null, 300, 300, 400, 300);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var hand = ui.Scene.CreateUiObject("hand", panel.Transform, new Vector2(10, 10));
        hand.SetAnchors(Vector2.Zero);

        // The setter has to undo the canvas scale of 0.5, the panel's offset and its scale of 2,
        // as well as the corner anchor, to find the matching local position.
        hand.ScreenPosition = new Vector2(123, 456);

        Assert.Equal(123f, hand.ScreenPosition.X, Tolerance);
        Assert.Equal(456f, hand.ScreenPosition.Y, Tolerance);
    }

    [Fact]
    public void A_rectangle_on_the_canvas_object_is_the_whole_screen_whatever_its_settings()
    {
        var ui = new UiFixture(960, 540);
        var own = ui.Canvas.SceneObject.GetComponent<RectTransform>()!;
        // The canvas object's own rectangle ignores these values, and children must be placed in
        // the full screen instead of a 5 by 5 box.
        own.SizeDelta = new Vector2(5, 5);
        own.Pivot = Vector2.Zero;
        var child = ui.Scene.CreateUiObject("child", ui.Root, new Vector2(100, 100));

        AssertRect(new UiRect(0, 0, 960, 540), own.GetScreenRect());
        AssertRect(new UiRect(455, 245, 50, 50), child.GetScreenRect());
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // One combined check with a message showing both rectangles, because a failed Assert.True
        // would otherwise not tell which numbers differed.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance
            && MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance,
            $"expected {expected}, got {actual}");
    }
}
