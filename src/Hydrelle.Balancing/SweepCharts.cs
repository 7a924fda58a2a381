/*
 * Draws a sweep's rows as PNG pictures and writes them into a directory. Write gathers the rows
 * into one SweepView, from which SmallMultiples builds the milestone panels and their key, and
 * HeatMaps the grid picture when two numbers were varied. Both return a list of plots with pixel
 * rectangles to Render, which joins them into one image. Panels and key take colours from
 * VariantColor and shapes from Shapes by the same indexes, so a change to either choice must reach
 * both or the key no longer explains the marks.
 */
using System.Globalization;
using ScottPlot;
using SkiaSharp;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// A sweep's pictures. Small multiples, one panel per milestone, each variant a mark (the mean over
/// seeds) coloured by variant and shaped by strategy, with its key in a panel of its own so that it
/// never covers data; a variant that never reached the milestone is drawn all the same, as a cross
/// on the panel's "not reached" line. Up to 12 variants the colours stay distinct; past that they
/// run along one colour scale and every mark carries its variant's number. For two numbers varied
/// over a grid, a heat map of the time to the last station any variant reached, one panel per strategy.
/// </summary>
internal static class SweepCharts
{
    public const string Milestones = "sweep-milestones.png";
    public const string HeatMap = "sweep-heatmap.png";

    /// <summary>Distinct at a glance and on paper; beyond these, colour alone cannot tell variants apart.</summary>
    private static readonly Color[] Distinct =
    [
        Color.FromHex("#1f77b4"), Color.FromHex("#ff7f0e"), Color.FromHex("#2ca02c"), Color.FromHex("#d62728"),
        Color.FromHex("#9467bd"), Color.FromHex("#8c564b"), Color.FromHex("#e377c2"), Color.FromHex("#7f7f7f"),
        Color.FromHex("#bcbd22"), Color.FromHex("#17becf"), Color.FromHex("#000080"), Color.FromHex("#b8860b"),
    ];

    /// <summary>
    /// Indexed by strategy number modulo the length, in the panels and the key alike, so a sixth
    /// strategy takes the circle again.
    /// </summary>
    private static readonly MarkerShape[] Shapes = [MarkerShape.FilledCircle, MarkerShape.FilledSquare, MarkerShape.FilledTriangleUp, MarkerShape.FilledDiamond, MarkerShape.FilledTriangleDown];

    private const int PanelWidth = 330;
    private const int PanelHeight = 230;
    private const int KeyWidth = 300;
    /// <summary>
    /// Caps the key's lines for paths, variants and strategies; the list of unreached milestones is
    /// counted apart from it.
    /// </summary>
    private const int MaxKeyLines = 40;

    /// <summary>Writes the small multiples and, for a grid of two numbers, the heat map; returns the files written.</summary>
    public static IReadOnlyList<string> Write(IReadOnlyList<SweepRow> rows, string directory, IReadOnlyList<string>? stationNames = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        // Has to come before any plot is built, since the panels and the key set their labels in
        // Charts.FontName.
        Charts.EnsureFont();
        var written = new List<string>();
        // Without rows nothing is drawn and the returned list is empty, so callers can't count on
        // the milestones file being there.
        if (rows.Count == 0)
        {
            return written;
        }

        var sweep = new SweepView(rows, stationNames);
        var milestones = Path.Combine(directory, Milestones);
        AtomicFile.WriteBytes(milestones, SmallMultiples(sweep));
        written.Add(milestones);
        if (sweep.Grid2 is not null)
        {
            var heat = Path.Combine(directory, HeatMap);
            AtomicFile.WriteBytes(heat, HeatMaps(sweep));
            written.Add(heat);
        }

        return written;
    }

    /// <summary>
    /// The index runs from 0 to count - 1. Past the fixed colours, variants spread evenly over 0.05
    /// to 0.95 of the scale: of 13, the first gets 0.05, the seventh 0.5 and the last 0.95. The
    /// count must be that of the whole sweep, or the same variant changes colour between panel and
    /// key.
    /// </summary>
    public static Color VariantColor(int index, int count) =>
        count <= Distinct.Length ? Distinct[index] : new ScottPlot.Colormaps.Turbo().GetColor(count == 1 ? 0.5 : 0.05 + (0.9 * index / (count - 1)));

    private static byte[] SmallMultiples(SweepView sweep)
    {
        // A milestone no variant reached gets no empty panel of crosses: the key names it instead.
        var shown = Enumerable.Range(0, sweep.Milestones.Count).Where(m => sweep.Cells.Any(c => c.Times[m] is not null)).ToArray();
        // When no milestone was reached at all, the first still gets a panel, made up of crosses.
        // Without it the column count would be 0 and the row count below would divide by it.
        if (shown.Length == 0)
        {
            shown = [0];
        }

        var panels = shown.Length;
        var columns = Math.Min(3, panels);
        // Rounds up: 7 panels in 3 columns give (7 + 2) / 3 = 3 rows, the last with two places
        // left white.
        var rows = (panels + columns - 1) / columns;
        var width = (columns * PanelWidth) + KeyWidth;
        // Estimates the key's length so that the picture is tall enough for it. The last term is
        // the unreached list: a heading plus one line per name, at most 10 because Key writes a
        // heading, 8 names and a closing "more" line. With 4 variants, 2 strategies, one path and
        // everything reached it is 10 + 1 = 11 lines, so at least 40 + 220 = 260 pixels.
        var keyLines = Math.Min(MaxKeyLines, sweep.Variants.Count + sweep.Strategies.Count + sweep.Parameter.Count(c => c == ';') + 4) + Math.Min(10, sweep.Milestones.Count - panels + 1);
        var height = Math.Max(rows * PanelHeight, 40 + (keyLines * 20));
        var plots = new List<(Plot Plot, PixelRect Rect)>();
        for (var m = 0; m < panels; m++)
        {
            var left = m % columns * PanelWidth;
            var top = m / columns * PanelHeight;
            // PixelRect takes left, right, bottom, top, and y grows downwards, so the bottom edge
            // is the larger number.
            plots.Add((Panel(sweep, shown[m]), new PixelRect(left, left + PanelWidth, top + PanelHeight, top)));
        }

        plots.Add((Key(sweep, [.. Enumerable.Range(0, sweep.Milestones.Count).Except(shown).Select(m => sweep.Milestones[m])]), new PixelRect(columns * PanelWidth, width, height, 0)));
        return Render(width, height, plots);
    }

    private static Plot Panel(SweepView sweep, int milestone)
    {
        var plot = Charts.NewPlot(sweep.Milestones[milestone], string.Empty, "hours");
        plot.Axes.Title.Label.FontSize = 13;
        plot.Axes.Left.Label.FontSize = 11;
        // The slowest time reached, in hours, sets the scale, or 1 when there is none. A slowest
        // of 10 h puts the "not reached" line at 11 and the panel's top at 11.8, so crosses sit
        // above every real mark yet inside the frame. The 1e-3 floor keeps the axis from having no
        // height when all times are 0.
        var reached = sweep.Cells.Where(c => c.Times[milestone] is not null).Select(c => c.Times[milestone]!.Value / 3600d).DefaultIfEmpty(1d).Max();
        var ceiling = Math.Max(reached * 1.18, 1e-3);
        var notReached = Math.Max(reached * 1.1, 1e-3);
        var many = sweep.Variants.Count > Distinct.Length;
        var spread = sweep.Strategies.Count == 1 ? 0d : 0.5 / sweep.Strategies.Count;
        foreach (var cell in sweep.Cells)
        {
            // Variant v is centred on v + 1, and its strategies stand side by side around that:
            // two are shifted by -0.125 and +0.125. The shift stays under 0.25 for any number of
            // strategies, so neighbouring variants don't mix.
            var x = cell.Variant + 1 + ((cell.Strategy - ((sweep.Strategies.Count - 1) / 2d)) * spread);
            var color = VariantColor(cell.Variant, sweep.Variants.Count);
            var never = cell.Times[milestone] is null;
            var y = never ? notReached : cell.Times[milestone]!.Value / 3600d;
            var mark = plot.Add.Marker(x, y, never ? MarkerShape.Cross : Shapes[cell.Strategy % Shapes.Length], never ? 9 : 8, color);
            mark.LineWidth = never ? 2 : 1;
            // Only the first strategy's mark is numbered, so a variant's number appears once per
            // panel.
            if (many && cell.Strategy == 0)
            {
                var label = plot.Add.Text((cell.Variant + 1).ToString(CultureInfo.InvariantCulture), x, y);
                label.LabelFontName = Charts.FontName;
                label.LabelFontSize = 8;
                label.LabelFontColor = Colors.Black.WithAlpha(0.7);
                label.LabelAlignment = Alignment.LowerCenter;
                label.OffsetY = -5;
            }
        }

        var line = plot.Add.HorizontalLine(notReached, 1, Colors.Gray.WithAlpha(0.6));
        line.LinePattern = LinePattern.Dotted;
        plot.Axes.SetLimits(0.4, sweep.Variants.Count + 0.6, 0, ceiling);
        // Keeps the axis to about a dozen labels: 30 variants give a step of 3 and ticks at 1, 4,
        // 7 and so on to 28.
        var step = Math.Max(1, (int)Math.Ceiling(sweep.Variants.Count / 12d));
        var ticks = Enumerable.Range(1, sweep.Variants.Count).Where(v => (v - 1) % step == 0).ToArray();
        plot.Axes.Bottom.SetTicks([.. ticks.Select(v => (double)v)], [.. ticks.Select(v => v.ToString(CultureInfo.InvariantCulture))]);
        plot.Axes.Bottom.Label.Text = "variant";
        plot.Axes.Bottom.Label.FontSize = 11;
        return plot;
    }

    private static Plot Key(SweepView sweep, IReadOnlyList<string> neverReached)
    {
        var plot = new Plot();
        plot.Font.Set(Charts.FontName);
        plot.Layout.Frameless();
        plot.Axes.Frameless();
        plot.HideGrid();
        // Splitting an empty string gives one empty entry, not none, so the case without a
        // parameter is handled apart.
        var paths = sweep.Parameter.Length == 0 ? [] : sweep.Parameter.Split(';');
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = paths.Length == 0 ? "variants" : "variant: factors of" });
        foreach (var path in paths)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = "  " + Short(path) });
        }

        // Paths and strategies are listed in full and variants get what is left of the cap: with
        // 60 variants, 2 strategies and one path, 37 are listed and the next line says 23 more.
        var shown = Math.Min(sweep.Variants.Count, MaxKeyLines - sweep.Strategies.Count - paths.Length);
        for (var v = 0; v < shown; v++)
        {
            plot.Legend.ManualItems.Add(new LegendItem
            {
                LabelText = $"{v + 1}: ×{sweep.Variants[v].Replace(";", " · ", StringComparison.Ordinal)}",
                MarkerShape = MarkerShape.FilledCircle,
                MarkerFillColor = VariantColor(v, sweep.Variants.Count),
                MarkerLineColor = VariantColor(v, sweep.Variants.Count),
                MarkerSize = 9,
            });
        }

        if (shown < sweep.Variants.Count)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = $"… {sweep.Variants.Count - shown} more: see sweep.csv" });
        }

        for (var s = 0; s < sweep.Strategies.Count; s++)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = sweep.Strategies[s], MarkerShape = Shapes[s % Shapes.Length], MarkerFillColor = Colors.Black, MarkerLineColor = Colors.Black, MarkerSize = 8 });
        }

        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "never reached (on the dotted line)", MarkerShape = MarkerShape.Cross, MarkerLineColor = Colors.Black, MarkerSize = 9, MarkerLineWidth = 2 });
        // The cut at 8 names is tied to the limit of 10 lines in SmallMultiples' height; change
        // the two together.
        if (neverReached.Count > 0)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = "no variant reached:" });
            foreach (var name in neverReached.Take(8))
            {
                plot.Legend.ManualItems.Add(new LegendItem { LabelText = "  " + name });
            }

            if (neverReached.Count > 8)
            {
                plot.Legend.ManualItems.Add(new LegendItem { LabelText = $"  … and {neverReached.Count - 8} more" });
            }
        }

        plot.Legend.FontName = Charts.FontName;
        plot.Legend.FontSize = 11;
        plot.Legend.Alignment = Alignment.UpperLeft;
        plot.ShowLegend();
        return plot;
    }

    private static byte[] HeatMaps(SweepView sweep)
    {
        // Needs a sweep with a two-number grid, which Write checks before calling. The first path
        // and factor run along x, the second along y.
        var (xs, ys) = sweep.Grid2!.Value;
        var panels = sweep.Strategies.Count;
        var panelWidth = Math.Max(360, 90 + (xs.Count * 70));
        var panelHeight = Math.Max(300, 110 + (ys.Count * 40));
        var plots = new List<(Plot, PixelRect)>();
        var paths = sweep.Parameter.Split(';');
        // The last station any variant reached: the one the numbers decide; a later one would be "never" throughout.
        var stations = sweep.Milestones.Count - 2;
        // The last two milestones are left out of the search. If no station was reached, the
        // fallback is the last one, and every cell then reads "never".
        var last = Enumerable.Range(0, stations).LastOrDefault(m => sweep.Cells.Any(c => c.Times[m] is not null), stations - 1);
        for (var s = 0; s < panels; s++)
        {
            var plot = Charts.NewPlot($"{sweep.Milestones[last]}, {sweep.Strategies[s]}", "×" + Short(paths[0]), "×" + Short(paths[1]));
            plot.Axes.Title.Label.FontSize = 13;
            var cells = sweep.Cells.Where(c => c.Strategy == s).ToArray();
            var times = cells.Where(c => c.Times[last] is not null).Select(c => c.Times[last]!.Value).ToArray();
            // The range is taken per strategy, so each panel uses the full colour scale and equal
            // colours in two panels needn't mean equal times.
            var (lo, hi) = times.Length == 0 ? (0d, 1d) : (times.Min(), times.Max());
            var map = new ScottPlot.Colormaps.Viridis();
            foreach (var cell in cells)
            {
                // A variant's text holds its two factors joined by a semicolon, and they are
                // looked up as text in the grid's lists; the position found is the cell's lower
                // left corner.
                var factors = sweep.Variants[cell.Variant].Split(';');
                var x = xs.IndexOf(factors[0]);
                var y = ys.IndexOf(factors[1]);
                var rect = plot.Add.Rectangle(x, x + 1, y, y + 1);
                var t = cell.Times[last];
                // Times of 2, 3 and 6 h give 0, 0.25 and 1 on the scale. When all are equal the
                // middle colour is used, which avoids dividing by zero.
                rect.FillColor = t is { } v ? map.GetColor(hi > lo ? (v - lo) / (hi - lo) : 0.5) : Colors.LightGray;
                rect.LineColor = Colors.White;
                var text = plot.Add.Text(t is null ? "never" : Texts.Duration(t), x + 0.5, y + 0.5);
                text.LabelFontName = Charts.FontName;
                text.LabelFontSize = 11;
                text.LabelAlignment = Alignment.MiddleCenter;
                // Viridis runs from dark to bright, so text turns black above 0.6 and on the grey
                // of a cell never reached, and stays white elsewhere.
                text.LabelFontColor = t is { } w && hi > lo && (w - lo) / (hi - lo) > 0.6 ? Colors.Black : (t is null ? Colors.Black : Colors.White);
            }

            // Cell i spans i to i + 1, so its label belongs at i + 0.5.
            plot.Axes.Bottom.SetTicks([.. xs.Select((_, i) => i + 0.5)], [.. xs]);
            plot.Axes.Left.SetTicks([.. ys.Select((_, i) => i + 0.5)], [.. ys]);
            plot.Axes.SetLimits(0, xs.Count, 0, ys.Count);
            plots.Add((plot, new PixelRect(s * panelWidth, (s + 1) * panelWidth, panelHeight, 0)));
        }

        return Render(panels * panelWidth, panelHeight, plots);
    }

    /// <summary>
    /// Drops the "[*]" marks to save width in titles and key: a[*].b becomes a.b.
    /// </summary>
    private static string Short(string path) => path.Replace("[*]", string.Empty, StringComparison.Ordinal);

    private static byte[] Render(int width, int height, IEnumerable<(Plot Plot, PixelRect Rect)> plots)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height)) ?? throw new IOException("no surface to draw the chart on");
        surface.Canvas.Clear(SKColors.White);

        // Each panel is drawn whole on its own and then placed: a plot drawn into a part of a canvas clears all of it.
        foreach (var (plot, rect) in plots)
        {
            // Goes through PNG, which is lossless, so the detour costs time but no quality.
            using var panel = SKImage.FromEncodedData(plot.GetImageBytes((int)rect.Width, (int)rect.Height, ImageFormat.Png));
            surface.Canvas.DrawImage(panel, rect.Left, rect.Top);
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out before the image and its encoded data are disposed on return.
        return png.ToArray();
    }
}
