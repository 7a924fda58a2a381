using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.UpgradeSystem;
using static Orvella.Hydrelle.SceneParts;
using static Orvella.Hydrelle.WorldScenery;

namespace Orvella.Hydrelle;

/// <summary>
/// Lays out the landscape of one river around its model's object: the near bank where the
/// stations stand, the water, the far coast, the dams and the waterfall at the head, and the
/// ground that the camera's drags hold on to; and sets up the river's view over them.
/// </summary>
/// <remarks>
/// The parts that the view moves hang under one frame turned half round and stretched along its
/// x by <see cref="WorldLayout.WheelSpacing"/>: one unit of its x is one width step, and its x
/// points from the far coast towards the near bank, as the view's coast and centring rules expect.
/// Objects that must keep their proportions sit under a child that undoes the stretch.
/// </remarks>
internal static class RiverScenery
{
    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>
    /// The river at the head of the valley closes it with a mountain; a later one begins below a
    /// ridge that parts it from the river before. The last one runs out into open ground (or the sea).
    /// </summary>
    public static RiverView Build(RiverModel river, int factoryCount, int maxWidth, int seed, RiverLook look, bool headOfValley = true, bool endOfValley = true)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = river.Transform;
        var random = new GameRandom(seed);
        maxWidth = Math.Max(0, maxWidth);
        factoryCount = Math.Max(1, factoryCount);
        var start = headOfValley ? -Margin : -WorldLayout.ValleyLead;
        var end = WorldLayout.RiverLength(factoryCount) + (endOfValley ? Margin : WorldLayout.ValleyTail);

        // The banks' dressing is for the eye alone: nothing refers to it and it draws from its own numbers.
        var seen = !river.Scene.Services.Unseen;
        if (seen)
        {
            NearBank(root, start, end, factoryCount, random, look);
            if (headOfValley)
            {
                Mountain(root, start, maxWidth, random, look);
            }
            else
            {
                ValleyScenery.Ridge(root, start, maxWidth, random, look);
            }

            ValleyScenery.Dress(root, start, end, maxWidth, random, look, endOfValley);
        }

        var riverWater = RiverWater(root, end, maxWidth, look);
        GroundCollider(root, start, end, maxWidth);

        var frame = Empty(root, "RiverFrame", new Vector3(WorldLayout.FirstWheelOffset, 0f, TopDamZ));
        frame.LocalRotation = HalfTurn;
        frame.LocalScale = new Vector3(WorldLayout.WheelSpacing, 1f, 1f);

        var coast = Empty(frame, "Coast", Vector3.Zero);
        var coastButton = FarCoast(coast, start, end, seen ? random : null, look);
        var topDam = TopDam(frame, look, seen);
        var waterfall = Waterfall(frame, look, seen, out var waterfallSurface);
        var bottomDam = BottomDam(frame, seen);
        var levelButton = Upright(frame, "WaterfallButton", new Vector3(0f, LevelButtonHeight.X, -1.9f));

        return river.SceneObject.AddComponent<RiverView>(v =>
        {
            v.river = river;
            v.coast = coast;
            v.topDam = topDam;
            v.topDamVerticalSize = TopDamHeight;
            v.bottomDam = bottomDam;
            v.waterfall = waterfall;
            v.waterfallVerticalSize = TopDamHeight;
            v.waterfallButton = levelButton;
            v.waterfallButtonVerticalPosition = LevelButtonHeight;
            v.coastButton = coastButton;
            v.waterfallRenderer = waterfallSurface;
            v.riverRenderer = riverWater;
            v.riverSpeedModifier = 0.25f;
            v.waterfallSpeedModifier = 0.6f;
        });
    }

    /// <summary>A child of the stretched frame in which one unit is one world unit again (its axes stay turned).</summary>
    private static Transform Unstretched(Transform parent, string name, Vector3 position)
    {
        var o = Empty(parent, name, position);
        o.LocalScale = new Vector3(1f / WorldLayout.WheelSpacing, 1f, 1f);
        return o;
    }

    /// <summary>An anchor for a button under the frame: its children stand in plain world proportions and directions.</summary>
    private static Transform Upright(Transform frame, string name, Vector3 position)
    {
        var o = Unstretched(frame, name, position);
        Empty(o, name + "Anchor", Vector3.Zero).LocalRotation = HalfTurn;
        return o;
    }

    private static void NearBank(Transform root, float start, float end, int factoryCount, GameRandom random, RiverLook look)
    {
        var bank = Empty(root, "NearBank", Vector3.Zero);

        // One patch of grass per station plot, in two shades, so the plots read apart at a glance.
        var half = WorldLayout.FactorySpacing * 0.5f;
        var first = WorldLayout.FactoryOffset(0).Z - half;
        var last = WorldLayout.FactoryOffset(factoryCount - 1).Z + half;
        Block(bank, "Grass", new Vector3(-Margin, -1f, start), new Vector3(-1.2f, BankTop, first), look.GrassDark);
        for (var f = 0; f < factoryCount; f++)
        {
            var z = WorldLayout.FactoryOffset(f).Z;
            var shade = f % 2 == 0 ? look.Grass : look.GrassLight;
            Block(bank, "Grass", new Vector3(-Margin, -1f, z - half), new Vector3(-1.2f, BankTop, z + half), shade);
        }

        Block(bank, "Grass", new Vector3(-Margin, -1f, last), new Vector3(-1.2f, BankTop, end), look.GrassDark);
        Block(bank, "Shore", new Vector3(-1.7f, -1f, start), new Vector3(0.15f, ShoreTop, end), look.Sand);

        // A gravel road along the stations' backs, from the head of the valley to its end.
        Block(bank, "Road", new Vector3(-12.6f, BankTop - 0.1f, start + 30f), new Vector3(-10.8f, BankTop + 0.03f, end), WorldPalette.Road);
        for (var z = start + 32f; z < end; z += 7f)
        {
            Block(bank, "RoadStone", new Vector3(-11.85f, BankTop + 0.03f, z), new Vector3(-11.55f, BankTop + 0.05f, z + 1.6f), WorldPalette.StoneLight);
        }

        for (var i = 0; i < look.TreeCount; i++)
        {
            var z = random.Range(start + 10f, end - 10f);
            var x = random.Range(-Margin + 4f, -13f);
            Tree(bank, new Vector3(x, BankTop, z), random.Range(0.8f, 1.35f), random.Range(0f, 1f) < look.PineShare, random, look);
        }

        // A few trees between the plots, where the buildings leave room.
        for (var f = 0; f < factoryCount; f++)
        {
            var z = WorldLayout.FactoryOffset(f).Z + (WorldLayout.FactorySpacing * 0.5f);
            Tree(bank, new Vector3(random.Range(-10f, -8f), BankTop, z + random.Range(-0.6f, 0.6f)), random.Range(0.75f, 0.95f), false, random, look);
            Rock(bank, new Vector3(random.Range(-1.3f, -0.6f), ShoreTop, z + random.Range(-1.5f, 1.5f)), random.Range(0.6f, 0.9f), random, look);
        }

        // Bushes and stones at the head, small enough to leave the dams in view.
        for (var i = 0; i < 7; i++)
        {
            var at = new Vector3(random.Range(-11f, -3f), BankTop, random.Range(-9f, 8f));
            Part(bank, "Bush", PrimitiveShape.Sphere, at, new Vector3(1.1f, 0.8f, 1.1f) * random.Range(0.7f, 1.1f), random.Range(0f, 1f) < 0.5f ? look.Leaves : look.LeavesLight);
            Rock(bank, at + new Vector3(random.Range(1f, 2f), 0f, random.Range(-2f, 2f)), random.Range(0.5f, 0.9f), random, look);
        }
    }

    /// <summary>
    /// The mountain the river comes from, closing the head of the valley: two grassy terraces of
    /// rock with a stream falling from them into the reservoir, and snowy peaks behind.
    /// </summary>
    private static void Mountain(Transform root, float start, int maxWidth, GameRandom random, RiverLook look)
    {
        var mountain = Empty(root, "Mountain", Vector3.Zero);
        var front = TopDamZ - ReservoirLength;
        var farEdge = WorldLayout.WaterWidth(maxWidth) + Margin;
        var terraces = new[] { (Depth: 0f, Top: HillTop - 0.4f), (Depth: 7f, Top: HillTop + 3f) };
        foreach (var (depth, top) in terraces)
        {
            Block(mountain, "Cliff", new Vector3(-Margin, -1f, start), new Vector3(farEdge, top, front - depth), look.Rock);
            Block(mountain, "Meadow", new Vector3(-Margin, top, start), new Vector3(farEdge, top + 0.45f, front - depth - 0.35f), look.GrassDark);
            for (var i = 0; i < 14; i++)
            {
                var x = random.Range(-Margin + 3f, farEdge - 3f);
                if (MathF.Abs(x - WorldLayout.FirstWheelOffset) < 3f)
                {
                    continue;
                }

                Tree(mountain, new Vector3(x, top + 0.45f, random.Range(front - depth - 6f, front - depth - 1.2f)), random.Range(0.9f, 1.4f), true, random, look);
            }
        }

        for (var i = 0; i < 10; i++)
        {
            var x = random.Range(-Margin + 2f, farEdge - 2f);
            Rock(mountain, new Vector3(x, 0f, front + random.Range(0.2f, 0.9f)), random.Range(1f, 2.2f), random, look);
        }

        // The stream that feeds the reservoir pours down the lower cliff, its pattern running down.
        var low = terraces[0].Top;
        var stream = Water(mountain, "Stream", new Vector3(WorldLayout.FirstWheelOffset, low * 0.5f, front + 0.04f), new Vector3(2.4f, 1f, low + 0.4f), look.Waterfall, new Vector2(1f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        stream.Material.SetColor(RiverView.SurfaceNoiseScroll, new Color(0f, -0.8f, 0f, 0f));
        stream.Material.SetColor("_FoamColor", new Color(1f, 1f, 1f, 0.95f));

        for (var i = 0; i < 5; i++)
        {
            var x = -Margin + 10f + (i * (farEdge + Margin - 20f) / 4f);
            Part(mountain, "Peak", PrimitiveShape.Cone, new Vector3(x, HillTop + 6f, start + 12f), new Vector3(16f, 8f, 12f), WorldPalette.StoneDark);
            Part(mountain, "Snow", PrimitiveShape.Cone, new Vector3(x, HillTop + 8.8f, start + 12f), new Vector3(5.3f, 2.7f, 4f), WorldPalette.Foam);
        }
    }

    private static MeshRenderer RiverWater(Transform root, float end, int maxWidth, RiverLook look)
    {
        var start = TopDamZ - 0.4f;
        var right = WorldLayout.WaterWidth(maxWidth) + 4f;
        var size = new Vector3(right + 0.5f, 1f, end - start);
        var centre = new Vector3((right - 0.5f) * 0.5f, 0f, (start + end) * 0.5f);

        // Turned half round, so the surface's scroll runs downstream, away from the dams.
        return Water(root, "RiverWater", centre, size, look.Water, new Vector2(size.X / 4f, size.Z / 4f), HalfTurn);
    }

    /// <summary>One slab at the water's level under everything: the drag holds on to it wherever the pointer is.</summary>
    private static void GroundCollider(Transform root, float start, float end, int maxWidth)
    {
        var o = Empty(root, "Ground", Vector3.Zero).SceneObject;
        o.Tag = CameraScroller.GroundTag;
        o.Layer = GroundLayer;
        var right = WorldLayout.WaterWidth(maxWidth) + Margin;
        o.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3((right - Margin) * 0.5f, -0.5f, (start + end) * 0.5f);
            c.Size = new Vector3(right + Margin, 1f, end - start);
        });
    }

    /// <summary>
    /// The far coast, moved out by the view as the river widens. Its content hangs under an upright
    /// child, where x and z point back towards the near bank and upstream, in world units from the
    /// water's far edge at width 0.
    /// </summary>
    private static SceneObject FarCoast(Transform coast, float start, float end, GameRandom? random, RiverLook look)
    {
        var content = Unstretched(coast, "CoastContent", Vector3.Zero);
        var edge = WorldLayout.FirstWheelOffset;

        // Distances out from the water's edge and along the river, in the content's own axes.
        Vector3 At(float outwards, float y, float along) => new(-(edge + outwards), y, TopDamZ - along);

        // Without numbers to draw from (a scene nobody sees), the coast is only its button.
        if (random is not null)
        {
            Dress(content, At, start, end, random, look);
        }

        // The width button stands on the far shore just below the weir, in sight of the first station.
        var button = Empty(content, "CoastButton", At(2.6f, BankTop, 12.5f)).SceneObject;
        button.Transform.LocalRotation = HalfTurn;
        return button;
    }

    private static void Dress(Transform content, Func<float, float, float, Vector3> at, float start, float end, GameRandom random, RiverLook look)
    {
        Block(content, "Shore", at(-0.15f, -1f, start), at(1.8f, ShoreTop, end), look.Sand);
        Block(content, "Grass", at(1.5f, -1f, start), at(Margin, BankTop, end), look.Grass);

        for (var i = 0; i < look.TreeCount; i++)
        {
            var along = random.Range(TopDamZ + 3f, end - 8f);
            Tree(content, at(random.Range(4f, Margin - 6f), BankTop, along), random.Range(0.8f, 1.4f), random.Range(0f, 1f) < look.PineShare + 0.05f, random, look);
        }

        for (var i = 0; i < 14; i++)
        {
            Tree(content, at(random.Range(3f, Margin - 6f), BankTop, random.Range(start + 14f, TopDamZ + 3f)), random.Range(0.9f, 1.3f), true, random, look);
        }

        for (var i = 0; i < 24; i++)
        {
            Rock(content, at(random.Range(0.2f, 1.4f), ShoreTop, random.Range(TopDamZ + 2f, end - 8f)), random.Range(0.5f, 1f), random, look);
        }

        // Last, so that the stream's own scenery draws the same numbers as ever.
        ValleyScenery.DressFarCoast(content, at, end, random, look);
    }

    /// <summary>
    /// The top dam and the reservoir it holds back. Its height is its y scale, so the basin walls
    /// and the water behind them rise with it.
    /// </summary>
    private static Transform TopDam(Transform frame, RiverLook look, bool seen)
    {
        // Unseen, the view still stretches and raises the bare dam; its stones are for the eye.
        var dam = Empty(frame, "TopDam", Vector3.Zero);
        if (!seen)
        {
            return dam;
        }

        Part(dam, "Wall", PrimitiveShape.Cube, new Vector3(0f, 0.2f, 0.6f), new Vector3(1.25f, 1.6f, 1.2f), WorldPalette.Stone);
        Part(dam, "Crest", PrimitiveShape.Cube, new Vector3(0f, 1f, 0.6f), new Vector3(1.3f, 0.1f, 1.4f), WorldPalette.StoneLight);
        Part(dam, "Band", PrimitiveShape.Cube, new Vector3(0f, 0.55f, -0.02f), new Vector3(1.26f, 0.06f, 0.06f), WorldPalette.StoneDark);
        var length = ReservoirLength;
        Part(dam, "NearWall", PrimitiveShape.Cube, new Vector3(0.58f, 0.2f, 0.6f + (length * 0.5f)), new Vector3(0.09f, 1.6f, length), WorldPalette.Stone);
        Part(dam, "NearCrest", PrimitiveShape.Cube, new Vector3(0.58f, 1f, 0.6f + (length * 0.5f)), new Vector3(0.11f, 0.1f, length), WorldPalette.StoneLight);
        Part(dam, "FarWall", PrimitiveShape.Cube, new Vector3(-0.58f, 0.2f, 0.6f + (length * 0.5f)), new Vector3(0.09f, 1.6f, length), WorldPalette.Stone);
        // The frame's half turn already sets the surface's scroll running towards the dam.
        Water(dam, "Reservoir", new Vector3(0f, 0.93f, 0.6f + (length * 0.5f)), new Vector3(1.1f, 1f, length), look.Water, new Vector2(2f, length / 4f))
            .Material.SetColor(RiverView.SurfaceNoiseScroll, new Color(0f, 0.05f, 0f, 0f));
        return dam;
    }

    /// <summary>
    /// The water falling over the crest: a slope from the crest down to the river whose y and z
    /// scale are the dam's height, with foam where it lands.
    /// </summary>
    private static Transform Waterfall(Transform frame, RiverLook look, bool seen, out MeshRenderer surface)
    {
        var fall = Empty(frame, "Waterfall", Vector3.Zero);

        // From the crest (y 1, z 0) down to the river (y 0, z -0.6), facing up and downstream.
        var slope = MathF.Atan2(1f, 0.6f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        surface = Water(fall, "Surface", new Vector3(0f, 0.5f, -0.3f), new Vector3(1.02f, 1f, MathF.Sqrt(1.36f)), look.Waterfall, new Vector2(2f, 1f), tilt);
        surface.Material.SetColor("_FoamColor", new Color(1f, 1f, 1f, 0.95f));

        // The foam and the spray, which would otherwise run every frame, only please the eye.
        if (!seen)
        {
            return fall;
        }

        for (var i = 0; i < 5; i++)
        {
            var x = -0.4f + (i * 0.2f);
            Part(fall, "Foam", PrimitiveShape.Sphere, new Vector3(x, 0.02f, -0.62f - (0.05f * (i % 2))), new Vector3(0.26f, 0.12f, 0.3f), WorldPalette.Foam);
        }

        for (var i = 0; i < 3; i++)
        {
            var spray = Empty(fall, "Spray", new Vector3(-0.3f + (i * 0.3f), 0.05f, -0.65f)).SceneObject;
            spray.AddComponent<ParticleSystem>(p =>
            {
                p.RateOverTime = 6f;
                p.StartLifetime = 0.7f;
                p.StartSpeed = 2f;
                p.StartSize = 0.16f;
                p.GravityModifier = 0.4f;
                p.SpreadAngle = 40f;
                p.StartColor = WorldPalette.Foam;
                p.MaxParticles = 12;
            });
        }

        return fall;
    }

    /// <summary>The low weir further down, wider than the water so that it is keyed into both banks.</summary>
    private static Transform BottomDam(Transform frame, bool seen)
    {
        var dam = Empty(frame, "BottomDam", new Vector3(0f, 0f, TopDamZ - BottomDamZ));
        if (!seen)
        {
            return dam;
        }

        Part(dam, "Weir", PrimitiveShape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(1f, 0.5f, 0.8f), WorldPalette.StoneDark);
        Part(dam, "Cap", PrimitiveShape.Cube, new Vector3(0f, 0.28f, 0f), new Vector3(1f, 0.05f, 0.9f), WorldPalette.Stone);
        Part(dam, "Foam", PrimitiveShape.Cube, new Vector3(0f, 0.01f, -0.75f), new Vector3(0.84f, 0.04f, 0.5f), WorldPalette.Foam);
        return dam;
    }

    internal static MeshRenderer Water(Transform parent, string name, Vector3 position, Vector3 scale, Color color, Vector2 tiling, Quaternion? rotation = null)
    {
        var renderer = rotation is { } turn
            ? Part(parent, name, PrimitiveShape.Plane, position, scale, color, turn)
            : Part(parent, name, PrimitiveShape.Plane, position, scale, color);
        renderer.Material.Shader = ShaderKind.Water;
        renderer.Material.SetTextureScale(RiverView.SurfaceNoise, tiling);
        renderer.Material.SetColor("_FoamColor", WorldPalette.WaterFoam);
        return renderer;
    }

    /// <summary>A low-poly tree standing on <paramref name="foot"/>: a trunk and one or two cones of leaves.</summary>
    internal static void Tree(Transform parent, Vector3 foot, float size, bool pine, GameRandom random, RiverLook look)
    {
        var tree = Empty(parent, "Tree", foot);
        tree.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.PI * 2f));
        var leaves = random.Range(0f, 1f) < 0.5f ? look.Leaves : look.LeavesLight;
        Part(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f * size, 0f), new Vector3(0.32f, 0.9f, 0.32f) * size, WorldPalette.Trunk);
        if (pine)
        {
            Part(tree, "Leaves", PrimitiveShape.Cone, new Vector3(0f, 1.6f * size, 0f), new Vector3(1.7f, 1.7f, 1.7f) * size, leaves);
            Part(tree, "Top", PrimitiveShape.Cone, new Vector3(0f, 2.5f * size, 0f), new Vector3(1.2f, 1.4f, 1.2f) * size, leaves);
        }
        else
        {
            Part(tree, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 1.55f * size, 0f), new Vector3(1.6f, 1.45f, 1.6f) * size, leaves);
        }
    }

    /// <summary>A tilted grey stone half sunk in the ground.</summary>
    internal static void Rock(Transform parent, Vector3 foot, float size, GameRandom random, RiverLook look)
    {
        var tilt = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.PI), random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f));
        var color = random.Range(0f, 1f) < 0.5f ? look.Rock : WorldPalette.StoneLight;
        Part(parent, "Rock", PrimitiveShape.Cube, foot + new Vector3(0f, 0.15f * size, 0f), new Vector3(0.9f, 0.6f, 0.7f) * size, color, tilt);
    }
}
