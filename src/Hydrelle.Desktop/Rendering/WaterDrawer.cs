using System.Numerics;
using Orvella.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Orvella.Engine.Rendering.Material;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Draws water surfaces one by one, since each carries its own tiling and scroll. The scroll
/// advances the material's offset by its speed each frame, so a faster river speeds up smoothly.
/// </summary>
internal sealed unsafe class WaterDrawer : IDisposable
{
    public const string NoiseTexture = "_SurfaceNoise";
    public const string NoiseScroll = "_SurfaceNoiseScroll";
    public const string FoamColor = "_FoamColor";

    private static readonly Vector4 DefaultFoam = new(0.92f, 0.97f, 1f, 0.85f);

    private readonly PrimitiveMeshes _meshes;
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly int _tilingLocation;
    private readonly int _offsetLocation;
    private readonly int _foamLocation;

    public WaterDrawer(PrimitiveMeshes meshes)
    {
        _meshes = meshes;
        _shader = ShaderLoader.Load(ShaderSources.WaterVertex, ShaderSources.WaterFragment, "water");
        _tilingLocation = ShaderLoader.Uniform(_shader, "noiseTiling");
        _offsetLocation = ShaderLoader.Uniform(_shader, "noiseOffset");
        _foamLocation = ShaderLoader.Uniform(_shader, "foamColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public Shader Shader => _shader;

    /// <summary>Moves the surface on by its scroll speed; called once per frame per material.</summary>
    public static void Advance(EngineMaterial material, float deltaTime)
    {
        var scroll = material.GetVector(NoiseScroll);
        if (scroll.X == 0f && scroll.Y == 0f)
        {
            return;
        }

        var offset = material.ScrollOffset + (new Vector2(scroll.X, scroll.Y) * deltaTime);

        // The pattern repeats every tile, so keeping the offset within one tile loses nothing
        // and keeps float precision over a long session.
        material.ScrollOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }

    public void Draw(PrimitiveShape shape, in Matrix4x4 world, EngineMaterial material)
    {
        var tiling = material.GetTextureScale(NoiseTexture);
        var offset = material.ScrollOffset;
        var foam = material.GetVector(FoamColor, DefaultFoam);
        Raylib.SetShaderValue(_shader, _tilingLocation, &tiling, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _offsetLocation, &offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _foamLocation, &foam, ShaderUniformDataType.Vec4);
        var color = material.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);

        // Opaque water is drawn without blending: the same colours, without reading every pixel back.
        var opaque = color.A >= 1f;
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        Raylib.DrawMesh(_meshes[shape], _material, Matrix4x4.Transpose(_meshes.Fixup(shape) * world));
        if (opaque)
        {
            Rlgl.EnableColorBlend();
        }
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
