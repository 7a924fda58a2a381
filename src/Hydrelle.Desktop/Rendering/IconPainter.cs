/*
 * Draws a named icon into a rectangle with Raylib's filled shapes and thick lines. Draw first
 * offers the name to BonusIconPainter, then walks a chain of word tests in which the first match
 * wins, so the order of the branches is part of the behaviour. Shapes are laid out as fractions of
 * a radius around the rectangle's centre, with y growing downwards. Nothing is kept between calls,
 * and later shapes paint over earlier ones. Star and PointingHand hold the two outlines that need
 * loops.
 */
using System.Numerics;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Draws the game's icons from shapes, so they stay sharp at any size and ship no image files.
/// An icon is chosen by a word in its name (coin, gold, clock, star, bolt, lock, close, plus,
/// arrow, check, gift, play, gear, dam, hand); the bonus pictures have names of their own; any other
/// name draws a plain disc.
/// </summary>
internal static class IconPainter
{
    public static void Draw(string name, Rectangle r, Color color)
    {
        // Bonus names go first, because one that also contains a word tested below would otherwise
        // get the general icon.
        if (BonusIconPainter.TryDraw(name, r, color))
        {
            return;
        }

        var c = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        // Half the shorter side, so the icon keeps its proportions: a 40 by 20 rectangle gives a
        // radius of 10, centred.
        var radius = MathF.Min(r.Width, r.Height) / 2;
        // The second tone is 60% of the given colour, so 200 becomes 120; alpha is kept so both
        // tones fade together.
        var dark = new Color((byte)(color.R * 0.6f), (byte)(color.G * 0.6f), (byte)(color.B * 0.6f), color.A);
        // Strokes scale with the icon but stay at least 1.5 thick, a floor that takes over below a
        // radius of about 9.4.
        var line = MathF.Max(1.5f, radius * 0.16f);
        if (Has(name, "coin") || Has(name, "money") || Has(name, "cash"))
        {
            Raylib.DrawCircleV(c, radius, dark);
            Raylib.DrawCircleV(c, radius * 0.82f, color);
            Raylib.DrawRectangleRec(new Rectangle(c.X - (radius * 0.12f), c.Y - (radius * 0.5f), radius * 0.24f, radius), dark);
        }
        else if (Has(name, "gold") || Has(name, "gem"))
        {
            var top = c with { Y = c.Y - radius };
            var left = new Vector2(c.X - radius, c.Y - (radius * 0.25f));
            var right = new Vector2(c.X + radius, c.Y - (radius * 0.25f));
            var bottom = c with { Y = c.Y + radius };
            // DrawTriangle wants its corners counter-clockwise as seen on screen, or the triangle
            // is culled; the triangles in the other branches keep that order too.
            Raylib.DrawTriangle(left, right, top, color);
            Raylib.DrawTriangle(left, bottom, right, dark);
        }
        else if (Has(name, "clock") || Has(name, "time"))
        {
            // The hands point to twelve and three o'clock, the upright one being longer.
            Raylib.DrawRing(c, radius * 0.8f, radius, 0, 360, 32, color);
            Raylib.DrawLineEx(c, c with { Y = c.Y - (radius * 0.6f) }, line, color);
            Raylib.DrawLineEx(c, c with { X = c.X + (radius * 0.45f) }, line, color);
        }
        else if (Has(name, "star"))
        {
            Star(c, radius, color);
        }
        else if (Has(name, "bolt") || Has(name, "energy") || Has(name, "boost"))
        {
            Raylib.DrawTriangle(new Vector2(c.X + (radius * 0.3f), c.Y - radius), new Vector2(c.X - (radius * 0.5f), c.Y + (radius * 0.15f)), new Vector2(c.X + (radius * 0.1f), c.Y + (radius * 0.15f)), color);
            Raylib.DrawTriangle(new Vector2(c.X - (radius * 0.1f), c.Y - (radius * 0.15f)), new Vector2(c.X - (radius * 0.3f), c.Y + radius), new Vector2(c.X + (radius * 0.5f), c.Y - (radius * 0.15f)), color);
        }
        else if (Has(name, "lock"))
        {
            // "clock" also contains "lock" and gets here only if the clock branch stays above.
            // Angles 180 to 360 are the upper half of the ring, as y grows downwards, and its
            // centre lies on the body's top edge, so the shackle ends meet the body.
            Raylib.DrawRing(c with { Y = c.Y - (radius * 0.2f) }, radius * 0.35f, radius * 0.55f, 180, 360, 16, color);
            Raylib.DrawRectangleRounded(new Rectangle(c.X - (radius * 0.7f), c.Y - (radius * 0.2f), radius * 1.4f, radius * 1.1f), 0.25f, 6, color);
        }
        else if (Has(name, "close") || Has(name, "cross"))
        {
            // 0.7 along both axes puts the stroke ends about 0.99 of the radius from the centre,
            // just inside the icon's circle.
            var d = radius * 0.7f;
            Raylib.DrawLineEx(new Vector2(c.X - d, c.Y - d), new Vector2(c.X + d, c.Y + d), line * 1.5f, color);
            Raylib.DrawLineEx(new Vector2(c.X - d, c.Y + d), new Vector2(c.X + d, c.Y - d), line * 1.5f, color);
        }
        else if (Has(name, "plus") || Has(name, "add"))
        {
            var d = radius * 0.8f;
            Raylib.DrawLineEx(c with { X = c.X - d }, c with { X = c.X + d }, line * 1.5f, color);
            Raylib.DrawLineEx(c with { Y = c.Y - d }, c with { Y = c.Y + d }, line * 1.5f, color);
        }
        else if (Has(name, "arrow") || Has(name, "up"))
        {
            Raylib.DrawTriangle(c with { Y = c.Y - radius }, new Vector2(c.X - (radius * 0.8f), c.Y), new Vector2(c.X + (radius * 0.8f), c.Y), color);
            Raylib.DrawRectangleRec(new Rectangle(c.X - (radius * 0.3f), c.Y, radius * 0.6f, radius), color);
        }
        else if (Has(name, "check") || Has(name, "tick"))
        {
            // Both strokes share the point at (-0.15, 0.55), which forms the corner of the tick.
            Raylib.DrawLineEx(new Vector2(c.X - (radius * 0.7f), c.Y), new Vector2(c.X - (radius * 0.15f), c.Y + (radius * 0.55f)), line * 1.5f, color);
            Raylib.DrawLineEx(new Vector2(c.X - (radius * 0.15f), c.Y + (radius * 0.55f)), new Vector2(c.X + (radius * 0.75f), c.Y - (radius * 0.6f)), line * 1.5f, color);
        }
        else if (Has(name, "gift") || Has(name, "daily") || Has(name, "box"))
        {
            Raylib.DrawRectangleRec(new Rectangle(c.X - (radius * 0.8f), c.Y - (radius * 0.3f), radius * 1.6f, radius * 1.1f), color);
            Raylib.DrawRectangleRec(new Rectangle(c.X - radius, c.Y - (radius * 0.6f), radius * 2f, radius * 0.4f), dark);
            // The ribbon runs from the lid's top at -0.6 down to 0.8, exactly the bottom of the
            // box, and is drawn last to lie over both.
            Raylib.DrawRectangleRec(new Rectangle(c.X - (radius * 0.15f), c.Y - (radius * 0.6f), radius * 0.3f, radius * 1.4f), dark);
        }
        else if (Has(name, "play") || Has(name, "video") || Has(name, "ad"))
        {
            Raylib.DrawCircleV(c, radius, color);
            Raylib.DrawTriangle(new Vector2(c.X - (radius * 0.3f), c.Y - (radius * 0.45f)), new Vector2(c.X - (radius * 0.3f), c.Y + (radius * 0.45f)), new Vector2(c.X + (radius * 0.5f), c.Y), dark);
        }
        else if (Has(name, "gear") || Has(name, "settings") || Has(name, "debug"))
        {
            for (var i = 0; i < 8; i++)
            {
                // Eight spokes 45 degrees apart; the disc drawn after them hides their inner part,
                // leaving teeth between 0.62 and 0.85 of the radius.
                var a = i * MathF.PI / 4f;
                var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.85f;
                Raylib.DrawLineEx(c, tip, radius * 0.35f, color);
            }

            Raylib.DrawCircleV(c, radius * 0.62f, color);
            Raylib.DrawCircleV(c, radius * 0.28f, dark);
        }
        else if (Has(name, "dam") || Has(name, "weir"))
        {
            // A dam wall with the water held back on its left and falling on its right.
            var wall = new Rectangle(c.X - (radius * 0.2f), c.Y - (radius * 0.8f), radius * 0.45f, radius * 1.6f);
            // The two bodies of water touch the wall's sides at -0.2 and 0.25 and share its bottom
            // at 0.8; change one of these numbers and the others must follow.
            Raylib.DrawRectangleRec(new Rectangle(c.X - radius, c.Y - (radius * 0.5f), radius * 0.8f, radius * 1.3f), dark);
            Raylib.DrawRectangleRec(new Rectangle(c.X + (radius * 0.25f), c.Y + (radius * 0.35f), radius * 0.75f, radius * 0.45f), dark);
            Raylib.DrawRectangleRec(wall, color);
            Raylib.DrawLineEx(new Vector2(wall.X + wall.Width, c.Y - (radius * 0.45f)), new Vector2(c.X + (radius * 0.85f), c.Y + (radius * 0.35f)), line, color);
        }
        else if (Has(name, "hand") || Has(name, "tap") || Has(name, "finger"))
        {
            PointingHand(c, radius, color);
        }
        else
        {
            // A name without a known word, the empty name included, ends here.
            Raylib.DrawCircleV(c, radius, color);
        }
    }

    /// <summary>
    /// A hand pointing up with its index finger, the other fingers folded and the thumb out, drawn
    /// as one silhouette with a dark outline so it reads over light ground and dark panels alike.
    /// </summary>
    private static void PointingHand(Vector2 c, float r, Color color)
    {
        // The ink takes the alpha of the fill, so the outline fades with the hand.
        var ink = new Color((byte)38, (byte)30, (byte)24, color.A);
        var outline = MathF.Max(1.5f, r * 0.08f);
        // Fingers are thick segments from A to B with width W, in fractions of r from the centre;
        // the first is the raised index finger, the last the slanted thumb.
        Span<(float AX, float AY, float BX, float BY, float W)> fingers =
        [
            (-0.12f, -0.88f, -0.12f, 0.1f, 0.3f),
            (0.16f, -0.16f, 0.16f, 0.2f, 0.27f),
            (0.4f, -0.08f, 0.4f, 0.25f, 0.25f),
            (0.6f, 0.04f, 0.6f, 0.3f, 0.22f),
            (-0.22f, 0.38f, -0.56f, 0.04f, 0.26f),
        ];
        // The whole hand is painted in ink first, grown by the outline, and then in colour at its
        // true size. Outlining part by part would leave dark seams where fingers meet the palm.
        for (var pass = 0; pass < 2; pass++)
        {
            var grow = pass == 0 ? outline : 0f;
            var paint = pass == 0 ? ink : color;
            Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.3f) - grow, c.Y - grow, (r * 1.02f) + (2 * grow), (r * 0.95f) + (2 * grow)), 0.55f, 8, paint);
            foreach (var (ax, ay, bx, by, w) in fingers)
            {
                var a = new Vector2(c.X + (ax * r), c.Y + (ay * r));
                var b = new Vector2(c.X + (bx * r), c.Y + (by * r));
                // Growth counts on both sides: at r = 50 the outline is 4, so the index finger is
                // 23 wide in ink and 15 in colour.
                var width = (w * r) + (2 * grow);
                Raylib.DrawLineEx(a, b, width, paint);
                // Discs at both ends round off the square ends of the line.
                Raylib.DrawCircleV(a, width / 2, paint);
                Raylib.DrawCircleV(b, width / 2, paint);
            }
        }
    }

    /// <summary>
    /// Matches anywhere in the name and ignores case, so a short word such as "up" or "ad" also
    /// matches inside longer words; check new icon names against the chain.
    /// </summary>
    private static bool Has(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);

    /// <summary>A five-pointed star, point up; the publisher overlay draws its rating stars with it too.</summary>
    public static void Star(Vector2 centre, float radius, Color color)
    {
        // Ten points alternating outer and inner radius, drawn as a fan of triangles.
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up with y downwards, and steps by 36
            // degrees: point 0 is the top tip, point 1 the first notch at 0.45 of the radius.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = (i % 2 == 0) ? radius : radius * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        for (var i = 0; i < 10; i++)
        {
            // The angles grow clockwise on screen, so the next point is passed before the current
            // one to get the counter-clockwise order. The remainder closes the star: i = 9 joins
            // points 0 and 9.
            Raylib.DrawTriangle(centre, points[(i + 1) % 10], points[i], color);
        }
    }
}
