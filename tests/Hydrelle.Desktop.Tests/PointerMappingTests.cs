using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Desktop.Platform;

namespace Hydrelle.Desktop.Tests;

/// <summary>The window's pointer readings as the game receives them through the desktop's mapping.</summary>
public class PointerMappingTests
{
    /// <summary>
    /// One token per frame: "d" or "u" for the button's state, then "P" and "R" for the edges seen
    /// since the frame before; expected: "P" pressed, "R" released, "H" held.
    /// </summary>
    [Theory]
    [InlineData("uPR", "PR")]                         // a tap inside one frame
    [InlineData("d u", "PH R")]                       // a slow click, from the state alone
    [InlineData("dP d dR u", "PH H R -")]             // a slow click with its edges
    [InlineData("uP d dR u", "PH H R -")]             // the press seen before the state shows it
    [InlineData("d dPR d u", "PH R PH R")]            // released and pressed again inside one frame
    [InlineData("dPR d u", "PR PH R")]                // pressed, released and pressed again
    [InlineData("uR u", "- -")]                       // a release without a press is nothing
    public void Edges_and_state_give_each_frame_its_press_and_release(string readings, string expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var token in readings.Split(' '))
        {
            var edges = new PointerEdges(token.Contains('P', StringComparison.Ordinal), token.Contains('R', StringComparison.Ordinal));
            DesktopPointer.Apply(new PointerReading(Vector2.Zero, token[0] == 'd', edges, 0f), input, overlayHasPointer: false);
            var flags = (input.PrimaryPressed ? "P" : string.Empty) + (input.PrimaryReleased ? "R" : string.Empty) + (input.PrimaryHeld ? "H" : string.Empty);
            seen.Add(flags.Length == 0 ? "-" : flags);
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_tap_inside_one_frame_clicks_the_world_and_the_screen_ui_unless_an_overlay_has_the_pointer()
    {
        var scene = new Scene();
        scene.Services.Screen.Width = 1920;
        scene.Services.Screen.Height = 1080;
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        var box = scene.CreateObject("box");
        box.Transform.Position = new Vector3(0, 0, 10);
        box.AddComponent<BoxCollider>();
        var worldClicks = box.AddComponent<ClickCounter>();
        var canvas = scene.CreateCanvas("canvas");
        var buttonObject = scene.CreateUiObject("button", canvas.Transform, new Vector2(200, 100), new Vector2(-440, 260)).SceneObject;
        buttonObject.AddComponent<Image>();
        var uiClicks = 0;
        buttonObject.AddComponent<Button>().Clicked += () => uiClicks++;
        var host = new HostCore(scene);
        host.Frame(1 / 60f);

        var onBox = camera.WorldToScreenPoint(new Vector3(0, 0, 10), new Vector2(1920, 1080));
        var onButton = new Vector2(960 - 440, 540 - 260);
        void Tap(Vector2 at, bool overlayHasPointer)
        {
            DesktopPointer.Apply(new PointerReading(at, false, new PointerEdges(true, true), 0f), scene.Services.Input, overlayHasPointer);
            host.Frame(1 / 60f);
        }

        Tap(new Vector2(onBox.X, onBox.Y), overlayHasPointer: false);
        Tap(onButton, overlayHasPointer: false);
        Assert.Equal((1, 1), (worldClicks.Clicks, uiClicks));

        Tap(new Vector2(onBox.X, onBox.Y), overlayHasPointer: true);
        Tap(onButton, overlayHasPointer: true);
        Assert.Equal((1, 1), (worldClicks.Clicks, uiClicks));
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks { get; private set; }

        protected override void OnClicked() => Clicks++;
    }
}
