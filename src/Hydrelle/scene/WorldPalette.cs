/*
 * Holds the fixed colours that scene-building code shares, so that changing an entry recolours
 * each place that reads it. The fields are filled once, when the type is initialised, and cannot
 * be reassigned; SceneryShapes, for one, takes its trunk, leaf, stone and foam colours from here.
 */
using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>The colours of the landscape: bright, friendly, and calm enough that the buttons stand out.</summary>
public static class WorldPalette
{
    public static readonly Color Sky = Color.FromHex("#8FD3F5");
    public static readonly Color Grass = Color.FromHex("#6DBE45");
    public static readonly Color GrassLight = Color.FromHex("#7BC850");
    public static readonly Color GrassDark = Color.FromHex("#5EAE3B");
    public static readonly Color Sand = Color.FromHex("#E8D49A");
    public static readonly Color Road = Color.FromHex("#B9AD93");
    public static readonly Color Water = Color.FromHex("#2A9CC8");
    /// <summary>
    /// Given as components because it carries an alpha of 0.8, which the six-digit hex entries do
    /// not state; SceneryShapes.Water passes it to the shader as the foam colour.
    /// </summary>
    public static readonly Color WaterFoam = new(0.93f, 0.98f, 1f, 0.8f);
    public static readonly Color Waterfall = Color.FromHex("#9ADAF0");
    public static readonly Color Foam = Color.FromHex("#F4FBFF");
    public static readonly Color Stone = Color.FromHex("#8E9399");
    /// <summary>
    /// Also one of the two colours SceneryShapes.Rock picks from, so a change here shows on loose
    /// rocks too.
    /// </summary>
    public static readonly Color StoneLight = Color.FromHex("#B3B7BC");
    public static readonly Color StoneDark = Color.FromHex("#6F747A");
    public static readonly Color Rock = Color.FromHex("#9C978D");
    public static readonly Color Trunk = Color.FromHex("#7A5230");
    /// <summary>
    /// SceneryShapes.Tree picks this or LeavesLight once per tree, with even chance.
    /// </summary>
    public static readonly Color Leaves = Color.FromHex("#2E7D32");
    public static readonly Color LeavesLight = Color.FromHex("#3D9A40");

    public static readonly Color WoodDark = Color.FromHex("#6B4423");
    public static readonly Color Wood = Color.FromHex("#9C6A3A");
    public static readonly Color WoodLight = Color.FromHex("#C8955A");
    public static readonly Color Scaffold = Color.FromHex("#D8C8A8");
    public static readonly Color Iron = Color.FromHex("#4E555C");
    public static readonly Color Steel = Color.FromHex("#A9B6C2");
    public static readonly Color SteelDark = Color.FromHex("#6E7F8E");
    public static readonly Color Gold = Color.FromHex("#E9B949");
    public static readonly Color GoldLight = Color.FromHex("#FFD86B");
    public static readonly Color Fan = Color.FromHex("#F28C28");
    public static readonly Color Sparkle = Color.FromHex("#FFF3B0");
}
