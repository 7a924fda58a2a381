using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// A renderer that draws nothing: a box in its object's space whose coming into and going out of
/// the cameras' view the object's components hear, so that they can leave off what only the eye
/// needs (turning, blinking) while nobody sees it.
/// </summary>
public sealed class ViewProbe : Renderer
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's centre in the object's space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            InvalidateBounds();
        }
    }

    /// <summary>The box's size in the object's space, enough to hold whatever moves inside it.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            InvalidateBounds();
        }
    }

    protected override Bounds ComputeWorldBounds() => new Bounds(_center, _size * 0.5f).Transformed(Transform.LocalToWorldMatrix);
}
