using System.Numerics;
using Orvella.Engine.Rendering;
using Raylib_cs;
using EngineColor = Orvella.Engine.Color;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Collects the lit draws of a frame by shape and issues one instanced draw per shape. Each
/// instance's colour rides in the unused bottom row of its matrix, so renderers of different
/// colours still share a draw.
/// </summary>
internal sealed unsafe class LitBatcher : IDisposable
{
    private readonly PrimitiveMeshes _meshes;
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly Raylib_cs.Material _flatMaterial;
    private readonly Matrix4x4[][] _instances = new Matrix4x4[PrimitiveMeshes.MeshCount][];
    private readonly int[] _counts = new int[PrimitiveMeshes.MeshCount];
    private readonly float[][] _depths = new float[PrimitiveMeshes.MeshCount][];
    private readonly bool[] _translucent = new bool[PrimitiveMeshes.MeshCount];
    private Vector3 _eye;

    public LitBatcher(PrimitiveMeshes meshes)
    {
        _meshes = meshes;
        _material = LoadMaterial(flat: false);
        _flatMaterial = LoadMaterial(flat: true);
        _shader = _material.Shader;
        for (var i = 0; i < _instances.Length; i++)
        {
            _instances[i] = new Matrix4x4[64];
            _depths[i] = new float[64];
        }
    }

    public int DrawCalls { get; private set; }

    /// <summary>Instances drawn since <see cref="Begin"/>, over all its flushes.</summary>
    public int Instances { get; private set; }

    public Shader Shader => _shader;

    public Shader FlatShader => _flatMaterial.Shader;

    /// <summary>When set, every instanced draw is also copied into it.</summary>
    public InstanceRecord? Record { get; set; }

    /// <summary>True for the mesh slots whose faces are flat, which are lit per vertex (<see cref="ShaderSources.LitFlatInstancedVertex"/>).</summary>
    public static bool IsFlat(int mesh) => mesh is (int)PrimitiveShape.Cube or (int)PrimitiveShape.Plane or (int)PrimitiveShape.Quad;

    /// <summary>A lit instanced shader in a material of its own; instance matrices carry their colour.</summary>
    public static Raylib_cs.Material LoadMaterial(bool flat)
    {
        var shader = flat
            ? ShaderLoader.Load(ShaderSources.LitFlatInstancedVertex, ShaderSources.LitFlatFragment, "flat lit")
            : ShaderLoader.Load(ShaderSources.LitInstancedVertex, ShaderSources.LitFragment, "lit");

        // The graphics library binds the instance matrices to the attribute at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = ShaderLoader.Attribute(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    /// <summary>Starts a frame seen from <paramref name="eye"/>; each batch is drawn nearest first.</summary>
    public void Begin(Vector3 eye)
    {
        _eye = eye;
        Instances = 0;
    }

    /// <summary>Queues one shape; <paramref name="world"/> is the engine's row-vector transform.</summary>
    public void Add(PrimitiveShape shape, in Matrix4x4 world, EngineColor color) => Add((int)shape, world, color);

    /// <summary>Queues one mesh by its slot in <see cref="PrimitiveMeshes"/>.</summary>
    public void Add(int index, in Matrix4x4 world, EngineColor color)
    {
        ref var count = ref _counts[index];
        var array = _instances[index];
        if (count == array.Length)
        {
            Array.Resize(ref _instances[index], array.Length * 2);
            Array.Resize(ref _depths[index], array.Length * 2);
            array = _instances[index];
        }

        _depths[index][count] = Vector3.DistanceSquared(world.Translation, _eye);

        var m = Matrix4x4.Transpose(_meshes.Fixup(index) * world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        array[count++] = m;
        _translucent[index] |= color.A < 1f;
    }

    public void Flush()
    {
        DrawCalls = 0;

        // Whatever the library has queued is drawn first, under the blending it was queued with.
        Rlgl.DrawRenderBatchActive();
        for (var i = 0; i < _counts.Length; i++)
        {
            var count = _counts[i];
            if (count == 0)
            {
                continue;
            }

            // Nearest first: hidden fragments then fail the depth test before they are shaded and written.
            Array.Sort(_depths[i], _instances[i], 0, count);
            Instances += count;
            Record?.Add(i, _instances[i].AsSpan(0, count));
            var opaque = !_translucent[i];
            if (opaque)
            {
                Rlgl.DisableColorBlend();
            }

            fixed (Matrix4x4* transforms = _instances[i])
            {
                Raylib.DrawMeshInstanced(_meshes[i], IsFlat(i) ? _flatMaterial : _material, transforms, count);
            }

            if (opaque)
            {
                Rlgl.EnableColorBlend();
            }

            _counts[i] = 0;
            _translucent[i] = false;
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_flatMaterial.Shader);
    }
}
