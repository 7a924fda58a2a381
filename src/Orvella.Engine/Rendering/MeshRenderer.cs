using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>Draws one of the built-in shapes with its own material, placed by the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private Material? _material;
    private PrimitiveShape _shape = PrimitiveShape.Cube;

    public PrimitiveShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            InvalidateBounds();
        }
    }

    /// <summary>This renderer's own material, created on first use.</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    protected override Bounds ComputeWorldBounds() => LocalBounds(_shape).Transformed(Transform.LocalToWorldMatrix);

    /// <summary>The shape's box in its own space, before the transform.</summary>
    public static Bounds LocalBounds(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Plane => new Bounds(Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)),
        PrimitiveShape.Quad => new Bounds(Vector3.Zero, new Vector3(0.5f, 0.5f, 0f)),
        _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
    };
}
