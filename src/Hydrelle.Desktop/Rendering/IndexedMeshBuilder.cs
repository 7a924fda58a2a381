using System.Numerics;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Round shapes with shared vertices. The software renderer shades every vertex it is handed,
/// and the library's own generators repeat each vertex for every triangle that uses it, so an
/// indexed mesh of the same shape costs a fraction. Triangles wind counter-clockwise seen from
/// outside, as the library's meshes do.
/// </summary>
internal sealed unsafe class IndexedMeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<ushort> Indices => _indices;

    /// <summary>Diameter 1, height 1, centred, axis along y.</summary>
    public static Mesh Cylinder(int slices) => CylinderShape(slices).Upload();

    /// <summary>Base of diameter 1 at y = −0.5, tip at y = +0.5.</summary>
    public static Mesh Cone(int slices) => ConeShape(slices).Upload();

    /// <summary>Diameter 1, centred.</summary>
    public static Mesh Sphere(int rings, int slices) => SphereShape(rings, slices).Upload();

    internal static IndexedMeshBuilder CylinderShape(int slices)
    {
        var b = new IndexedMeshBuilder();
        var side = b._positions.Count;
        for (var i = 0; i <= slices; i++)
        {
            var (cos, sin) = Angle(i, slices);
            var normal = new Vector3(cos, 0f, sin);
            b.Vertex(new Vector3(cos * 0.5f, -0.5f, sin * 0.5f), normal, new Vector2((float)i / slices, 0f));
            b.Vertex(new Vector3(cos * 0.5f, 0.5f, sin * 0.5f), normal, new Vector2((float)i / slices, 1f));
        }

        for (var i = 0; i < slices; i++)
        {
            var b0 = side + (i * 2);
            b.Quad(b0, b0 + 2, b0 + 1, b0 + 3);
        }

        b.Cap(slices, 0.5f, top: true);
        b.Cap(slices, -0.5f, top: false);
        return b;
    }

    internal static IndexedMeshBuilder ConeShape(int slices)
    {
        var b = new IndexedMeshBuilder();
        for (var i = 0; i < slices; i++)
        {
            var (cos0, sin0) = Angle(i, slices);
            var (cos1, sin1) = Angle(i + 1, slices);
            var (cosMid, sinMid) = Angle(i + 0.5f, slices);

            // The slant of a cone as wide as it is tall: its normal leans up by half its outward part.
            var n0 = Vector3.Normalize(new Vector3(cos0, 0.5f, sin0));
            var n1 = Vector3.Normalize(new Vector3(cos1, 0.5f, sin1));
            var tipNormal = Vector3.Normalize(new Vector3(cosMid, 0.5f, sinMid));
            var start = b._positions.Count;
            b.Vertex(new Vector3(cos0 * 0.5f, -0.5f, sin0 * 0.5f), n0, new Vector2((float)i / slices, 0f));
            b.Vertex(new Vector3(0f, 0.5f, 0f), tipNormal, new Vector2((i + 0.5f) / slices, 1f));
            b.Vertex(new Vector3(cos1 * 0.5f, -0.5f, sin1 * 0.5f), n1, new Vector2((float)(i + 1) / slices, 0f));
            b.Triangle(start, start + 1, start + 2);
        }

        b.Cap(slices, -0.5f, top: false);
        return b;
    }

    internal static IndexedMeshBuilder SphereShape(int rings, int slices)
    {
        var b = new IndexedMeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var latitude = (-MathF.PI / 2f) + (MathF.PI * r / rings);
            var (cosLat, sinLat) = (MathF.Cos(latitude), MathF.Sin(latitude));
            for (var s = 0; s <= slices; s++)
            {
                var (cos, sin) = Angle(s, slices);
                var normal = new Vector3(cosLat * cos, sinLat, cosLat * sin);
                b.Vertex(normal * 0.5f, normal, new Vector2((float)s / slices, (float)r / rings));
            }
        }

        var row = slices + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                // At the poles one triangle of each quad has no area; it is left out.
                var low = (r * row) + s;
                if (r < rings - 1)
                {
                    b.Triangle(low, low + row, low + row + 1);
                }

                if (r > 0)
                {
                    b.Triangle(low, low + row + 1, low + 1);
                }
            }
        }

        return b;
    }

    private static (float Cos, float Sin) Angle(float step, int steps)
    {
        var a = step * MathF.PI * 2f / steps;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    private void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
    }

    private void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A side quad from its bottom pair (in order of growing angle) and the top pair above them.</summary>
    private void Quad(int bottom0, int bottom1, int top0, int top1)
    {
        Triangle(bottom0, top0, top1);
        Triangle(bottom0, top1, bottom1);
    }

    private void Cap(int slices, float y, bool top)
    {
        var normal = new Vector3(0f, top ? 1f : -1f, 0f);
        var centre = _positions.Count;
        Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= slices; i++)
        {
            var (cos, sin) = Angle(i, slices);
            Vertex(new Vector3(cos * 0.5f, y, sin * 0.5f), normal, new Vector2((cos * 0.5f) + 0.5f, (sin * 0.5f) + 0.5f));
        }

        for (var i = 0; i < slices; i++)
        {
            var ring = centre + 1 + i;
            if (top)
            {
                Triangle(centre, ring + 1, ring);
            }
            else
            {
                Triangle(centre, ring, ring + 1);
            }
        }
    }

    private Mesh Upload()
    {
        var mesh = new Mesh
        {
            VertexCount = _positions.Count,
            TriangleCount = _indices.Count / 3,
        };

        // The library frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(_normals.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(_uvs.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort)));
        for (var i = 0; i < _positions.Count; i++)
        {
            ((Vector3*)mesh.Vertices)[i] = _positions[i];
            ((Vector3*)mesh.Normals)[i] = _normals[i];
            ((Vector2*)mesh.TexCoords)[i] = _uvs[i];
        }

        for (var i = 0; i < _indices.Count; i++)
        {
            mesh.Indices[i] = _indices[i];
        }

        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
