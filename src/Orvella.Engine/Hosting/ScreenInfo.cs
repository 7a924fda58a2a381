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

    /// <summary>
    /// True while a window of the host's own (its menu, a platform's prompt or advertisement)
    /// stands over the whole screen: the game's pointers and hints stay hidden under it.
    /// </summary>
    public bool CoveredByHost { get; set; }

    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;

    /// <summary>
    /// Height in pixels of the part of the screen the world is shown in: all of it above the
    /// platform's strip, so that no control of the world ever stands under that strip, whatever
    /// the zoom. The world's cameras project into it and its pixels keep the screen's top-left origin.
    /// </summary>
    public float WorldHeight => MathF.Max(1f, Height - MathF.Max(0f, BottomInset));

    /// <summary>The world's part of the screen, in pixels.</summary>
    public System.Numerics.Vector2 WorldSize => new(Width, WorldHeight);

    public float WorldAspect => Width / WorldHeight;

    /// <summary>
    /// Below this a small or narrow window would print the world's smallest texts (17 px on a
    /// 720-pixel-high screen) under 12 px, where letters stop being read at a glance.
    /// </summary>
    public const float MinReadingScale = 12f / 17f;

    /// <summary>
    /// How large world texts are read on this screen against a 720-pixel-high one: by the world's
    /// height, or by the width on a window narrower than 4:3, whose wider view shows the world
    /// smaller; never below <see cref="MinReadingScale"/> (controls that meet a neighbour still give way).
    /// </summary>
    public float WorldReadingScale => ReadingScale(Width, WorldHeight);

    /// <inheritdoc cref="WorldReadingScale"/>
    public static float ReadingScale(float width, float worldHeight) => MathF.Max(MinReadingScale, MathF.Min(worldHeight / 720f, width / 960f));
}
