namespace Orvella.Engine;

/// <summary>
/// How well a text stands out from what it sits on, measured as the ratio of relative luminances
/// used by accessibility guidelines (1 for equal colours, 21 for black on white).
/// </summary>
public static class Contrast
{
    /// <summary>The least ratio at which body text reads comfortably.</summary>
    public const float Readable = 4.5f;

    public static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The colour over <paramref name="background"/> as it shows when drawn with its alpha.
    /// </summary>
    public static Color Over(Color top, Color background)
    {
        var a = Math.Clamp(top.A, 0f, 1f);
        return new Color(
            (top.R * a) + (background.R * (1f - a)),
            (top.G * a) + (background.G * (1f - a)),
            (top.B * a) + (background.B * (1f - a)));
    }

    /// <summary>
    /// <paramref name="text"/> itself when it already reads on <paramref name="background"/>;
    /// otherwise the same colour moved towards white or black, whichever gets there with the
    /// smaller change (black or white outright when neither blend does); a change of more than
    /// half the way goes nearly the whole way. The alpha is kept.
    /// </summary>
    public static Color ReadableOn(Color text, Color background, float minimum = Readable)
    {
        var opaque = text with { A = 1f };
        if (Ratio(opaque, background) >= minimum)
        {
            return text;
        }

        Color? best = null;
        var bestStep = float.MaxValue;
        foreach (var towards in (ReadOnlySpan<Color>)[Color.White, Color.Black])
        {
            if (Ratio(towards, background) < minimum)
            {
                continue;
            }

            // The luminance rises or falls steadily along the blend, so halving finds the least step.
            float low = 0f, high = 1f;
            for (var i = 0; i < 12; i++)
            {
                var mid = (low + high) * 0.5f;
                if (Ratio(Color.Lerp(opaque, towards, mid), background) >= minimum)
                {
                    high = mid;
                }
                else
                {
                    low = mid;
                }
            }

            if (high < bestStep)
            {
                bestStep = high;

                // A colour pushed most of the way over looks like a mistake at the edge of
                // legibility; such a text goes almost all the way and reads as meant.
                best = Color.Lerp(opaque, towards, high > 0.5f ? MathF.Max(high, 0.85f) : high);
            }
        }

        var chosen = best ?? (Ratio(Color.White, background) >= Ratio(Color.Black, background) ? Color.White : Color.Black);
        return chosen with { A = text.A };
    }

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
