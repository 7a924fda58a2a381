/*
 * Turns pointer readings into calls on DesktopPublisherServices and paints whichever overlay that
 * service reports as open; the service owns the overlay's kind, its elapsed time and the chosen
 * stars. Update and Draw each build an OverlayLayout from the size they are given, so clicks match
 * the drawn shapes only when both get the same size. Draw also uses the pointer state that Update
 * stored, for hover effects, so Update has to run first in a frame.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>
/// Shows the simulated publisher services over the game: the banner strip, the advertisement
/// panels and the two dialogs. Input is read before the game's frame (so an open overlay keeps
/// the pointer from the game) and drawing happens after the game's screen UI.
/// </summary>
internal sealed class PublisherOverlay
{
    private readonly DesktopPublisherServices _services;
    private static readonly Color Ink = OverlayPainter.Ink;
    private static readonly Color Accent = OverlayPainter.Accent;
    private static readonly Color Muted = OverlayPainter.Muted;
    private static readonly Color Gold = OverlayPainter.Gold;

    private readonly UiFont _font;
    private readonly OverlayPainter _painter;
    private readonly OverlayTexts _texts = new();
    private readonly OverlayPointer _pointer = new();
    /// <summary>
    /// The overlay kind at the last Update; a different one restarts the test for a resting
    /// pointer.
    /// </summary>
    private PublisherOverlayKind _seen;
    private Vector2 _pointerAtOpen;
    /// <summary>
    /// Set once the pointer is more than 4 pixels from where it was at opening, and kept until the
    /// overlay changes. The test compares squares: a move of (3, 3) gives 18 and counts, while (4,
    /// 0) gives exactly 16 and does not. It governs only the hover colour of the stars, not clicks.
    /// </summary>
    private bool _pointerMoved;

    public PublisherOverlay(DesktopPublisherServices services, UiFont font)
    {
        _services = services;
        _font = font;
        _painter = new OverlayPainter(font);
    }

    /// <summary>Reads the pointer for the overlays; returns true when the game must not see it this frame.</summary>
    public bool Update(in PointerReading pointer, int width, int height)
    {
        // Fed even when no overlay is open, so the place of a press is known if an overlay opens
        // before its release. Such a press clicks a button only if it also began inside that
        // button's rectangle.
        _pointer.Update(pointer);
        if (_services.Overlay != _seen)
        {
            _seen = _services.Overlay;
            _pointerAtOpen = _pointer.Position;
            _pointerMoved = false;
        }

        // A pointer that happened to rest where a dialog opened has chosen nothing: no star lights up under it until it moves.
        _pointerMoved |= Vector2.DistanceSquared(_pointer.Position, _pointerAtOpen) > 16f;
        var layout = new OverlayLayout(width, height);
        // The kind is read once, before a click can change it: the frame whose click closes an
        // overlay still returns true, and the game does not see that click.
        switch (_services.Overlay)
        {
            case PublisherOverlayKind.Rewarded:
                // One button serves both outcomes, since CloseOverlay works out the reward itself:
                // at 4.9 seconds the caller is told false, at 5 seconds true.
                if (_pointer.Clicked(layout.CardButton))
                {
                    _services.CloseOverlay();
                }

                return true;
            case PublisherOverlayKind.RatingPrompt:
                // A choice takes two taps (a star, then "Rate"), so a stray tap can never rate the game.
                for (var i = 0; i < 5; i++)
                {
                    if (_pointer.Clicked(layout.Star(i)))
                    {
                        // Star indexes 0 to 4 become ratings 1 to 5. The result can be ignored: a
                        // choice refused in the prompt's first half second changes nothing, and
                        // the tap is kept from the game either way.
                        _services.ChooseStars(i + 1);
                        return true;
                    }
                }

                if (_pointer.Clicked(layout.RatingButton(0)))
                {
                    _services.DeclineRating();
                }
                else if (_pointer.Clicked(layout.RatingButton(1)))
                {
                    // Refused while no star is chosen, which leaves the prompt open.
                    _services.SubmitRating();
                }

                return true;
            case PublisherOverlayKind.PrivacySettings:
                if (_pointer.Clicked(layout.Switch))
                {
                    // Takes effect and is stored at once, so the button below only closes the
                    // dialog and has nothing to confirm.
                    _services.SetAnalyticsEnabled(!_services.AnalyticsEnabled);
                }
                else if (_pointer.Clicked(layout.DialogButton))
                {
                    _services.CloseOverlay();
                }

                return true;
            case PublisherOverlayKind.Interstitial:
                // There is no button to test: the service closes this overlay by its own clock,
                // and here the pointer is only withheld from the game.
                return true;
            default:
                // The banner is not modal: it takes the pointer only while the pointer is over it,
                // and the rest of the window stays playable.
                return _services.BannerVisible && _pointer.Over(layout.Banner);
        }
    }

    public void Draw(int width, int height)
    {
        var layout = new OverlayLayout(width, height);
        // Drawn before the overlay, so that a panel's modal layer comes on top of it.
        if (_services.BannerVisible)
        {
            DrawBanner(layout);
        }

        switch (_services.Overlay)
        {
            case PublisherOverlayKind.Interstitial:
                DrawInterstitial(layout);
                break;
            case PublisherOverlayKind.Rewarded:
                DrawRewarded(layout);
                break;
            case PublisherOverlayKind.RatingPrompt:
                DrawRating(layout);
                break;
            case PublisherOverlayKind.PrivacySettings:
                DrawPrivacy(layout);
                break;
        }
    }

    private void DrawBanner(OverlayLayout layout)
    {
        var r = layout.Banner;
        Raylib.DrawRectangleRec(r, new Color(24, 30, 40, 235));
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, MathF.Max(2f, 3 * layout.Scale)), Gold);
        // At the smallest scale, 0.5, the line would be 10 pixels high and is raised to 13.
        var size = MathF.Max(20 * layout.Scale, OverlayLayout.MinBannerText);
        Text(_texts.BannerLine, new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)), size, new Color(235, 238, 242, 255));
    }

    private void DrawInterstitial(OverlayLayout layout)
    {
        var s = layout.Scale;
        var card = layout.Card;
        Modal(layout, card);
        Text(_texts.Advertisement, new Vector2(card.X + (card.Width / 2), card.Y + (34 * s)), 18 * s, Muted);
        Text(_texts.InterstitialTitle, new Vector2(card.X + (card.Width / 2), card.Y + (130 * s)), 40 * s, Ink);
        Text(_texts.InterstitialBody, new Vector2(card.X + (card.Width / 2), card.Y + (200 * s)), 22 * s, Ink);
        // Rounded up, so 2.1 seconds elapsed leave 0.9 and read "1 s"; 0 appears only when the
        // time is used up. The lower bound absorbs a frame that overshoots the end.
        var left = MathF.Max(0f, DesktopPublisherServices.InterstitialSeconds - _services.OverlayElapsed);
        _texts.SetInterstitialSeconds((int)MathF.Ceiling(left));
        Text(_texts.InterstitialCountdown, new Vector2(card.X + (card.Width / 2), card.Y + (290 * s)), 22 * s, Muted);
        Progress(card, s, _services.OverlayElapsed / DesktopPublisherServices.InterstitialSeconds);
    }

    private void DrawRewarded(OverlayLayout layout)
    {
        var s = layout.Scale;
        var card = layout.Card;
        Modal(layout, card);
        var centre = card.X + (card.Width / 2);
        Text(_texts.Advertisement, new Vector2(centre, card.Y + (34 * s)), 18 * s, Muted);
        Text(_texts.RewardedTitle, new Vector2(centre, card.Y + (110 * s)), 34 * s, Ink);
        if (_services.RewardEarned)
        {
            IconPainter.Star(new Vector2(centre, card.Y + (205 * s)), 48 * s, Gold);
            Text(_texts.RewardEarned, new Vector2(centre, card.Y + (280 * s)), 30 * s, Ink);
            Button(layout.CardButton, _texts.Collect, s, enabled: true);
        }
        else
        {
            var left = MathF.Max(0f, DesktopPublisherServices.RewardedSeconds - _services.OverlayElapsed);
            _texts.SetRewardedSeconds((int)MathF.Ceiling(left));
            Text(_texts.RewardedCountdown, new Vector2(centre, card.Y + (220 * s)), 48 * s, Accent);
            Progress(card, s, _services.OverlayElapsed / DesktopPublisherServices.RewardedSeconds);
            Button(layout.CardButton, _texts.CloseEarly, s, enabled: true, quiet: true);
        }
    }

    private void DrawRating(OverlayLayout layout)
    {
        var s = layout.Scale;
        Dialog(layout, _texts.RatingTitle, _texts.RatingBody, bodyY: 88, bodySize: 20);
        var hovered = -1;
        // The two conditions sit in the loop's test, so while taps are refused or the pointer has
        // not moved, hovered stays -1 and no star lights up.
        for (var i = 0; i < 5 && _services.RatingTakesTaps && _pointerMoved; i++)
        {
            if (_pointer.Over(layout.Star(i)))
            {
                hovered = i;
            }
        }

        // With no star chosen this is -1, which no index reaches. With 3 stars chosen and the
        // fifth hovered, indexes 0 to 2 are gold and 3 and 4 take the paler hover colour.
        var chosen = _services.RatingStars - 1;
        for (var i = 0; i < 5; i++)
        {
            var r = layout.Star(i);
            var colour = i <= chosen ? Gold : i <= hovered ? new Color(245, 214, 140, 255) : new Color(205, 210, 218, 255);
            IconPainter.Star(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)), r.Width * 0.5f, colour);
        }

        // Both buttons are enabled under the same conditions that DeclineRating and SubmitRating
        // check, so a button looks active just when its tap would be accepted.
        Button(layout.RatingButton(0), _texts.NotNow, s, enabled: _services.RatingTakesTaps, quiet: true);
        Button(layout.RatingButton(1), _texts.Rate, s, enabled: _services.RatingTakesTaps && chosen >= 0);
    }

    private void DrawPrivacy(OverlayLayout layout)
    {
        var s = layout.Scale;
        var d = layout.Dialog;
        Dialog(layout, _texts.PrivacyTitle, _texts.PrivacyBody, bodyY: 92, bodySize: 17);
        var sw = layout.Switch;
        var label = _texts.PrivacySwitch;
        var labelSize = 22 * s;
        // The label starts at a left edge, whereas the Text helper takes a centre, so it is
        // measured here to centre its height on the switch.
        var measured = _font.Measure(label, labelSize);
        _font.Draw(label, new Vector2(d.X + (34 * s), sw.Y + ((sw.Height - measured.Y) / 2)), labelSize, Ink);
        _painter.Switch(_pointer, sw, _services.AnalyticsEnabled, _texts.On, _texts.Off, s);
        Button(layout.DialogButton, _texts.Done, s, enabled: true);
    }

    /// <summary>A dialog's card with its title and body text; the body's place and size are in unscaled pixels.</summary>
    private void Dialog(OverlayLayout layout, Utf8Text title, Utf8Text body, float bodyY, float bodySize)
    {
        var s = layout.Scale;
        var d = layout.Dialog;
        // The panel goes first, as the texts are painted over it.
        Modal(layout, d);
        var centre = d.X + (d.Width / 2);
        Text(title, new Vector2(centre, d.Y + (44 * s)), 32 * s, Ink);
        Text(body, new Vector2(centre, d.Y + (bodyY * s)), bodySize * s, Muted);
    }

    private static void Modal(OverlayLayout layout, Rectangle panel) => OverlayPainter.Modal(layout.Width, layout.Height, panel, layout.Scale);

    /// <summary>
    /// The bar is inset by 60 units on each side, so a card 720 wide holds a bar of 600, and a
    /// fraction of 0.5 fills 300. Its lower edge lies 102 units above the card's foot, clear of the
    /// button, which begins at 80. The clamp keeps a late frame from drawing past the end, and a
    /// fill of one pixel or less is left out.
    /// </summary>
    private static void Progress(Rectangle card, float s, float fraction)
    {
        var bar = new Rectangle(card.X + (60 * s), card.Y + card.Height - (112 * s), card.Width - (120 * s), 10 * s);
        Raylib.DrawRectangleRounded(bar, 1f, 8, new Color(220, 224, 230, 255));
        var filled = bar with { Width = bar.Width * Math.Clamp(fraction, 0f, 1f) };
        if (filled.Width > 1f)
        {
            Raylib.DrawRectangleRounded(filled, 1f, 8, Accent);
        }
    }

    private void Button(Rectangle r, Utf8Text label, float s, bool enabled, bool quiet = false) => _painter.Button(_pointer, r, label, s, enabled, quiet);

    private void Text(Utf8Text text, Vector2 centre, float size, Color color) => _painter.Text(text, centre, size, color);
}
