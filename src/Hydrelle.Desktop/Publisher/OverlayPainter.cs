/*
 * Draws from immediate calls and keeps nothing between frames but the font, so callers repaint
 * everything each frame, back to front. The scale s multiplies the pixel sizes written here;
 * Button scales its own text size, while Text and TextFrom take one already scaled. Button and
 * Switch only pick their look from the pointer and report no click: the caller tests the same
 * rectangle with the pointer's Clicked.
 */
using System.Numerics;
using Orvella.Hydrelle.Desktop.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>
/// The look shared by everything the desktop shows over the game (the publisher's overlays, the
/// pause and settings menus): a shaded window, light cards, rounded buttons and centred text.
/// </summary>
internal sealed class OverlayPainter
{
    /// <summary>
    /// Alpha 200 of 255 leaves about a fifth of the game showing through.
    /// </summary>
    public static readonly Color Shade = new(8, 16, 28, 200);
    public static readonly Color CardColor = new(250, 248, 242, 255);
    public static readonly Color Ink = new(30, 42, 58, 255);
    public static readonly Color Accent = new(30, 116, 196, 255);
    public static readonly Color AccentHover = new(44, 132, 214, 255);
    public static readonly Color AccentPressed = new(22, 92, 160, 255);
    public static readonly Color Muted = new(88, 98, 112, 255);
    public static readonly Color Gold = new(245, 190, 40, 255);

    private readonly UiFont _font;

    public OverlayPainter(UiFont font) => _font = font;

    public UiFont Font => _font;

    /// <summary>The panel over the whole window shaded, so that it stands apart from the game it covers.</summary>
    public static void Modal(int width, int height, Rectangle panel, float s)
    {
        Raylib.DrawRectangle(0, 0, width, height, Shade);
        Panel(panel, s);
    }

    public static void Panel(Rectangle r, float s)
    {
        // The shadow goes first; the opaque card then covers all but its right and lower edges.
        Raylib.DrawRectangleRounded(new Rectangle(r.X + (4 * s), r.Y + (6 * s), r.Width, r.Height), 0.08f, 12, new Color(0, 0, 0, 70));
        Raylib.DrawRectangleRounded(r, 0.08f, 12, CardColor);
    }

    /// <summary>
    /// A disabled look wins over a quiet one. Hover is tested on the unmoved rectangle, so the
    /// pressed shift cannot change it.
    /// </summary>
    public void Button(OverlayPointer pointer, Rectangle r, Utf8Text label, float s, bool enabled = true, bool quiet = false, float textSize = 22)
    {
        var over = pointer.Over(r);
        Color fill;
        if (!enabled)
        {
            fill = new Color(200, 204, 210, 255);
        }
        else if (quiet)
        {
            fill = over && pointer.Down ? new Color(200, 206, 214, 255) : over ? new Color(222, 227, 234, 255) : new Color(234, 237, 241, 255);
        }
        else
        {
            // Down means held, wherever the press began: one dragged here from outside looks
            // pressed but will not click.
            fill = over && pointer.Down ? AccentPressed : over ? AccentHover : Accent;
        }

        var pressedOffset = over && pointer.Down ? 2 * s : 0f;
        var face = r with { Y = r.Y + pressedOffset };
        // The shadow stays 3 scaled pixels down while a pressed face sinks 2, leaving 1 visible.
        Raylib.DrawRectangleRounded(r with { Y = r.Y + (3 * s) }, 0.5f, 12, new Color(0, 0, 0, 45));
        Raylib.DrawRectangleRounded(face, 0.5f, 12, fill);
        Text(label, new Vector2(face.X + (face.Width / 2), face.Y + (face.Height / 2)), textSize * s, quiet || !enabled ? Ink : Color.White);
    }

    /// <summary>An on/off switch with its state written on the track.</summary>
    public void Switch(OverlayPointer pointer, Rectangle sw, bool on, Utf8Text onText, Utf8Text offText, float s)
    {
        var over = pointer.Over(sw);
        var track = on ? (over ? AccentHover : Accent) : (over ? new Color(98, 108, 122, 255) : new Color(110, 120, 134, 255));
        Raylib.DrawRectangleRounded(sw, 1f, 16, track);
        var knobRadius = (sw.Height / 2) - (4 * s);
        // The knob's centre sits half a height from the end: a track 80 by 40 at X 0 puts it at 60
        // when on, 20 when off. The text goes to the other side, at 24 or 56.
        var knobX = on ? sw.X + sw.Width - (sw.Height / 2) : sw.X + (sw.Height / 2);
        Raylib.DrawCircleV(new Vector2(knobX, sw.Y + (sw.Height / 2)), knobRadius, Color.White);
        Text(on ? onText : offText, new Vector2(on ? sw.X + (sw.Width * 0.3f) : sw.X + (sw.Width * 0.7f), sw.Y + (sw.Height / 2)), 16 * s, Color.White);
    }

    public void Text(Utf8Text text, Vector2 centre, float size, Color color)
    {
        var measured = _font.Measure(text, size);
        // Starts on a whole pixel: centre 100 and width 33 give 83.5, drawn at 84.
        _font.Draw(text, new Vector2(MathF.Round(centre.X - (measured.X / 2)), MathF.Round(centre.Y - (measured.Y / 2))), size, color);
    }

    /// <summary>Text starting at <paramref name="left"/>, centred on <paramref name="middleY"/>.</summary>
    public void TextFrom(Utf8Text text, float left, float middleY, float size, Color color)
    {
        var measured = _font.Measure(text, size);
        _font.Draw(text, new Vector2(MathF.Round(left), MathF.Round(middleY - (measured.Y / 2))), size, color);
    }
}
