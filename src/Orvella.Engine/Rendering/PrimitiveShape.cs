namespace Orvella.Engine.Rendering;

/// <summary>
/// The built-in meshes, each centred on its object's origin and one unit across before scaling.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>1 × 1 × 1.</summary>
    Cube,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1, height 1, axis along local y.</summary>
    Cylinder,

    /// <summary>Base of diameter 1 at y = −0.5, tip at y = +0.5.</summary>
    Cone,

    /// <summary>1 × 1 in the local xz plane, facing +y (ground, water).</summary>
    Plane,

    /// <summary>1 × 1 in the local xy plane, facing −z, towards a camera that looks along +z.</summary>
    Quad,
}
