using Orvella.Engine;

namespace Orvella.Engine.Tests.Core;

public class ContrastTests
{
    [Fact]
    public void The_ratio_runs_from_1_for_equal_colours_to_21_for_black_on_white()
    {
        Assert.Equal(21f, Contrast.Ratio(Color.Black, Color.White), 2);
        Assert.Equal(21f, Contrast.Ratio(Color.White, Color.Black), 2);
        Assert.Equal(1f, Contrast.Ratio(Color.Gray, Color.Gray), 3);

        // A known pair: mid grey #777777 on white is just above 4.47.
        Assert.Equal(4.48f, Contrast.Ratio(Color.FromHex("#777777"), Color.White), 1);
    }

    [Theory]
    [InlineData("#FFFFFF", "#3FB950")] // white on a light green: too pale
    [InlineData("#D2B48C", "#808080")] // tan on grey
    [InlineData("#FFD866", "#6E7681")] // light gold on grey
    [InlineData("#777777", "#808080")] // grey on grey: neither direction is close
    [InlineData("#000000", "#202020")] // black on near black: must go light
    public void A_text_that_does_not_read_is_moved_just_far_enough_to_read(string text, string background)
    {
        var bg = Color.FromHex(background);
        var original = Color.FromHex(text) with { A = 0.8f };

        var ink = Contrast.ReadableOn(original, bg);

        Assert.True(Contrast.Ratio(ink with { A = 1f }, bg) >= Contrast.Readable, $"{ink} on {background}");
        Assert.Equal(0.8f, ink.A);
    }

    [Fact]
    public void A_text_that_reads_already_is_left_as_it_is()
    {
        var text = Color.FromHex("#FFFFFF");
        Assert.Equal(text, Contrast.ReadableOn(text, Color.FromHex("#238636")));
    }

    [Fact]
    public void A_translucent_colour_over_a_surface_blends_by_its_alpha()
    {
        var blended = Contrast.Over(new Color(0f, 0f, 0f, 0.75f), Color.White);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f), blended);
    }
}
