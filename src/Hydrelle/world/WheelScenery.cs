using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.UpgradeSystem;
using static Orvella.Hydrelle.SceneParts;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds a water wheel on its model's object: posts that carry the axle, a rotor with one look
/// per band of levels (a frame waiting to be built, wood, stone-rimmed, metal, and gold at the
/// top level), fans that join the rotor as the level rises, and the two bursts of the view.
/// </summary>
internal static class WheelScenery
{
    public const float Radius = 1.3f;
    private const int Paddles = 8;
    private const int FanCount = 4;

    // Half a turn about y, so that a positive turn about the rotor's own x moves its lower paddles
    // downstream, with the water.
    private static readonly Quaternion Downstream = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    private enum Look
    {
        Frame,
        Wood,
        Stone,
        Metal,
        Gold,
    }

    public static WheelView Build(WheelModel wheel, int maxLevel)
    {
        var body = wheel.Transform;

        // Unseen, the rotor keeps its looks and fans as bare objects: the view still switches and
        // scales them with its tweens, as the rules of a visible wheel do, but meshes nobody sees
        // would be most of what a game builds and closes.
        var seen = !wheel.Scene.Services.Unseen;
        if (seen)
        {
            Posts(body);
        }

        var rotor = Empty(body, "Rotor", Vector3.Zero);
        rotor.LocalRotation = Downstream;

        var top = Math.Max(1, maxLevel);
        var looks = new Transform[5];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = seen ? Skin(rotor, (Look)i) : Empty(rotor, (Look)i + "Skin", Vector3.Zero);
            looks[i].LocalScale = Vector3.Zero;
            looks[i].SceneObject.SetActive(false);
        }

        var skins = new Transform[top + 1];
        for (var level = 0; level <= top; level++)
        {
            skins[level] = looks[(int)LookFor(level, top)];
        }

        var fans = new SceneObject[FanCount];
        for (var i = 0; i < fans.Length; i++)
        {
            fans[i] = seen ? Fan(rotor, i) : Empty(rotor, "Fan", Vector3.Zero).SceneObject;
            fans[i].SetActive(false);
        }

        // The bursts only please the eye: no rule, timer or mark waits on them, and the view plays none it lacks.
        var effect = seen ? Burst(body, "SkinEffect", EffectPlace, WheelBurst(26, 3.2f, 75f, WorldPalette.Sparkle, 0.2f)) : null;
        var levelUp = seen ? Burst(body, "LevelUpEffect", EffectPlace, WheelBurst(12, 4.2f, 28f, WorldPalette.GoldLight, 0.22f)) : null;

        // Tells the view whether anyone sees the wheel: a rotor out of sight need not turn.
        var probe = wheel.SceneObject.AddComponent<ViewProbe>(p => p.Size = new Vector3(2f * (Radius + 0.7f)));
        return wheel.SceneObject.AddComponent<WheelView>(v =>
        {
            v.wheel = wheel;
            v.rotor = rotor;
            v.skins = skins;
            v.fans = fans;
            v.maxLevel = maxLevel;

            // The designers' speeds are small numbers; these make a first wheel turn once in about
            // fifteen seconds and a fast one at the cap about four times as fast.
            v.baseSpeed = 24f;
            v.maxSpeed = 90f;
            v.effect = effect;
            v.levelUpEffect = levelUp;
            v.probe = probe;
        });
    }

    /// <summary>Which look a level gets: the levels below the top are split into three even bands, the top level shines.</summary>
    private static Look LookFor(int level, int maxLevel)
    {
        if (level <= 0)
        {
            return Look.Frame;
        }

        if (level >= maxLevel)
        {
            return Look.Gold;
        }

        return (Look)(1 + ((level - 1) * 3 / Math.Max(1, maxLevel - 1)));
    }

    private static void Posts(Transform body)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            Part(body, "Post", PrimitiveShape.Cube, new Vector3(side * 0.78f, -0.1f, 0f), new Vector3(0.16f, 1.9f, 0.24f), WorldPalette.WoodDark);
            Part(body, "Bearing", PrimitiveShape.Cube, new Vector3(side * 0.78f, 0f, 0f), new Vector3(0.22f, 0.26f, 0.32f), WorldPalette.Iron);
        }
    }

    private static Transform Skin(Transform rotor, Look look)
    {
        var skin = Empty(rotor, look + "Skin", Vector3.Zero);
        var (hub, disc, paddle, rim) = look switch
        {
            Look.Frame => (WorldPalette.Scaffold, WorldPalette.Scaffold, WorldPalette.Scaffold, (Color?)null),
            Look.Wood => (WorldPalette.WoodDark, WorldPalette.Wood, WorldPalette.WoodLight, null),
            Look.Stone => (WorldPalette.Iron, WorldPalette.Wood, WorldPalette.WoodLight, WorldPalette.Stone),
            Look.Metal => (WorldPalette.Iron, WorldPalette.SteelDark, WorldPalette.Steel, WorldPalette.Steel),
            _ => (WorldPalette.Gold, WorldPalette.SteelDark, WorldPalette.Steel, WorldPalette.Gold),
        };

        Part(skin, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.34f, 1.45f, 0.34f), hub, AlongX);
        if (look == Look.Frame)
        {
            // Two crossed planks: a wheel waiting for its first level.
            for (var i = 0; i < 2; i++)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (MathF.PI / 4f) + (i * MathF.PI / 2f));
                Part(skin, "Plank", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.12f, Radius * 1.8f, 0.14f), paddle, turn);
            }

            return skin;
        }

        foreach (var side in new[] { -0.42f, 0.42f })
        {
            Part(skin, "Disc", PrimitiveShape.Cylinder, new Vector3(side, 0f, 0f), new Vector3(Radius * 1.5f, 0.08f, Radius * 1.5f), disc, AlongX);
        }

        for (var i = 0; i < Paddles; i++)
        {
            var angle = i * MathF.PI * 2f / Paddles;
            Blade(skin, "Paddle", angle, Radius - 0.28f, new Vector3(0.98f, 0.56f, 0.09f), paddle);
        }

        if (rim is { } rimColor)
        {
            // An octagon of blocks on each side, bound round the wheel's edge.
            var chord = 2f * Radius * 0.98f * MathF.Sin(MathF.PI / Paddles);
            foreach (var side in new[] { -0.44f, 0.44f })
            {
                for (var i = 0; i < Paddles; i++)
                {
                    var angle = (i + 0.5f) * MathF.PI * 2f / Paddles;
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
                    var at = new Vector3(side, Radius * 0.9f * MathF.Cos(angle), Radius * 0.9f * MathF.Sin(angle));
                    Part(skin, "Rim", PrimitiveShape.Cube, at, new Vector3(0.14f, 0.16f, chord), rimColor, turn);
                }
            }
        }

        return skin;
    }

    /// <summary>A fan: an extra bright blade between two paddles, a little longer than they are.</summary>
    private static SceneObject Fan(Transform rotor, int index)
    {
        var angle = ((index * 2) + 0.5f) * MathF.PI * 2f / Paddles;
        var fan = Empty(rotor, "Fan", Vector3.Zero).SceneObject;
        Blade(fan.Transform, "Blade", angle, Radius - 0.2f, new Vector3(0.7f, 0.62f, 0.08f), WorldPalette.Fan);
        return fan;
    }

    /// <summary>A board standing out from the axle at an angle about x, its length along the radius.</summary>
    private static void Blade(Transform parent, string name, float angle, float radius, Vector3 size, Color color)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var at = new Vector3(0f, radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        Part(parent, name, PrimitiveShape.Cube, at, size, color, turn);
    }

    private static readonly Vector3 EffectPlace = new(0f, 0.6f, 0f);

    private static BurstLook WheelBurst(int count, float speed, float spread, Color color, float size) =>
        new(count, MaxParticles: count, Duration: 0.1f, Lifetime: 0.9f, speed, size, Gravity: 0.5f, spread, color);
}
