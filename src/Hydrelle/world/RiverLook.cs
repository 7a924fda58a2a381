using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>
/// The colours of one river's landscape and how much of each kind of scenery it has, so that every
/// river down the valley reads as a place of its own at a glance.
/// </summary>
public sealed record RiverLook(
    RiverLookKind Kind,
    Color Grass,
    Color GrassLight,
    Color GrassDark,
    Color Sand,
    Color Water,
    Color Waterfall,
    Color Leaves,
    Color LeavesLight,
    Color Rock,
    float PineShare,
    int TreeCount)
{
    /// <summary>The first river's look: the greens and blues the game has always had.</summary>
    public static readonly RiverLook Stream = new(
        RiverLookKind.stream,
        WorldPalette.Grass,
        WorldPalette.GrassLight,
        WorldPalette.GrassDark,
        WorldPalette.Sand,
        WorldPalette.Water,
        WorldPalette.Waterfall,
        WorldPalette.Leaves,
        WorldPalette.LeavesLight,
        WorldPalette.Rock,
        PineShare: 0.55f,
        TreeCount: 70);

    /// <summary>Warm yellow-greens and slow, greener water; round trees, few pines.</summary>
    public static readonly RiverLook Lowland = new(
        RiverLookKind.lowland,
        Color.FromHex("#9CC84B"),
        Color.FromHex("#AED35A"),
        Color.FromHex("#8AB63F"),
        Color.FromHex("#D9C48A"),
        Color.FromHex("#3C8FA0"),
        Color.FromHex("#A4D8D8"),
        Color.FromHex("#4E8A2C"),
        Color.FromHex("#68A53A"),
        Color.FromHex("#A89C86"),
        PineShare: 0.1f,
        TreeCount: 36);

    /// <summary>Pale sand and sea-green grass, turquoise water; sparse low trees.</summary>
    public static readonly RiverLook Delta = new(
        RiverLookKind.delta,
        Color.FromHex("#B7C96A"),
        Color.FromHex("#C5D47A"),
        Color.FromHex("#A3B85C"),
        Color.FromHex("#F0E0B0"),
        Color.FromHex("#22B5B8"),
        Color.FromHex("#9FE6E0"),
        Color.FromHex("#4F8F3A"),
        Color.FromHex("#6CA646"),
        Color.FromHex("#C8BBA0"),
        PineShare: 0.2f,
        TreeCount: 22);

    public static RiverLook Of(RiverLookKind kind) => kind switch
    {
        RiverLookKind.lowland => Lowland,
        RiverLookKind.delta => Delta,
        _ => Stream,
    };
}
