using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>Where the parts of each overlay stand for a window size; shared by input and drawing so they agree.</summary>
internal readonly struct OverlayLayout
{
    public OverlayLayout(int width, int height)
    {
        Width = width;
        Height = height;
        Scale = Math.Clamp(MathF.Min(width / 1280f, height / 720f), 0.5f, 3f);
        var s = Scale;
        // A small window still gets a banner whose line can be read.
        var bannerHeight = MathF.Max(56 * s, MinBannerHeight);
        Banner = new Rectangle(0, height - bannerHeight, width, bannerHeight);
        Card = Centered(width, height, 720 * s, 420 * s);
        Dialog = Centered(width, height, 520 * s, 280 * s);
        CardButton = new Rectangle(Card.X + ((Card.Width - (280 * s)) / 2), Card.Y + Card.Height - (80 * s), 280 * s, 56 * s);
        DialogButton = new Rectangle(Dialog.X + ((Dialog.Width - (200 * s)) / 2), Dialog.Y + Dialog.Height - (70 * s), 200 * s, 50 * s);
        Switch = new Rectangle(Dialog.X + Dialog.Width - (130 * s), Dialog.Y + (140 * s), 96 * s, 44 * s);
    }

    /// <summary>Pixels: the banner's line is never drawn smaller than this.</summary>
    public const float MinBannerText = 13f;

    private const float MinBannerHeight = 34f;

    public int Width { get; }

    public int Height { get; }

    public float Scale { get; }

    public Rectangle Banner { get; }

    public Rectangle Card { get; }

    public Rectangle Dialog { get; }

    public Rectangle CardButton { get; }

    public Rectangle DialogButton { get; }

    public Rectangle Switch { get; }

    /// <summary>"Not now" (0) and "Rate" (1) side by side at the foot of the rating prompt.</summary>
    public Rectangle RatingButton(int index)
    {
        var w = 180 * Scale;
        var gap = 20 * Scale;
        var x = Dialog.X + ((Dialog.Width - ((2 * w) + gap)) / 2) + (index * (w + gap));
        return new Rectangle(x, DialogButton.Y, w, DialogButton.Height);
    }

    /// <summary>
    /// Index runs from 0 to 4, left to right. At scale 1 the row is 5 * 56 + 4 * 12 = 328 wide,
    /// leaving 96 on each side of the 520 dialog; stars start 68 apart.
    /// </summary>
    public Rectangle Star(int index)
    {
        var size = 56 * Scale;
        var gap = 12 * Scale;
        var total = (5 * size) + (4 * gap);
        var x = Dialog.X + ((Dialog.Width - total) / 2) + (index * (size + gap));
        return new Rectangle(x, Dialog.Y + (120 * Scale), size, size);
    }

    private static Rectangle Centered(int width, int height, float w, float h) => new((width - w) / 2, (height - h) / 2, w, h);
}
