namespace Orvella.Engine;

/// <summary>The screen the scene is shown on: its size in pixels and its sleep setting.</summary>
public sealed class ScreenInfo
{
    /// <summary>The sleep time-out value that keeps the screen from ever dimming.</summary>
    public const int NeverSleep = -1;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Seconds of inactivity before the screen dims; <see cref="NeverSleep"/> keeps it awake.</summary>
    public int SleepTimeout { get; set; } = 120;

    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;
}
