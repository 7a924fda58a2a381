using System.Collections.ObjectModel;
using System.Globalization;
using Orvella.Engine;

namespace Orvella;

/// <summary>
/// What every display of an amount shares: the short text with a thousands suffix, the flag of an
/// open full-screen window, and small transform and arithmetic helpers for the views.
/// </summary>
public static class Utils
{
    /// <summary>The suffix per power of 1000; past the last one the division goes on under it.</summary>
    public static readonly ReadOnlyCollection<string> postfixes = new(["", "K", "M", "B", "T", "aa", "bb", "cc", "dd", "ee", "ff"]);

    /// <summary>True while a full-screen window of this game is open; the in-world buttons ignore presses then.</summary>
    public static bool IsUIOpened(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.PerGame.Get<OpenWindows>() is { Count: > 0 };
    }

    /// <summary>A money, gold, income or cost amount as a short text: 1.5K, 12.3K, 123M.</summary>
    public static string MoneyFormat(double value)
    {
        // An overflowed amount would divide forever and stay infinite.
        if (double.IsPositiveInfinity(value))
        {
            return "∞";
        }

        var i = 0;
        while (value >= 1000)
        {
            value /= 1000;
            i++;
        }

        string digits;
        if (i == 0 || value >= 100)
        {
            digits = WholeDigits(value);
        }
        else
        {
            // Invariant formatting already writes a point; the separator must not follow the device.
            digits = value.ToString(value >= 10 ? "0.0" : "0.00", CultureInfo.InvariantCulture)
                .TrimEnd('0')
                .TrimEnd('.');
        }

        return digits + postfixes[Math.Min(i, postfixes.Count - 1)];
    }

    /// <summary>The value truncated towards zero; negative amounts are never divided, so they may lie beyond 32 bits.</summary>
    private static string WholeDigits(double value)
    {
        if (value >= int.MinValue || double.IsNaN(value))
        {
            return ((int)value).ToString(CultureInfo.InvariantCulture);
        }

        return double.IsNegativeInfinity(value) ? "-∞" : Math.Truncate(value).ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An amount as the player reads it on screen. From 10 up it is <see cref="MoneyFormat"/> (or
    /// scientific, 1.23e15, from 1000 up when the player chose that); below 10, where the whole
    /// part alone would hide the money a starting game earns (0.9 a second read as 0), it keeps
    /// one decimal, cut rather than rounded as <see cref="MoneyFormat"/> cuts, and drops a ".0".
    /// </summary>
    public static string MoneyText(double value, NumberNotation notation = NumberNotation.Suffixes)
    {
        if (value is >= 0 and < 10)
        {
            var tenths = Math.Floor((value * 10) + 1e-9) / 10;
            return tenths.ToString("0.#", CultureInfo.InvariantCulture);
        }

        if (notation == NumberNotation.Scientific && value >= 1000 && !double.IsPositiveInfinity(value))
        {
            return value.ToString("0.##e0", CultureInfo.InvariantCulture);
        }

        return MoneyFormat(value);
    }

    /// <summary>The one-decimal text of the auto-player's logs; large amounts as <see cref="MoneyFormat"/>.</summary>
    public static string AccurancyFormat(double value) =>
        value >= 1000 ? MoneyFormat(value) : value.ToString("F1", CultureInfo.CurrentCulture);

    public static double Clamp01(double value) => value < 0 ? 0 : value > 1 ? 1 : value;

    public static double Lerp(double a, double b, double t) => ((b - a) * Clamp01(t)) + a;

    public static void WarpX(Transform target, float v)
    {
        ArgumentNullException.ThrowIfNull(target);
        var p = target.Position;
        target.Position = p with { X = v };
    }

    public static void WarpY(Transform target, float v)
    {
        ArgumentNullException.ThrowIfNull(target);
        var p = target.Position;
        target.Position = p with { Y = v };
    }

    public static void WarpZ(Transform target, float v)
    {
        ArgumentNullException.ThrowIfNull(target);
        var p = target.Position;
        target.Position = p with { Z = v };
    }

    public static void WarpLocalX(Transform target, float v)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.LocalPosition = target.LocalPosition with { X = v };
    }

    public static void WarpLocalY(Transform target, float v)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.LocalPosition = target.LocalPosition with { Y = v };
    }

    public static void WarpLocalZ(Transform target, float v)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.LocalPosition = target.LocalPosition with { Z = v };
    }

    public static void ScaleX(Transform target, float v)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.LocalScale = target.LocalScale with { X = v };
    }

    public static void ScaleY(Transform target, float v)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.LocalScale = target.LocalScale with { Y = v };
    }

    public static void ScaleZ(Transform target, float v)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.LocalScale = target.LocalScale with { Z = v };
    }
}
