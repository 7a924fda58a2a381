namespace Orvella.Engine;

/// <summary>The screen the scene is shown on: its size in pixels, its sleep setting and the player's text size.</summary>
public sealed class ScreenInfo
{
    /// <summary>The sleep time-out value that keeps the screen from ever dimming.</summary>
    public const int NeverSleep = -1;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Seconds of inactivity before the screen dims; <see cref="NeverSleep"/> keeps it awake.</summary>
    public int SleepTimeout { get; set; } = 120;

    /// <summary>The player's text size (1 for 100 %): controls printed over the world grow by it.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>
    /// Pixels along the bottom edge that the platform covers (an advertisement banner); screen UI
    /// that must stay readable keeps above them.
    /// </summary>
    public float BottomInset { get; set; }

    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;
}
