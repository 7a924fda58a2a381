using System.Numerics;
using Orvella.Engine.Rendering;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// One uploaded mesh per built-in shape, generated once. The library's plane faces up, so the
/// quad made from it has a fix-up that turns it to face the camera as the engine describes.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public const int ShapeCount = (int)PrimitiveShape.Quad + 1;

    /// <summary>A coarse sphere for particles: they are small and many, so vertices cost more than they show.</summary>
    public const int ParticleSphere = ShapeCount;

    /// <summary>Coarse round shapes for objects that cover only a few pixels.</summary>
    public const int DistantCylinder = ShapeCount + 1;

    public const int DistantCone = ShapeCount + 2;

    public const int MeshCount = ShapeCount + 3;

    /// <summary>Below this radius on the screen, in pixels, a round shape is drawn coarse; its facets are then too small to see.</summary>
    public const float DistantRadiusPixels = 24f;

    private readonly Mesh[] _meshes = new Mesh[MeshCount];
    private readonly Matrix4x4[] _fixups = new Matrix4x4[MeshCount];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveShape.Sphere] = IndexedMeshBuilder.Sphere(12, 20);
        _meshes[(int)PrimitiveShape.Cylinder] = IndexedMeshBuilder.Cylinder(20);
        _meshes[(int)PrimitiveShape.Cone] = IndexedMeshBuilder.Cone(20);
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)PrimitiveShape.Quad] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[ParticleSphere] = IndexedMeshBuilder.Sphere(5, 8);
        _meshes[DistantCylinder] = IndexedMeshBuilder.Cylinder(8);
        _meshes[DistantCone] = IndexedMeshBuilder.Cone(8);
        for (var i = 0; i < MeshCount; i++)
        {
            _fixups[i] = Matrix4x4.Identity;
        }

        _fixups[(int)PrimitiveShape.Quad] = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
    }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    public Mesh this[int index] => _meshes[index];

    /// <summary>Placement of the generated mesh inside the unit shape (row-vector form, applied first).</summary>
    public ref readonly Matrix4x4 Fixup(PrimitiveShape shape) => ref _fixups[(int)shape];

    public ref readonly Matrix4x4 Fixup(int index) => ref _fixups[index];

    /// <summary>The mesh slot for a shape that appears <paramref name="radiusPixels"/> in radius on the screen.</summary>
    public static int ForScreenSize(PrimitiveShape shape, float radiusPixels)
    {
        if (radiusPixels >= DistantRadiusPixels)
        {
            return (int)shape;
        }

        return shape switch
        {
            PrimitiveShape.Sphere => ParticleSphere,
            PrimitiveShape.Cylinder => DistantCylinder,
            PrimitiveShape.Cone => DistantCone,
            _ => (int)shape,
        };
    }

    /// <summary>The mesh slot for a particle of the given shape.</summary>
    public static int ForParticle(PrimitiveShape shape) => shape == PrimitiveShape.Sphere ? ParticleSphere : (int)shape;

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
