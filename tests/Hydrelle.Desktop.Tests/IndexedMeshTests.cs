/*
 * Checks the geometry of the generated cylinder, cone and sphere: which way their triangles face
 * and how far they reach. Both theories take the shapes from one list, at a fine and a coarse
 * level of detail, and build them through Build.
 */
using System.Numerics;
using Orvella.Hydrelle.Desktop.Rendering;

namespace Hydrelle.Desktop.Tests;

public class IndexedMeshTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        { "cylinder", 20 },
        { "cylinder", 8 },
        { "cone", 20 },
        { "cone", 8 },
        { "sphere", 12 },
        { "sphere", 5 },
    };

    /// <summary>
    /// The sphere takes two counts, and they are kept different so that swapping them inside the
    /// builder is more likely to show.
    /// </summary>
    private static IndexedMeshBuilder Build(string shape, int detail) => shape switch
    {
        "cylinder" => IndexedMeshBuilder.CylinderShape(detail),
        "cone" => IndexedMeshBuilder.ConeShape(detail),
        _ => IndexedMeshBuilder.SphereShape(detail, detail + 4),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_counter_clockwise_seen_from_outside(string shape, int detail)
    {
        // Culling keeps only the faces that wind the library's way; an inside-out triangle
        // would vanish from the outside and show through from behind.
        var mesh = Build(shape, detail);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Count; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) give (0,0,1). It must agree with the summed vertex
            // normals; a triangle without area gives 0 and fails too.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            var normal = n[a] + n[b] + n[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape} triangle {t / 3} winds the wrong way");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_shape_fills_the_unit_box_centred_on_the_origin(string shape, int detail)
    {
        var positions = Build(shape, detail).Positions;

        var min = positions.Aggregate(Vector3.Min);
        var max = positions.Aggregate(Vector3.Max);

        Assert.Equal(-0.5f, min.Y, 4);
        Assert.Equal(0.5f, max.Y, 4);
        // The lower bound leaves room for a coarse ring with no vertex exactly at X = 0.5; the
        // upper one allows for float rounding.
        Assert.InRange(max.X, 0.45f, 0.5001f);
        Assert.All(positions, v => Assert.True(new Vector2(v.X, v.Z).Length() <= 0.5001f));
    }
}
