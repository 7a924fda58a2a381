using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle;

/// <summary>
/// The one vocabulary every builder draws the world with: empty anchors, lit shapes placed in a
/// parent's space (turned by Euler angles or a rotation), boxes between two corners, beams
/// between two points, world labels and one-shot particle bursts.
/// </summary>
internal static class SceneParts
{
    public static MeshRenderer Part(
        Transform parent,
        string name,
        PrimitiveShape shape,
        Vector3 position,
        Vector3 size,
        Color color,
        Vector3? eulerDegrees = null)
    {
        var o = parent.SceneObject.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        if (eulerDegrees is { } euler)
        {
            o.Transform.LocalEulerAngles = euler;
        }

        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = new Material(ShaderKind.Lit, color);
        });
    }

    public static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Quaternion rotation)
    {
        var part = Part(parent, name, shape, position, size, color);
        part.Transform.LocalRotation = rotation;
        return part;
    }

    /// <summary>A box between two corners of the parent's space.</summary>
    public static MeshRenderer Block(Transform parent, string name, Vector3 min, Vector3 max, Color color) =>
        Part(parent, name, PrimitiveShape.Cube, (min + max) * 0.5f, Vector3.Abs(max - min), color);

    public static TextLabel Label(Transform parent, string name, Vector3 position, string text, float fontSize, Color color)
    {
        var o = parent.SceneObject.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
        });
    }

    /// <summary>A thin box from one local point to another (a wire, a strut).</summary>
    public static MeshRenderer Beam(Transform parent, string name, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.Length();
        var part = Part(parent, name, PrimitiveShape.Cube, (from + to) * 0.5f, new Vector3(thickness, thickness, length), color);
        if (length > 1e-5f)
        {
            part.Transform.LocalRotation = FromTo(Vector3.UnitZ, along / length);
        }

        return part;
    }

    /// <summary>
    /// A burst of particles that plays only when asked (a purchase, a level, a pickup). An object
    /// built switched off gets its particle system when it is first switched on.
    /// </summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 position, in BurstLook look, bool active = true)
    {
        var o = Empty(parent, name, position).SceneObject;
        o.SetActive(active);
        var burst = look;
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = burst.Duration;
            p.RateOverTime = 0f;
            p.BurstCount = burst.Count;
            p.MaxParticles = burst.MaxParticles;
            p.StartLifetime = burst.Lifetime;
            p.StartSpeed = burst.Speed;
            p.StartSize = burst.Size;
            p.GravityModifier = burst.Gravity;
            p.SpreadAngle = burst.Spread;
            p.StartColor = burst.Color;
        });
    }

    public static Transform Empty(Transform parent, string name, Vector3 position)
    {
        var o = parent.SceneObject.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o.Transform;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
