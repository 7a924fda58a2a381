using Orvella.Hydrelle.Desktop.Rendering;
using Raylib_cs;

namespace Hydrelle.Desktop.Tests;

/// <summary>
/// Every label of a developed game, on the screen and in the world and in each of its windows,
/// laid out by the real font at 800×600, 1280×720 and 500×800 and at 100, 125 and 150 % text:
/// none runs out of its box or the window, none runs over another text or the icon beside it, and
/// no piece of the screen's display (money, BUY switch, booster widget, goals, tools, flag) stands on another.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LayoutCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void A_developed_game_lays_out_every_label_whole_and_apart_at_every_shape_and_text_size()
    {
        var data = _folder.File("data");
        Assert.Equal(0, DevelopedGame.Seed(data));

        // MAX makes the world's prices their longest: a count before every sum.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "buyAmount": "max" }""");
        var run = DesktopProgram.Run(["--data-dir", data, "--layout-check"], underXvfb: true);

        Assert.True(run.Exit == 0, run.ToString());
        Assert.Contains("layout check: 0 problem(s)", run.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void The_check_names_a_text_wider_than_its_box_one_over_its_icon_two_over_each_other_and_display_pieces_on_each_other()
    {
        var panel = new Orvella.Engine.Scene().CreateObject("Panel").Transform;
        var drawn = new DrawnLabels();
        drawn.Texts.Add(new DrawnText("Income", "26.3cc/s", new Rectangle(390, 16, 140, 30), new Rectangle(390, 10, 130, 40), InWorld: false, panel));
        drawn.Icons.Add(new DrawnIcon("GoldIcon", new Rectangle(520, 20, 26, 26), panel));
        drawn.Texts.Add(new DrawnText("Name", "Reedhaven", new Rectangle(56, 452, 135, 28), default, InWorld: true, null));
        drawn.Texts.Add(new DrawnText("Caption", "BOOST ×2", new Rectangle(92, 458, 100, 22), default, InWorld: true, null));

        // Hidden under an opaque page drawn later, or on another canvas: not seen together, not judged.
        drawn.Texts.Add(new DrawnText("Label", "Back page", new Rectangle(400, 300, 80, 20), new Rectangle(400, 300, 80, 20), InWorld: false, null, Canvas: 2, Order: 5));
        drawn.Texts.Add(new DrawnText("Label", "Front page", new Rectangle(400, 300, 80, 20), new Rectangle(400, 300, 80, 20), InWorld: false, null, Canvas: 2, Order: 7));
        drawn.Panels.Add(new DrawnPanel(new Rectangle(380, 280, 200, 100), Order: 6));
        drawn.Texts.Add(new DrawnText("Subtitle", "Over the HUD", new Rectangle(390, 16, 140, 30), new Rectangle(390, 16, 140, 30), InWorld: false, null, Canvas: 3, Order: 9));

        // The display's pieces: the widget pushed onto the goals' header, the switch just clear of the widget.
        drawn.Pieces.Add(new DrawnPiece("TimeBoosterWidget", new Rectangle(10, 60, 170, 50)));
        drawn.Pieces.Add(new DrawnPiece("GoalsPanel", new Rectangle(10, 90, 170, 110)));
        drawn.Pieces.Add(new DrawnPiece("BuyAmount", new Rectangle(180, 60, 70, 30)));

        var problems = LayoutCheck.Problems(drawn, 800, 600);

        Assert.Equal(4, problems.Count);
        Assert.Contains(problems, p => p.Contains("'TimeBoosterWidget' and 'GoalsPanel' stand on each other", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("140 px wide in a box of 130 px", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("runs over the icon 'GoldIcon'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("\"Reedhaven\" and 'Caption' \"BOOST ×2\" overlap", StringComparison.Ordinal));
    }
}
