using System.Globalization;
using Orvella.SO;

namespace Orvella.UI;

/// <summary>The total effect of a bonus as its element shows it: "+{0}{1}", the number whole, then the designers' suffix.</summary>
public static class BonusEffectText
{
    // Products such as 0.01 × 29 × 100 land a hair below the whole number in binary; rounding to
    // this many decimals first keeps the truncation from dropping a whole point.
    private const int SafeDecimals = 9;

    /// <summary>
    /// A production bonus shows its share in percent; an offline-income bonus adds minutes, which
    /// it shows as they are.
    /// </summary>
    public static string Format(BonusSO asset, int level)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var total = asset.Modifier(level);
        if (asset.ModifierType == ModifierType.PRODUCTION)
        {
            total *= 100;
        }

        var whole = Math.Truncate(Math.Round(total, SafeDecimals));
        return string.Format(CultureInfo.InvariantCulture, "+{0}{1}", whole, asset.Suffix);
    }
}
