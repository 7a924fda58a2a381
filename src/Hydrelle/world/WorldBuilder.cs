using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>The world around the production chain: where its objects stand, the landscape, the wheels' looks and the camera.</summary>
internal static class WorldBuilder
{
    /// <summary>
    /// Places the models' objects and lays out the landscape and the views around them, before the
    /// controls: those find the river view's two button anchors and the wheel views to link to.
    /// </summary>
    internal static WorldControls Build(Scene scene, PlayerData data)
    {
        var world = new WorldControls(data);
        for (var r = 0; r < data.rivers.Length; r++)
        {
            ref var river = ref data.rivers[r];
            river.model.Transform.LocalPosition = WorldLayout.RiverOrigin(r);
            world.RiverViews.Add(RiverScenery.Build(river.model, river.factories.Length, river.maxWidth, 1 + r));
            for (var f = 0; f < river.factories.Length; f++)
            {
                ref var factory = ref river.factories[f];
                factory.model.Transform.LocalPosition = WorldLayout.FactoryOffset(f);
                for (var w = 0; w < factory.wheels.Length; w++)
                {
                    ref var wheel = ref factory.wheels[w];
                    wheel.model.Transform.LocalPosition = WorldLayout.WheelOffset(w);
                    world.WheelViews.Add(WheelScenery.Build(wheel.model, wheel.maxLevel));
                }
            }
        }

        if (data.rivers.Length > 0)
        {
            AddCamera(scene, world, data.rivers[0]);
        }

        AddSun(scene);
        return world;
    }

    /// <summary>A warm sun from behind the camera and from downstream, so the faces turned to the player are lit.</summary>
    private static void AddSun(Scene scene)
    {
        var sun = scene.CreateObject("Sun", SceneIds.Sun);
        sun.Transform.LocalEulerAngles = new Vector3(58f, 128f, 0f);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.88f);
            l.Intensity = 0.85f;
        });
    }

    /// <summary>
    /// The rig looks across the first river from above its near bank. The rig carries the whole
    /// turn of the view (pitch and yaw), so that the target and the camera under it need none.
    /// </summary>
    private static void AddCamera(Scene scene, WorldControls world, RiverData river)
    {
        var origin = WorldLayout.RiverOrigin(0);
        var factoryCount = river.factories.Length;
        var positions = new Vector2[Math.Max(0, river.maxWidth) + 1];
        for (var w = 0; w < positions.Length; w++)
        {
            positions[w] = WorldScenery.CameraPosition(w) + new Vector2(origin.X, origin.Y);
        }

        var width = Math.Clamp(river.defaultWidth, 0, positions.Length - 1);
        var rig = scene.CreateObject("CameraRig", SceneIds.CameraRig);
        rig.Transform.Position = new Vector3(positions[width].X, positions[width].Y, origin.Z);
        rig.Transform.LocalEulerAngles = new Vector3(WorldScenery.CameraPitch, 90f, 0f);

        var target = scene.CreateObject("CameraTarget", SceneIds.CameraTarget, rig.Transform);
        var first = origin.Z + WorldLayout.FactoryOffset(0).Z;
        var last = origin.Z + WorldLayout.FactoryOffset(Math.Max(0, factoryCount - 1)).Z;
        target.Transform.Position = rig.Transform.Position with { Z = first + 2f };

        var cameraObject = scene.CreateObject("Main Camera", SceneIds.MainCamera, target.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = WorldScenery.CameraFieldOfView;
            c.BackgroundColor = WorldPalette.Sky;
            c.FarClip = 500f;
        });

        world.CameraScroller = rig.AddComponent<CameraScroller>(s =>
        {
            s.river = river.model;
            s.cam = camera;
            s.target = target.Transform;
            // Wheel up (a positive axis) narrows the view: it zooms in, as desktop players expect.
            s.mouseZoomSpeed = -4f;
            s.zoomAboutPointer = true;
            s.zoomMinBound = WorldScenery.CameraZoom.X;
            s.zoomMaxBound = WorldScenery.CameraZoom.Y;
            s.inertia = 10f;
            s.moveRange = new Vector2(first - 8f, last + 2f);
            s.scrollMask = PhysicsQuery.Mask(WorldScenery.GroundLayer);
            s.everythingMask = PhysicsQuery.AllLayers;
            s.cameraPositions = positions;
            s.zOffset = 0f;
        });
        var scroller = world.CameraScroller;
        rig.AddComponent<CameraKeyboard>(k => k.scroller = scroller);
        world.MainCamera = camera;
    }
}
