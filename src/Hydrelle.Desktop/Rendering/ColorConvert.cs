/*
 * Turns float engine colours into Raylib's byte colours, rounding and clamping channels to 0–255,
 * so 0.5 becomes 128 and 1.2 becomes 255.
 */
using RaylibColor = Raylib_cs.Color;
using EngineColor = Orvella.Engine.Color;

namespace Orvella.Hydrelle.Desktop.Rendering;

internal static class ColorConvert
{
    public static RaylibColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RaylibColor ToRaylib(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
