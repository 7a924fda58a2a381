using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>Draws one of the built-in shapes with its own material, placed by the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private Material? _material;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>This renderer's own material, created on first use.</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            return LocalBounds(Shape).Transformed(m);
        }
    }

    /// <summary>The shape's box in its own space, before the transform.</summary>
    public static Bounds LocalBounds(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Plane => new Bounds(Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)),
        PrimitiveShape.Quad => new Bounds(Vector3.Zero, new Vector3(0.5f, 0.5f, 0f)),
        _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
    };
}
