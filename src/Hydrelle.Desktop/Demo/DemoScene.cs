/*
 * Fills a scene with fixed scenery: a camera, lit shapes, a water surface, a text label and two
 * particle systems, then the screen UI from DemoHud. Build places everything in world units, and
 * the solid pieces go through Shape, which returns the object so that Build can turn it or change
 * its material afterwards. Positions are centres, so pieces that touch depend on each other's
 * height and scale.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle.Desktop.Demo;

/// <summary>A small scene that exercises every kind of drawing, shown until the game's scene is built.</summary>
internal static class DemoScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 6f, -10f);
        // Tilted 25 degrees down from a height of 6, the middle of the view meets y = 0 about 12.9
        // units ahead, near z = 2.9, amid the scenery.
        cameraObject.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        cameraObject.AddComponent<Camera>(c => c.FieldOfView = 55f);

        // The top lies at -0.6 + 0.5 = -0.1, just under the river at 0, so the ground does not
        // cover the water.
        var ground = Shape(scene, "Ground", PrimitiveShape.Cube, new Vector3(0f, -0.6f, 6f), new Vector3(30f, 1f, 30f), Color.FromHex("#6FA35A"));
        _ = ground;

        var water = Shape(scene, "River", PrimitiveShape.Plane, new Vector3(0f, 0.0f, 6f), new Vector3(5f, 1f, 30f), Color.FromHex("#2F7FC1"));
        var waterMaterial = water.GetComponent<MeshRenderer>()!.Material;
        waterMaterial.Shader = ShaderKind.Water;
        // The repeats follow the river's proportions, 5 by 30 against 2 by 12, so the noise is not
        // stretched along its length.
        waterMaterial.SetTextureScale("_SurfaceNoise", new Vector2(2f, 12f));
        waterMaterial.SetColor("_SurfaceNoiseScroll", new Color(0f, 0.3f, 0f, 0f));

        Shape(scene, "Station", PrimitiveShape.Cube, new Vector3(-5f, 1f, 4f), new Vector3(3f, 2f, 3f), Color.FromHex("#D9C6A5"));
        // The station's top is at 1 + 1 = 2 and the cone's base at 2.75 - 0.75 = 2, so they meet;
        // move or resize both together.
        Shape(scene, "Roof", PrimitiveShape.Cone, new Vector3(-5f, 2.75f, 4f), new Vector3(3.6f, 1.5f, 3.6f), Color.FromHex("#B5483B"));
        Shape(scene, "Chimney", PrimitiveShape.Cylinder, new Vector3(-4f, 3f, 5f), new Vector3(0.5f, 2f, 0.5f), Color.FromHex("#8A8A8A"));
        for (var i = 0; i < 4; i++)
        {
            var wheel = Shape(scene, "Wheel" + i, PrimitiveShape.Cylinder, new Vector3(-2.2f, 0.8f, 1.5f + (i * 2.2f)), new Vector3(1.6f, 0.4f, 1.6f), Color.FromHex("#C98F3B"));
            // A quarter turn about z lays the cylinder's axis along x, so the wheel stands on its
            // rim.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }

        Shape(scene, "Ball", PrimitiveShape.Sphere, new Vector3(4.5f, 0.8f, 2f), new Vector3(1.4f), Color.FromHex("#E8D44D"));

        var label = scene.CreateObject("Nameplate");
        label.Transform.Position = new Vector3(-5f, 4.2f, 4f);
        label.AddComponent<TextLabel>(l =>
        {
            l.Text = "Station 1";
            l.FontSize = 0.8f;
        });

        var money = scene.CreateObject("Money particles");
        money.Transform.Position = new Vector3(-5f, 3.5f, 4f);
        money.AddComponent<ParticleSystem>(p =>
        {
            p.Text = "$12";
            p.RateOverTime = 2f;
            p.StartLifetime = 2f;
            p.StartSpeed = 1.2f;
            p.StartSize = 0.6f;
            p.StartColor = Color.FromHex("#FFE27A");
            p.SpreadAngle = 15f;
        });

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(4.5f, 1.6f, 2f);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            // At 30 a second, each living 1.2 seconds, about 36 sparks exist at once, well under
            // the limit of 128.
            p.RateOverTime = 30f;
            p.StartSpeed = 3f;
            p.GravityModifier = 0.5f;
            p.StartSize = 0.15f;
            p.StartLifetime = 1.2f;
            p.StartColor = Color.FromHex("#FF9A3C");
            p.MaxParticles = 128;
        });

        DemoHud.Build(scene);
    }

    private static SceneObject Shape(Scene scene, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material.Color = color;
        });
        return o;
    }
}
