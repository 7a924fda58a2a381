/*
 * Checks that materials keep their properties to themselves, that their version counts writes, and
 * that a renderer's bounds follow its transform. None of the tests opens a scene or runs a frame,
 * so materials and bounds must be available as soon as the component is added.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Each_renderer_has_its_own_material_and_a_clone_does_not_share_properties()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a").AddComponent<MeshRenderer>();
        var b = scene.CreateObject("b").AddComponent<MeshRenderer>();
        a.Material.SetColor("_SurfaceNoiseScroll", new Color(0f, 0.3f, 0f, 0f));
        var copy = a.Material.Clone();
        // Written after cloning: a shared property store would show 0.9 in the source material
        // below.
        copy.SetColor("_SurfaceNoiseScroll", new Color(0f, 0.9f, 0f, 0f));

        Assert.NotSame(a.Material, b.Material);
        // A colour can be read back as a vector, with r, g, b, a as x, y, z, w.
        Assert.Equal(new Vector4(0f, 0.3f, 0f, 0f), a.Material.GetVector("_SurfaceNoiseScroll"));
        Assert.False(b.Material.HasProperty("_SurfaceNoiseScroll"));
    }

    [Fact]
    public void Texture_scales_default_to_one_and_every_write_bumps_the_version()
    {
        var material = new Material(ShaderKind.Water);
        var v0 = material.Version;

        Assert.Equal(Vector2.One, material.GetTextureScale("_SurfaceNoise"));
        material.SetTextureScale("_SurfaceNoise", new Vector2(3, 1));
        material.SetFloat("_Glow", 0.5f);
        material.Color = Color.Blue;

        Assert.Equal(new Vector2(3, 1), material.GetTextureScale("_SurfaceNoise"));
        // One step for each of the three writes. The read of the unset scale above gave its
        // default without counting as a write.
        Assert.Equal(v0 + 3, material.Version);
    }

    [Fact]
    public void World_bounds_follow_rotation_and_scale()
    {
        var scene = new Scene();
        var o = scene.CreateObject("wheel");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(4, 1, 2);
        o.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var renderer = o.AddComponent<MeshRenderer>();

        var bounds = renderer.WorldBounds;

        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        // The scale of (4, 1, 2) gives half sizes of 2, 0.5 and 1 for a unit box, and the turn of
        // 90 degrees about y swaps x and z.
        Assert.Equal(1f, bounds.Extents.X, 4);
        Assert.Equal(0.5f, bounds.Extents.Y, 4);
        Assert.Equal(2f, bounds.Extents.Z, 4);
    }
}
