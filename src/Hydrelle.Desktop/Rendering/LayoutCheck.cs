using System.Globalization;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Judges one drawn frame's labels as a player reads them: a screen text must stay inside its box
/// and the window, and no text may run over another text of its canvas or over an icon beside it
/// (its sibling: the money beside its coin, a caption beside its play icon). A text that an
/// opaque panel drawn later covers (a window's back page) is not seen and not judged; world
/// texts are judged against each other. The pieces of the screen's display (the money, the BUY
/// switch, the booster widget, the goals, the tools, the flag) must not stand on one another.
/// </summary>
internal static class LayoutCheck
{
    // Pixels of slack: antialiased edges of two neighbours may touch.
    private const float Slack = 1f;

    public static List<string> Problems(DrawnLabels drawn, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        var problems = new List<string>();
        var texts = drawn.Texts.Where(t => t.InWorld || !Covered(t, drawn.Panels)).ToList();
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.InWorld)
            {
                if (t.Ink.Width > t.Box.Width + Slack)
                {
                    problems.Add(Invariant($"'{t.Name}' \"{t.Text}\" is {t.Ink.Width:0} px wide in a box of {t.Box.Width:0} px"));
                }

                if (t.Ink.X < -Slack || t.Ink.X + t.Ink.Width > width + Slack || t.Ink.Y < -Slack || t.Ink.Y + t.Ink.Height > height + Slack)
                {
                    problems.Add(Invariant($"'{t.Name}' \"{t.Text}\" runs out of the window"));
                }

                foreach (var icon in drawn.Icons)
                {
                    if (icon.Parent is not null && icon.Parent == t.Parent && Overlap(t.Ink, icon.Rect))
                    {
                        problems.Add(Invariant($"'{t.Name}' \"{t.Text}\" runs over the icon '{icon.Name}'"));
                    }
                }
            }

            for (var j = i + 1; j < texts.Count; j++)
            {
                var u = texts[j];
                if (u.InWorld == t.InWorld && u.Canvas == t.Canvas && Overlap(t.Ink, u.Ink))
                {
                    problems.Add(Invariant($"'{t.Name}' \"{t.Text}\" and '{u.Name}' \"{u.Text}\" overlap"));
                }
            }
        }

        for (var i = 0; i < drawn.Pieces.Count; i++)
        {
            for (var j = i + 1; j < drawn.Pieces.Count; j++)
            {
                var (a, b) = (drawn.Pieces[i], drawn.Pieces[j]);
                if (Overlap(a.Rect, b.Rect))
                {
                    problems.Add(Invariant($"the pieces '{a.Name}' and '{b.Name}' stand on each other"));
                }
            }
        }

        return problems;
    }

    private static bool Covered(DrawnText text, List<DrawnPanel> panels) =>
        panels.Exists(p => p.Order > text.Order
            && p.Rect.X <= text.Ink.X + Slack && p.Rect.Y <= text.Ink.Y + Slack
            && p.Rect.X + p.Rect.Width >= text.Ink.X + text.Ink.Width - Slack && p.Rect.Y + p.Rect.Height >= text.Ink.Y + text.Ink.Height - Slack);

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.Width > 0 && a.Height > 0 && b.Width > 0 && b.Height > 0
        && a.X + Slack < b.X + b.Width && b.X + Slack < a.X + a.Width
        && a.Y + Slack < b.Y + b.Height && b.Y + Slack < a.Y + a.Height;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
