using System.Numerics;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// The pictures of the bonus menu, each in its own colours: a water wheel for production, gold
/// for the gold bonuses, an hourglass and a dam for the time paid while away, rising bars for the
/// menu itself. The tint's alpha still applies, so a fading window fades them too.
/// </summary>
internal static class BonusIconPainter
{
    private static readonly Color Water = new(79, 195, 247, 255);
    private static readonly Color WaterDeep = new(33, 118, 174, 255);
    private static readonly Color Wood = new(164, 112, 61, 255);
    private static readonly Color WoodDark = new(110, 72, 38, 255);
    private static readonly Color Gold = new(255, 204, 51, 255);
    private static readonly Color GoldDark = new(196, 140, 20, 255);
    private static readonly Color Green = new(63, 185, 80, 255);
    private static readonly Color Sand = new(240, 190, 90, 255);
    private static readonly Color Glass = new(200, 230, 245, 255);
    private static readonly Color Concrete = new(167, 169, 164, 255);
    private static readonly Color ConcreteDark = new(120, 122, 116, 255);

    /// <summary>Draws the picture if <paramref name="name"/> is one of the bonus pictures; false leaves it to the general icons.</summary>
    public static bool TryDraw(string name, Rectangle r, Color tint)
    {
        var c = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var a = tint.A;
        switch (name)
        {
            case "bonus_production":
                Wheel(c, radius, Fade(Wood, a), Fade(WoodDark, a), Fade(Water, a));
                Arrow(c + (new Vector2(0.5f, 0.45f) * radius), radius * 0.5f, Fade(Green, a));
                return true;
            case "bonus_production_gold":
                Wheel(c, radius, Fade(Gold, a), Fade(GoldDark, a), Fade(Water, a));
                Arrow(c + (new Vector2(0.5f, 0.45f) * radius), radius * 0.5f, Fade(Green, a));
                return true;
            case "bonus_offline":
                Hourglass(c, radius, Fade(Wood, a), Fade(Glass, a), Fade(Sand, a));
                return true;
            case "bonus_offline_gold":
                Dam(c, radius, a);
                return true;
            case "bonus_menu":
                Bars(c, radius, Fade(tint, a), Fade(Gold, a));
                return true;
            default:
                return false;
        }
    }

    private static Color Fade(Color color, byte alpha) => new(color.R, color.G, color.B, (byte)(color.A * alpha / 255));

    /// <summary>Any winding: the renderer wants one, and the shapes below are easier to write without it.</summary>
    private static void Triangle(Vector2 p, Vector2 q, Vector2 s, Color color)
    {
        var cross = ((q.X - p.X) * (s.Y - p.Y)) - ((q.Y - p.Y) * (s.X - p.X));
        if (cross > 0)
        {
            (q, s) = (s, q);
        }

        Raylib.DrawTriangle(p, q, s, color);
    }

    private static void Quad(Vector2 p, Vector2 q, Vector2 s, Vector2 t, Color color)
    {
        Triangle(p, q, s, color);
        Triangle(p, s, t, color);
    }

    /// <summary>A water wheel: a rim with eight paddles round a hub, water showing between the spokes.</summary>
    private static void Wheel(Vector2 c, float radius, Color rim, Color dark, Color water)
    {
        var r = radius * 0.78f;
        var at = c - new Vector2(radius * 0.12f, radius * 0.08f);
        Raylib.DrawCircleV(at, r * 0.72f, water);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var side = new Vector2(-dir.Y, dir.X) * r * 0.13f;
            var inner = at + (dir * r * 0.75f);
            var outer = at + (dir * r * 1.12f);
            Quad(inner - side, inner + side, outer + side, outer - side, dark);
            Raylib.DrawLineEx(at, at + (dir * r), MathF.Max(1.5f, r * 0.09f), rim);
        }

        Raylib.DrawRing(at, r * 0.72f, r * 0.88f, 0, 360, 36, rim);
        Raylib.DrawCircleV(at, r * 0.24f, dark);
        Raylib.DrawCircleV(at, r * 0.12f, rim);
    }

    /// <summary>An arrow pointing up on a light disc, for "more".</summary>
    private static void Arrow(Vector2 c, float size, Color color)
    {
        Raylib.DrawCircleV(c, size, new Color((byte)255, (byte)255, (byte)255, color.A));
        var s = size * 0.72f;
        Triangle(c with { Y = c.Y - s }, new Vector2(c.X - (s * 0.8f), c.Y), new Vector2(c.X + (s * 0.8f), c.Y), color);
        Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.3f), c.Y - 1, s * 0.6f, s * 0.85f), color);
    }

    /// <summary>An hourglass between two wooden bars, most of its sand still at the top.</summary>
    private static void Hourglass(Vector2 c, float radius, Color wood, Color glass, Color sand)
    {
        var w = radius * 0.62f;
        var h = radius * 0.78f;
        var neck = radius * 0.08f;
        Triangle(new Vector2(c.X - w, c.Y - h), new Vector2(c.X + w, c.Y - h), new Vector2(c.X, c.Y + neck), glass);
        Triangle(new Vector2(c.X - w, c.Y + h), new Vector2(c.X + w, c.Y + h), new Vector2(c.X, c.Y - neck), glass);

        // The sand: a band in the upper bulb, a thin stream, a small heap below.
        var top = c.Y - (h * 0.45f);
        var half = w * 0.55f;
        Triangle(new Vector2(c.X - half, top), new Vector2(c.X + half, top), new Vector2(c.X, c.Y), sand);
        Raylib.DrawLineEx(c, new Vector2(c.X, c.Y + (h * 0.9f)), MathF.Max(1f, radius * 0.05f), sand);
        Triangle(new Vector2(c.X - (w * 0.7f), c.Y + h), new Vector2(c.X + (w * 0.7f), c.Y + h), new Vector2(c.X, c.Y + (h * 0.55f)), sand);

        var bar = radius * 0.16f;
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (w * 1.25f), c.Y - h - bar, w * 2.5f, bar * 1.2f), 0.5f, 6, wood);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (w * 1.25f), c.Y + h - (bar * 0.2f), w * 2.5f, bar * 1.2f), 0.5f, 6, wood);
    }

    /// <summary>A dam holding a deep reservoir, its crest in gold, a thin spill below.</summary>
    private static void Dam(Vector2 c, float radius, byte alpha)
    {
        var left = c.X - (radius * 0.9f);
        var right = c.X + (radius * 0.9f);
        var top = c.Y - (radius * 0.6f);
        var bottom = c.Y + (radius * 0.75f);
        Raylib.DrawRectangleRounded(new Rectangle(left, top + (radius * 0.12f), radius * 0.95f, bottom - top - (radius * 0.12f)), 0.2f, 6, Fade(WaterDeep, alpha));
        Raylib.DrawRectangleRec(new Rectangle(left, top + (radius * 0.12f), radius * 0.95f, radius * 0.16f), Fade(Water, alpha));

        // The wall leans on the water: narrow at the crest, wide at its foot.
        var crestLeft = new Vector2(c.X - (radius * 0.05f), top);
        var crestRight = new Vector2(c.X + (radius * 0.22f), top);
        var footRight = new Vector2(right, bottom);
        var footLeft = new Vector2(c.X - (radius * 0.05f), bottom);
        Quad(crestLeft, crestRight, footRight, footLeft, Fade(Concrete, alpha));
        Quad(new Vector2(c.X + (radius * 0.12f), top + (radius * 0.5f)), new Vector2(c.X + (radius * 0.2f), top + (radius * 0.5f)), new Vector2(c.X + (radius * 0.55f), bottom), new Vector2(c.X + (radius * 0.45f), bottom), Fade(ConcreteDark, alpha));
        Raylib.DrawRectangleRounded(new Rectangle(crestLeft.X - (radius * 0.08f), top - (radius * 0.14f), (crestRight.X - crestLeft.X) + (radius * 0.16f), radius * 0.2f), 0.4f, 6, Fade(Gold, alpha));
        Raylib.DrawRectangleRec(new Rectangle(left, bottom - (radius * 0.02f), right - left, radius * 0.1f), Fade(Water, alpha));
    }

    /// <summary>Three rising bars under a star: the menu of lasting improvements.</summary>
    private static void Bars(Vector2 c, float radius, Color color, Color star)
    {
        var width = radius * 0.42f;
        var gap = radius * 0.14f;
        var bottom = c.Y + (radius * 0.85f);
        for (var i = 0; i < 3; i++)
        {
            var height = radius * (0.6f + (i * 0.42f));
            var x = c.X - (radius * 0.85f) + (i * (width + gap));
            Raylib.DrawRectangleRounded(new Rectangle(x, bottom - height, width, height), 0.3f, 6, color);
        }

        IconPainter.Star(new Vector2(c.X - (radius * 0.45f), c.Y - (radius * 0.45f)), radius * 0.42f, star);
    }
}
