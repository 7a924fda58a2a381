using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// The sun of the scene: lit surfaces are shaded by light coming along its object's forward
/// direction, on top of the ambient light. Switching the component or its object off leaves
/// the world lit by the ambient light alone, which is cheaper to draw.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; 0 gives no direct light at all.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in, in world space (its object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light that shines on the scene: the first one created that is enabled on an active object.</summary>
    public static DirectionalLight? ActiveIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var lights = scene.GetRegistry<DirectionalLight>();
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].IsActiveAndEnabled)
            {
                return lights[i];
            }
        }

        return null;
    }

    protected internal override void OnCreate() => Scene.GetRegistry<DirectionalLight>().Add(this);

    protected internal override void OnDestroyed() => Scene.GetRegistry<DirectionalLight>().Remove(this);
}
