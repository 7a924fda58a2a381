/*
 * Builds static scenery from primitive blocks and parts for the rivers further down the valley,
 * hung under the transform the caller passes. The ridge is built for whatever look it is given,
 * while the dressing of the near bank and of the far coast branches on the look's kind and adds
 * nothing for kinds without a case. The near bank works in plain coordinates, with the water's
 * edge at x = 0 and land at negative x; the far coast leaves placement to a caller's function.
 * Scatter is drawn from the caller's random generator in code order, so adding, removing or
 * reordering a draw moves what is placed after it.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using static Orvella.Hydrelle.SceneParts;
using static Orvella.Hydrelle.WorldScenery;

namespace Orvella.Hydrelle;

/// <summary>
/// What makes the rivers below the first one places of their own: the ridge that parts a river
/// from the one above it, fields and haystacks along a lowland river, reeds, dunes, a lighthouse
/// and the sea along a delta.
/// </summary>
internal static class ValleyScenery
{
    /// <summary>
    /// Also tested with == to pick the fields that get haystacks, so it is more than a tint.
    /// </summary>
    private static readonly Color Wheat = Color.FromHex("#E3C25A");
    private static readonly Color Furrow = Color.FromHex("#9B7A4A");
    /// <summary>
    /// Colours both the strip after a field and the fourth field of the colour cycle; a change
    /// shows in both.
    /// </summary>
    private static readonly Color Hedge = Color.FromHex("#3F7A2E");
    private static readonly Color Hay = Color.FromHex("#D9B75A");
    private static readonly Color Reed = Color.FromHex("#8FA24A");
    private static readonly Color Sea = Color.FromHex("#1B8FB0");
    private static readonly Color LighthouseRed = Color.FromHex("#C7402D");

    /// <summary>A low grassy ridge across the valley above the reservoir, where the river before this one ends.</summary>
    public static void Ridge(Transform root, float start, int maxWidth, GameRandom random, RiverLook look)
    {
        var ridge = Empty(root, "Ridge", Vector3.Zero);
        // The ridge fills the stretch from start to the upper end of the reservoir, so start has
        // to lie below this value.
        var front = TopDamZ - ReservoirLength;
        var farEdge = WorldLayout.WaterWidth(maxWidth) + Margin;
        Block(ridge, "Bank", new Vector3(-Margin, -1f, start), new Vector3(farEdge, 1.9f, front), look.Rock);
        // The grass sits on the bank's top at 1.9 and stops 0.3 short of the front, leaving a lip
        // of bare rock. Its own top, 2.3, is the height the trees stand on.
        Block(ridge, "Meadow", new Vector3(-Margin, 1.9f, start), new Vector3(farEdge, 2.3f, front - 0.3f), look.GrassDark);
        for (var i = 0; i < 12; i++)
        {
            var x = random.Range(-Margin + 3f, farEdge - 3f);
            // A draw from 0 to 1 below PineShare sets the tree's flag, so a share of 0.3 sets it
            // for about three trees in ten.
            RiverScenery.Tree(ridge, new Vector3(x, 2.3f, random.Range(start + 2f, front - 2f)), random.Range(0.8f, 1.2f), random.Range(0f, 1f) < look.PineShare, random, look);
            // Rocks stand at height 0 and just beyond the front face, along the foot of the ridge
            // rather than on it.
            RiverScenery.Rock(ridge, new Vector3(random.Range(-Margin + 2f, farEdge - 2f), 0f, front + random.Range(0.2f, 0.8f)), random.Range(0.8f, 1.6f), random, look);
        }
    }

    /// <summary>The look's own scenery on the near bank, behind the stations' road.</summary>
    public static void Dress(Transform root, float start, float end, int maxWidth, GameRandom random, RiverLook look, bool endOfValley)
    {
        switch (look.Kind)
        {
            case RiverLookKind.lowland:
                Fields(root, start, end, random);
                break;
            case RiverLookKind.delta:
                Reeds(root, start, end, random);
                Dunes(root, start, end, random, look);
                // Only a delta opens into the sea; a last river of another kind ends without one.
                if (endOfValley)
                {
                    SeaAtTheEnd(root, end, maxWidth);
                }

                break;
        }
    }

    /// <summary>
    /// The far coast faces the camera, so it carries most of what tells the rivers apart: fields
    /// and haystacks along the lowland river, dunes and reeds along the delta. <paramref name="at"/>
    /// places a point by its distance out from the water, its height and its distance along the river.
    /// </summary>
    public static void DressFarCoast(Transform content, Func<float, float, float, Vector3> at, float end, GameRandom random, RiverLook look)
    {
        switch (look.Kind)
        {
            case RiverLookKind.lowland:
                var colours = new[] { Wheat, Furrow, Wheat, Hedge };
                var i = 0;
                // A field takes 10.5 and its hedge runs from 10.6 to 11.3, so the step of 11.5
                // leaves a 0.2 gap before the next. The condition keeps along below end - 18,
                // which puts the last hedge's edge before end - 6.7.
                for (var along = TopDamZ + 6f; along + 10f < end - 8f; along += 11.5f, i++)
                {
                    var colour = colours[i % colours.Length];
                    Block(content, "Field", at(5f, BankTop, along), at(Margin - 8f, BankTop + 0.06f, along + 10.5f), colour);
                    Block(content, "Hedge", at(5f, BankTop, along + 10.6f), at(Margin - 8f, BankTop + 0.8f, along + 11.3f), Hedge);
                    if (colour == Wheat)
                    {
                        for (var h = 0; h < 3; h++)
                        {
                            Part(content, "Haystack", PrimitiveShape.Cylinder, at(random.Range(7f, Margin - 12f), BankTop + 0.5f, along + random.Range(2f, 8.5f)), new Vector3(1.2f, 0.5f, 1.2f), Hay, new Vector3(90f, random.Range(0f, 180f), 0f));
                        }
                    }
                }

                break;
            case RiverLookKind.delta:
                for (var along = TopDamZ + 4f; along < end - 4f; along += random.Range(1.2f, 2.6f))
                {
                    // Drawn once because the centre and the size both need it: a reed of 1.0 is
                    // centred 0.5 above the shore.
                    var height = random.Range(0.7f, 1.3f);
                    Part(content, "Reed", PrimitiveShape.Cylinder, at(random.Range(0.4f, 1.2f), ShoreTop + (height * 0.5f), along), new Vector3(0.09f, height, 0.09f), Reed);
                }

                for (var d = 0; d < 14; d++)
                {
                    // Centred on the bank's surface, so the lower half of the sphere is buried and
                    // the rest reads as a mound.
                    Part(content, "Dune", PrimitiveShape.Sphere, at(random.Range(5f, Margin - 8f), BankTop, random.Range(TopDamZ + 4f, end - 8f)), new Vector3(random.Range(5f, 9f), random.Range(1.2f, 2.4f), random.Range(4f, 7f)), look.Sand);
                }

                break;
        }
    }

    /// <summary>
    /// Lays the near bank's fields in the colour order wheat, furrow, wheat, hedge, so every second
    /// one, from the first, carries three haystacks. The step of 12 leaves 0.6 between a hedge and
    /// the next field.
    /// </summary>
    private static void Fields(Transform root, float start, float end, GameRandom random)
    {
        var fields = Empty(root, "Fields", Vector3.Zero);
        var colours = new[] { Wheat, Furrow, Wheat, Hedge };
        var i = 0;
        for (var z = start + 8f; z + 10f < end - 6f; z += 12f, i++)
        {
            var colour = colours[i % colours.Length];
            Block(fields, "Field", new Vector3(-Margin + 4f, BankTop, z), new Vector3(-15f, BankTop + 0.06f, z + 10.5f), colour);
            Block(fields, "Hedge", new Vector3(-Margin + 4f, BankTop, z + 10.6f), new Vector3(-15f, BankTop + 0.9f, z + 11.4f), Hedge);
            if (colour == Wheat)
            {
                for (var h = 0; h < 3; h++)
                {
                    // Keeps hay 4 inside the field's outer edge and 3 inside the edge facing the
                    // water; the range runs upward only while Margin exceeds 26.
                    var at = new Vector3(random.Range(-Margin + 8f, -18f), BankTop + 0.5f, z + random.Range(2f, 8.5f));
                    Part(fields, "Haystack", PrimitiveShape.Cylinder, at, new Vector3(1.2f, 0.5f, 1.2f), Hay, new Vector3(90f, random.Range(0f, 180f), 0f));
                }
            }
        }
    }

    private static void Reeds(Transform root, float start, float end, GameRandom random)
    {
        var reeds = Empty(root, "Reeds", Vector3.Zero);
        // The random step spaces the reeds unevenly, so their number varies with the draws as well
        // as with the river's length.
        for (var z = start + 14f; z < end - 4f; z += random.Range(1.2f, 2.6f))
        {
            var height = random.Range(0.7f, 1.3f);
            Part(reeds, "Reed", PrimitiveShape.Cylinder, new Vector3(random.Range(-1.6f, -0.9f), ShoreTop + (height * 0.5f), z), new Vector3(0.09f, height, 0.09f), Reed);
        }
    }

    private static void Dunes(Transform root, float start, float end, GameRandom random, RiverLook look)
    {
        var dunes = Empty(root, "Dunes", Vector3.Zero);
        for (var i = 0; i < 16; i++)
        {
            var at = new Vector3(random.Range(-Margin + 5f, -15f), BankTop, random.Range(start + 10f, end - 8f));
            Part(dunes, "Dune", PrimitiveShape.Sphere, at, new Vector3(random.Range(5f, 9f), random.Range(1.2f, 2.2f), random.Range(4f, 7f)), look.Sand);
        }
    }

    /// <summary>The open sea where the last river ends, and a lighthouse on the point.</summary>
    private static void SeaAtTheEnd(Transform root, float end, int maxWidth)
    {
        var coast = Empty(root, "Sea", Vector3.Zero);
        var far = WorldLayout.WaterWidth(maxWidth) + Margin;
        // The sea is as wide as the valley with both margins plus 60 on either side. Centred half
        // its length past end, it starts exactly at end and runs 140 on.
        var size = new Vector3(far + Margin + 120f, 1f, 140f);
        RiverScenery.Water(coast, "SeaWater", new Vector3((far - Margin) * 0.5f, -0.05f, end + (size.Z * 0.5f)), size, Sea, new Vector2(size.X / 6f, size.Z / 6f));

        // The parts below are placed relative to this point on the near bank, so moving it moves
        // the whole lighthouse.
        var tower = Empty(coast, "Lighthouse", new Vector3(-8f, BankTop, end - 6f));
        for (var band = 0; band < 4; band++)
        {
            var colour = band % 2 == 0 ? ControlPalette.TextOn : LighthouseRed;
            // Band centres rise 1, 3, 5, 7 while the widths taper 1.6, 1.48, 1.36, 1.24; another
            // band would run into the lamp at 8.6.
            Part(tower, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 1f + (band * 2f), 0f), new Vector3(1.6f - (band * 0.12f), 1f, 1.6f - (band * 0.12f)), colour);
        }

        Part(tower, "Lamp", PrimitiveShape.Cube, new Vector3(0f, 8.6f, 0f), new Vector3(1f, 0.9f, 1f), ControlPalette.Max);
        Part(tower, "Cap", PrimitiveShape.Cone, new Vector3(0f, 9.5f, 0f), new Vector3(1.4f, 0.9f, 1.4f), LighthouseRed);
    }
}
