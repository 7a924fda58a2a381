/*
 * Builds the landscape's props as scene objects under a given parent, placed in that parent's
 * local space. Empty creates and positions an object, Shape adds scale, rotation and a coloured
 * renderer, and the other methods compose their props from these two. Tree and Rock vary their
 * look with draws from the generator they are given, two for a tree and four for a rock, so an
 * extra or reordered draw shifts what later props get from the same generator.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle;

/// <summary>The few shapes the landscape is made of, placed in a parent's space.</summary>
internal static class SceneryShapes
{
    public static SceneObject Empty(Transform parent, string name, Vector3 position)
    {
        var o = parent.SceneObject.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    public static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        var o = Empty(parent, name, position);
        o.Transform.LocalScale = scale;
        // Without a rotation the object keeps the one it was created with.
        if (rotation is { } r)
        {
            o.Transform.LocalRotation = r;
        }

        return o.AddComponent<MeshRenderer>(m =>
        {
            // Only the shape and colour are set here; the material keeps its shader, which Water
            // replaces afterwards.
            m.Shape = shape;
            m.Material.Color = color;
        });
    }

    /// <summary>A box between two corners of the parent's space.</summary>
    public static MeshRenderer Block(Transform parent, string name, Vector3 min, Vector3 max, Color color) =>
        Shape(parent, name, PrimitiveShape.Cube, (min + max) * 0.5f, Vector3.Abs(max - min), color);

    public static MeshRenderer Water(Transform parent, string name, Vector3 position, Vector3 scale, Color color, Vector2 tiling, Quaternion? rotation = null)
    {
        var renderer = Shape(parent, name, PrimitiveShape.Plane, position, scale, color, rotation);
        renderer.Material.Shader = ShaderKind.Water;
        renderer.Material.SetTextureScale(Orvella.Hydrelle.UpgradeSystem.RiverView.SurfaceNoise, tiling);
        renderer.Material.SetColor("_FoamColor", WorldPalette.WaterFoam);
        return renderer;
    }

    /// <summary>A low-poly tree standing on <paramref name="foot"/>: a trunk and one or two cones of leaves.</summary>
    public static void Tree(Transform parent, Vector3 foot, float size, bool pine, GameRandom random)
    {
        // The root stays unscaled and each part multiplies its own offset and scale by size, while
        // the turn set on the root carries the parts with it.
        var tree = Empty(parent, "Tree", foot);
        tree.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.PI * 2f));
        var leaves = random.Range(0f, 1f) < 0.5f ? WorldPalette.Leaves : WorldPalette.LeavesLight;
        Shape(tree.Transform, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f * size, 0f), new Vector3(0.32f, 0.9f, 0.32f) * size, WorldPalette.Trunk);
        if (pine)
        {
            Shape(tree.Transform, "Leaves", PrimitiveShape.Cone, new Vector3(0f, 1.6f * size, 0f), new Vector3(1.7f, 1.7f, 1.7f) * size, leaves);
            Shape(tree.Transform, "Top", PrimitiveShape.Cone, new Vector3(0f, 2.5f * size, 0f), new Vector3(1.2f, 1.4f, 1.2f) * size, leaves);
        }
        else
        {
            Shape(tree.Transform, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 1.55f * size, 0f), new Vector3(1.6f, 1.45f, 1.6f) * size, leaves);
        }
    }

    /// <summary>A tilted grey stone half sunk in the ground.</summary>
    public static void Rock(Transform parent, Vector3 foot, float size, GameRandom random)
    {
        var tilt = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.PI), random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f));
        var color = random.Range(0f, 1f) < 0.5f ? WorldPalette.Rock : WorldPalette.StoneLight;
        // The centre is raised by 0.15 and the half height is 0.3 times size, so before tilting a
        // quarter of the stone lies below foot: size 2 spans from 0.3 below to 0.9 above.
        Shape(parent, "Rock", PrimitiveShape.Cube, foot + new Vector3(0f, 0.15f * size, 0f), new Vector3(0.9f, 0.6f, 0.7f) * size, color, tilt);
    }
}
