namespace Orvella.Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum ShaderKind
{
    /// <summary>The material's colour under the scene's ambient and directional light.</summary>
    Lit,

    /// <summary>
    /// A lit surface of tiled noise that scrolls: "_SurfaceNoise" texture scale gives the tiling,
    /// "_SurfaceNoiseScroll" (x, y) the scroll speed in tiles per second, "_FoamColor" the crest colour.
    /// </summary>
    Water,
}
