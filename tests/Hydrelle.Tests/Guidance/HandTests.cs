/*
 * Drives one hand component with simulated pointer events and reads back its position, its circle
 * image and the finger's Z angle. The parts are wired by hand, then a headless host steps fixed
 * frames through a full press, a full release and a press released early.
 */
using System.Numerics;
using Orvella;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Hydrelle.Tests.Guidance;

/// <summary>The pointer-following hand, alone in a scene at sixty frames a second.</summary>
public sealed class HandTests
{
    [Fact]
    public void The_hand_follows_the_pointer_and_tilts_the_finger_while_pressed_a_quick_release_cutting_the_tilt_short()
    {
        var scene = new Scene(new EngineServices());
        var canvas = scene.CreateCanvas("Canvas");
        var rect = scene.CreateUiObject("Hand", canvas.Transform, new Vector2(64f));
        var finger = scene.CreateObject("Finger").Transform;
        // Starts disabled, so finding it enabled later proves that the press did it.
        var circle = rect.SceneObject.AddComponent<Image>(i => i.Enabled = false);
        rect.SceneObject.AddComponent<Hand>(h =>
        {
            h._hand = rect;
            h._finger = finger;
            h._circle = circle;
            h._angles = new Vector2(0f, 30f);
        });
        var host = new HeadlessHost(scene, 1f / 60f);
        float Angle() => finger.EulerAngles.Z;

        host.PointerDown(new Vector2(200f, 150f));
        Assert.Equal(new Vector2(200f, 150f), rect.AnchoredPosition);
        Assert.True(circle.Enabled);
        // Thirteen frames are about 0.22 s, enough for the whole tilt.
        host.StepFrames(13);
        Assert.Equal(30f, Angle(), 0.5f);

        host.PointerUp(new Vector2(200f, 150f));
        Assert.False(circle.Enabled);
        host.StepFrames(13);
        Assert.Equal(0f, Angle(), 0.5f);

        // Released after a tenth of a second: the press tilt is cut short and the finger turns back.
        host.PointerDown(new Vector2(10f, 10f));
        host.StepFrames(6);
        var partway = Angle();
        host.PointerUp(new Vector2(10f, 10f));
        host.StepFrames(13);
        // Both ends are excluded, which proves the release came in mid-tilt.
        Assert.InRange(partway, 1f, 29f);
        Assert.Equal(0f, Angle(), 0.5f);
        scene.Close();
    }
}
