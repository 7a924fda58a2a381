/*
 * Supplies PublisherOverlay with the labels it paints, as Utf8Text objects that live as long as
 * this object does. The two countdown texts start without content, so the drawing code calls the
 * matching setter before it draws one. Each setter compares whole seconds with the last value it
 * was given, so a countdown drawn every frame builds a new string about once a second.
 */
using System.Globalization;
using Orvella.Hydrelle.Desktop.Rendering;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>The overlays' fixed texts, encoded once, and countdowns re-encoded only when their second changes.</summary>
internal sealed class OverlayTexts
{
    /// <summary>
    /// Minus one is below any second the drawing code passes (it clamps at 0), so the first call
    /// always fills the text.
    /// </summary>
    private int _interstitialSeconds = -1;
    private int _rewardedSeconds = -1;

    public Utf8Text Advertisement { get; } = new("Advertisement");

    public Utf8Text BannerLine { get; } = new("Advertisement  ·  Simulated banner: no network, no tracking");

    public Utf8Text InterstitialTitle { get; } = new("A word from our sponsor");

    public Utf8Text InterstitialBody { get; } = new("This simulated advertisement closes by itself.");

    public Utf8Text InterstitialCountdown { get; } = new();

    public Utf8Text RewardedTitle { get; } = new("Watch to the end for your reward");

    public Utf8Text RewardedCountdown { get; } = new();

    public Utf8Text RewardEarned { get; } = new("Reward earned!");

    public Utf8Text CloseEarly { get; } = new("Close (no reward)");

    public Utf8Text Collect { get; } = new("Collect");

    public Utf8Text RatingTitle { get; } = new("Enjoying Hydrelle?");

    public Utf8Text RatingBody { get; } = new("Choose the stars, then Rate.");

    public Utf8Text Rate { get; } = new("Rate");

    public Utf8Text NotNow { get; } = new("Not now");

    public Utf8Text PrivacyTitle { get; } = new("Privacy settings");

    public Utf8Text PrivacyBody { get; } = new("Analytics events are written to a file on this computer only.");

    public Utf8Text PrivacySwitch { get; } = new("Local analytics log");

    public Utf8Text On { get; } = new("On");

    public Utf8Text Off { get; } = new("Off");

    public Utf8Text Done { get; } = new("Done");

    /// <summary>
    /// A 3 second interstitial passes 3, 2, 1 and perhaps 0, so it formats at most four strings
    /// however many frames it lasts.
    /// </summary>
    public void SetInterstitialSeconds(int seconds)
    {
        if (seconds != _interstitialSeconds)
        {
            _interstitialSeconds = seconds;
            InterstitialCountdown.Set(string.Create(CultureInfo.InvariantCulture, $"Closes in {seconds} s"));
        }
    }

    /// <summary>
    /// The last value outlives the advertisement: one closed at 2 leaves 2 here, and the next,
    /// starting at 5, differs and is encoded afresh.
    /// </summary>
    public void SetRewardedSeconds(int seconds)
    {
        if (seconds != _rewardedSeconds)
        {
            _rewardedSeconds = seconds;
            RewardedCountdown.Set(string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s"));
        }
    }
}
