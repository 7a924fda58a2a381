using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>
/// The camera from the keyboard: the arrow keys or A and D travel along the river, + and − zoom,
/// Home goes back to the first station, End on to the newest open river's first station. It drives
/// the scroller through its public operations, so a switched-off scroller ignores the keys as it
/// ignores the pointer.
/// </summary>
public sealed class CameraKeyboard : Component
{
    internal CameraScroller? scroller;

    /// <summary>World units per second along the river while a key is held.</summary>
    internal float travelSpeed = 16f;

    /// <summary>Field-of-view degrees per second while a zoom key is held.</summary>
    internal float zoomSpeed = 30f;

    protected override void OnUpdate()
    {
        // A full-screen window has the player's attention; the world behind it stays put.
        if (scroller is not { Active: true } || scroller.cam is null || Utils.IsUIOpened(Scene))
        {
            return;
        }

        // Real seconds: the keys move the camera at the same pace whatever the game's time scale.
        var dt = Time.UnscaledDeltaTime;
        var along = (Input.IsKeyHeld(KeyboardKeys.Right | KeyboardKeys.D) ? 1f : 0f) - (Input.IsKeyHeld(KeyboardKeys.Left | KeyboardKeys.A) ? 1f : 0f);
        if (along != 0f)
        {
            // Screen right is wherever the camera's right points along the river.
            var right = MathF.Sign(scroller.cam.Transform.Right.Z);
            scroller.Nudge(along * (right == 0 ? 1f : right) * travelSpeed * dt);
        }

        var zoom = (Input.IsKeyHeld(KeyboardKeys.Minus) ? 1f : 0f) - (Input.IsKeyHeld(KeyboardKeys.Plus) ? 1f : 0f);
        if (zoom != 0f)
        {
            scroller.Zoom(zoom * dt, zoomSpeed);
        }

        if (Input.IsKeyPressed(KeyboardKeys.Home))
        {
            scroller.Autoscroll(scroller.HomeZ);
        }

        if (Input.IsKeyPressed(KeyboardKeys.End))
        {
            scroller.GoToNewestRiver();
        }
    }
}
