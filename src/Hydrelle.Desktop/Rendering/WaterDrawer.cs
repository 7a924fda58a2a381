using System.Numerics;
using Orvella.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Orvella.Engine.Rendering.Material;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Draws water surfaces one by one, since each carries its own tiling and scroll. The scroll
/// advances the material's offset by its speed each frame, so a faster river speeds up smoothly.
/// The surface pattern is computed once into a wrapping texture: evaluating it for every pixel
/// of every frame was most of the water's cost on a processor-drawn screen.
/// </summary>
internal sealed unsafe class WaterDrawer : IDisposable
{
    public const string NoiseTexture = "_SurfaceNoise";
    public const string NoiseScroll = "_SurfaceNoiseScroll";
    public const string FoamColor = "_FoamColor";

    /// <summary>Texels per side of the pattern's tile: 32 to each cell of its finer octave, far finer than a tile is ever drawn.</summary>
    public const int NoiseSize = 512;

    private static readonly Vector4 DefaultFoam = new(0.92f, 0.97f, 1f, 0.85f);

    private readonly PrimitiveMeshes _meshes;
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly int _tilingLocation;
    private readonly int _offsetLocation;
    private readonly int _foamLocation;
    private readonly Texture2D _noise;

    public WaterDrawer(PrimitiveMeshes meshes)
    {
        _meshes = meshes;
        _shader = ShaderLoader.Load(ShaderSources.WaterVertex, ShaderSources.WaterFragment, "water");
        _tilingLocation = ShaderLoader.Uniform(_shader, "noiseTiling");
        _offsetLocation = ShaderLoader.Uniform(_shader, "noiseOffset");
        _foamLocation = ShaderLoader.Uniform(_shader, "foamColor");
        _noise = BakeNoise(NoiseSize);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _noise;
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
        Raylib.DrawMesh(_meshes[shape], _material, Matrix4x4.Transpose(_meshes.Fixup(shape) * world));
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadTexture(_noise);
    }

    /// <summary>
    /// Renders one tile of the pattern with the graphics driver (so it matches what the driver's
    /// own arithmetic gave when it was computed per pixel), reads it back and keeps it as floats,
    /// which filter smoothly where eight-bit channels would step at the foam's edge.
    /// </summary>
    private static Texture2D BakeNoise(int size)
    {
        var bake = ShaderLoader.Load(ShaderSources.NoiseBakeVertex, ShaderSources.NoiseBakeFragment, "water pattern");
        var target = Raylib.LoadRenderTexture(size, size);
        var bakeSize = new Vector2(size, size);
        Raylib.SetShaderValue(bake, ShaderLoader.Uniform(bake, "bakeSize"), &bakeSize, ShaderUniformDataType.Vec2);
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(bake);
        Raylib.DrawRectangle(0, 0, size, size, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(bake);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);

        var values = (float*)Raylib.MemAlloc((uint)(size * size * sizeof(float)));
        var texels = (byte*)image.Data;
        for (var i = 0; i < size * size; i++)
        {
            values[i] = (texels[i * 4] / 255f) + (texels[(i * 4) + 1] / (255f * 255f));
        }

        Raylib.UnloadImage(image);
        var pattern = new Raylib_cs.Image { Data = values, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        var texture = Raylib.LoadTextureFromImage(pattern);
        Raylib.UnloadImage(pattern);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
