using System.Numerics;

namespace Orvella.Engine;

/// <summary>
/// Runs a scene without a window on a virtual clock: a fixed step per frame, as fast as the CPU
/// allows, fully deterministic. Tests and the auto-player drive it; a test can script the pointer
/// so that clicks reach UI controls and world colliders as they would in the window.
/// </summary>
public sealed class HeadlessHost
{
    private Vector2 _pointer;
    private bool _down;
    private float _wheel;

    public HeadlessHost(Scene scene, float frameStep = 1f / 60f)
    {
        Core = new HostCore(scene) { AutosaveInterval = 0 };
        FrameStep = frameStep;
    }

    public Scene Scene => Core.Scene;

    public HostCore Core { get; }

    /// <summary>
    /// For simulation runs: frames skip what only the eye needs and keep every game rule (see
    /// <see cref="Scene.FastSimulation"/>). A step of several seconds pays each of them as its own
    /// income tick, so a simulation may cover seconds in which nothing else can change in one
    /// frame; timers, routines and travels still end only at a frame's end.
    /// </summary>
    public bool FastSimulation
    {
        get => Scene.FastSimulation;
        set => Scene.FastSimulation = value;
    }

    /// <summary>Real seconds per frame when none is given.</summary>
    public float FrameStep { get; set; }

    public InputState Input => Scene.Services.Input;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (default: <see cref="FrameStep"/>).</summary>
    public void Step(float? realDelta = null)
    {
        Input.SetPointer(_pointer, _down, _wheel);
        _wheel = 0f;
        Core.Frame(realDelta ?? FrameStep);
    }

    /// <summary>Runs frames of 1/<paramref name="fps"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float fps = 60f)
    {
        var step = 1f / fps;
        var frames = (int)Math.Round(seconds * fps);
        for (var i = 0; i < frames; i++)
        {
            Step(step);
        }
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void Pause(bool paused) => Core.DeliverPause(paused);

    public void Focus(bool hasFocus) => Core.DeliverFocus(hasFocus);

    public void Quit() => Core.DeliverQuit();

    /// <summary>Presses the primary button at a screen point and runs the frame.</summary>
    public void PointerDown(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _down = true;
        Step();
    }

    /// <summary>Moves the pointer (held or not) and runs the frame.</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        Step();
    }

    /// <summary>Releases the primary button at a screen point and runs the frame.</summary>
    public void PointerUp(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _down = false;
        Step();
    }

    /// <summary>A press and a release at the same point, one frame each.</summary>
    public void Click(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        PointerUp(screenPoint);
    }

    /// <summary>Drags with the button held from one point to another in the given number of frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / frames));
        }

        PointerUp(to);
    }

    /// <summary>Turns the mouse wheel by the given amount in the next frame.</summary>
    public void Scroll(float amount)
    {
        _wheel = amount;
        Step();
    }

    /// <summary>Clicks the screen point where a world position appears to the main camera.</summary>
    public void ClickWorld(Vector3 worldPoint)
    {
        var camera = WorldPointerDispatcher.MainCamera(Scene) ?? throw new InvalidOperationException("The scene has no camera to click through.");
        var screen = Scene.Services.Screen.WorldSize;
        var p = camera.WorldToScreenPoint(worldPoint, screen);
        Click(new Vector2(p.X, p.Y));
    }
}
