/*
 * Feeds ShownAds a timeline of requests and checks which of them a player would see. Rewarded
 * advertisements are reported in time order between the requests, since they hold back the
 * interstitials that follow.
 */
using Orvella.Engine.Publisher;
using Orvella.Hydrelle.Balancing;

namespace Hydrelle.Balancing.Tests;

/// <summary>The runner counts the interstitials and rating prompts a player of the window would see, not the game's requests.</summary>
public sealed class ShownAdsTests
{
    private static readonly InterstitialConditions Pacing = new(DelayBeforeFirst: 240, DelayBetween: 60, GamesBetween: 0, DelayAfterRewarded: 60);

    /// <summary>
    /// In the second case 241 is past the first delay of 240; 290 comes 49 after it and is held
    /// back; 301.5 and 362 each come 60.5 after the last one shown. In the third, 361 is 61 after
    /// the rewarded one at 300.
    /// </summary>
    [Theory]
    [InlineData("none in a start's first delay", new double[] { 10, 239.5 }, new double[0], new[] { false, false })]
    [InlineData("one a gap at most", new double[] { 241, 290, 301.5, 362 }, new double[0], new[] { true, false, true, true })]
    [InlineData("a gap after a rewarded advertisement", new double[] { 300, 330, 361 }, new double[] { 290, 300 }, new[] { false, false, true })]
    public void An_interstitial_is_seen_only_under_the_publishers_conditions(string what, double[] asked, double[] rewarded, bool[] seen)
    {
        var ads = new ShownAds();
        var shown = new List<bool>();
        var r = 0;
        foreach (var at in asked)
        {
            // A rewarded advertisement at the same moment as a request counts as before it.
            for (; r < rewarded.Length && rewarded[r] <= at; r++)
            {
                ads.Rewarded(rewarded[r]);
            }

            shown.Add(ads.Interstitial(at, Pacing));
        }

        Assert.True(seen.SequenceEqual(shown), what);
    }

    [Fact]
    public void Without_conditions_nothing_is_held_back_and_the_rating_prompt_opens_once_in_a_life()
    {
        var ads = new ShownAds();
        Assert.True(ads.Interstitial(0, null) && ads.Interstitial(1, null));

        // The third value comes from a new instance whose rating was already answered, so it does
        // not open even once.
        Assert.Equal([true, false, false], new[] { ads.RatingPrompt(), ads.RatingPrompt(), new ShownAds { RatingAnswered = true }.RatingPrompt() });
    }
}
