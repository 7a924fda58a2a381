using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.SO;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>The world around the production chain: where its objects stand, the landscape, the wheels' looks and the camera.</summary>
internal static class WorldBuilder
{
    /// <summary>
    /// Places the models' objects and lays out the landscape and the views around them, before the
    /// controls: those find the river view's two button anchors and the wheel views to link to.
    /// </summary>
    internal static WorldControls Build(Scene scene, PlayerData data, ValleySO valley)
    {
        var world = new WorldControls(data);
        var rivers = data.rivers;
        var origins = WorldLayout.RiverOrigins([.. rivers.Select(r => r.factories.Length)]);
        for (var r = 0; r < rivers.Length; r++)
        {
            ref var river = ref rivers[r];
            river.model.Transform.LocalPosition = origins[r];
            var look = RiverLook.Of(valley.Look(r));
            world.RiverViews.Add(RiverScenery.Build(river.model, river.factories.Length, river.maxWidth, 1 + r, look, r == 0, r == rivers.Length - 1));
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
            AddCamera(scene, world, rivers, origins);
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
    /// The rig looks across the first river from above its near bank and travels down the valley
    /// from there. The rig carries the whole turn of the view (pitch and yaw), so that the target
    /// and the camera under it need none.
    /// </summary>
    private static void AddCamera(Scene scene, WorldControls world, RiverData[] rivers, Vector3[] origins)
    {
        var river = rivers[0];
        var origin = origins[0];
        var positions = new Vector2[rivers.Max(r => Math.Max(0, r.maxWidth)) + 1];
        for (var w = 0; w < positions.Length; w++)
        {
            positions[w] = WorldScenery.CameraPosition(w) + new Vector2(origin.X, origin.Y);
        }

        // Each river's stretch of the valley, from its ridge (or the valley's head) to the next one's,
        // and the place the newest-river key goes to: its first station.
        var stretches = new float[rivers.Length];
        var firstStations = new float[rivers.Length];
        for (var r = 0; r < rivers.Length; r++)
        {
            stretches[r] = r == 0 ? float.NegativeInfinity : origins[r].Z - WorldLayout.ValleyLead;
            firstStations[r] = origins[r].Z + WorldLayout.FactoryOffset(0).Z;
        }

        var width = Math.Clamp(river.defaultWidth, 0, positions.Length - 1);
        var rig = scene.CreateObject("CameraRig", SceneIds.CameraRig);
        rig.Transform.Position = new Vector3(positions[width].X, positions[width].Y, origin.Z);
        rig.Transform.LocalEulerAngles = new Vector3(WorldScenery.CameraPitch, 90f, 0f);

        var target = scene.CreateObject("CameraTarget", SceneIds.CameraTarget, rig.Transform);
        var first = origin.Z + WorldLayout.FactoryOffset(0).Z;
        var last = origins[^1].Z + WorldLayout.FactoryOffset(Math.Max(0, rivers[^1].factories.Length - 1)).Z;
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
            s.valley = [.. rivers.Select(r => r.model)];
            s.valleyStretches = stretches;
            s.valleyFirstStations = firstStations;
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
