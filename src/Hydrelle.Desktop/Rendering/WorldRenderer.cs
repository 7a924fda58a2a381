using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Raylib_cs;
using Camera = Orvella.Engine.Rendering.Camera;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Draws what the scene's render world holds, as seen by the main camera: shapes, water, particles,
/// then the world's text over them. It reads the scene and never writes to it, except the water's
/// scroll offset, which belongs to drawing.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    // Below this a label could not be read, so it stops shrinking with distance.
    private const float MinLabelPixels = 14f;
    private const float MaxLabelPixels = 120f;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitBatcher _lit;
    private readonly WaterDrawer _water;
    private readonly LightUniforms _light;
    private readonly UiFont _font;
    private readonly ComponentCache<TextLabel, Utf8Text> _labelTexts = new();
    private readonly ComponentCache<ParticleSystem, Utf8Text> _particleTexts = new();
    private float[] _labelDepths = new float[64];
    private int[] _labelOrder = new int[64];

    public WorldRenderer(UiFont font)
    {
        _font = font;
        _lit = new LitBatcher(_meshes);
        _water = new WaterDrawer(_meshes);
        _light = new LightUniforms(_lit.Shader, _water.Shader);
    }

    public int DrawCalls { get; private set; }

    public void Draw(Scene scene, int width, int height)
    {
        var world = RenderWorld.Of(scene);
        var camera = Camera.MainIn(scene);
        var deltaTime = scene.Time.DeltaTime;
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        Raylib.ClearBackground(ColorConvert.ToRaylib(camera.BackgroundColor));
        var screen = new Vector2(width, height);
        _light.Apply(scene);
        CameraMatrices.Begin(camera, screen);
        _lit.Begin(camera.Transform.Position);
        DrawCalls = 0;
        var meshes = world.MeshRenderers;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var pixelsPerUnitAtOne = screen.Y / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }

            var material = r.Material;
            if (material.Shader == ShaderKind.Water)
            {
                WaterDrawer.Advance(material, deltaTime);
            }

            if (!r.IsVisible)
            {
                continue;
            }

            var m = r.Transform.LocalToWorldMatrix;
            if (IsShrunkToNothing(m))
            {
                // Things that grow into view start at scale zero; their triangles would cost the
                // renderer's setup time without covering a pixel.
                continue;
            }

            if (material.Shader == ShaderKind.Water)
            {
                _water.Draw(r.Shape, m, material);
                DrawCalls++;
            }
            else if (r.Shape is PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Quad)
            {
                _lit.Add(r.Shape, m, material.Color);
            }
            else
            {
                // Round shapes far away are drawn with fewer facets: the setup of every triangle
                // costs the software renderer time whether or not its facets can be told apart.
                var depth = MathF.Max(Vector3.Dot(m.Translation - eye, forward), camera.NearClip);
                var scale = r.Transform.LossyScale;
                var radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                _lit.Add(PrimitiveMeshes.ForScreenSize(r.Shape, radius * pixelsPerUnitAtOne / depth), m, material.Color);
            }
        }

        var particleSystems = world.ParticleSystems;
        for (var i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            if (!ps.IsActiveAndEnabled || ps.Text.Length > 0 || !ps.IsVisible)
            {
                continue;
            }

            var mesh = PrimitiveMeshes.ForParticle(ps.ParticleShape);
            foreach (ref readonly var p in ps.Particles)
            {
                var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
                _lit.Add(mesh, m, p.Color);
            }
        }

        _lit.Flush();
        DrawCalls += _lit.DrawCalls;
        CameraMatrices.End();

        DrawLabels(world, camera, screen);
        DrawTextParticles(world, camera, screen);
        _labelTexts.Prune();
        _particleTexts.Prune();
    }

    public void Dispose()
    {
        _lit.Dispose();
        _water.Dispose();
        _meshes.Dispose();
    }

    private static bool IsShrunkToNothing(in Matrix4x4 m)
    {
        const float Tiny = 1e-12f;
        return (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13) < Tiny
            && (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23) < Tiny
            && (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33) < Tiny;
    }

    private static float PixelSize(Camera camera, float worldSize, float depth, float screenHeight)
    {
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var pixels = worldSize * screenHeight / (2f * depth * tanHalf);
        return Math.Clamp(pixels, MinLabelPixels, MaxLabelPixels);
    }

    private void DrawLabels(RenderWorld world, Camera camera, Vector2 screen)
    {
        var labels = world.TextLabels;
        if (_labelDepths.Length < labels.Count)
        {
            _labelDepths = new float[labels.Count * 2];
            _labelOrder = new int[labels.Count * 2];
        }

        var shown = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            // A label scaled away (a wheel not yet unlocked shrinks to nothing) is hidden; the
            // smallest readable size below is only for labels that are merely far away.
            if (!label.IsActiveAndEnabled || !label.IsVisible || label.Text.Length == 0 || label.WorldFontSize <= 0f)
            {
                continue;
            }

            var depth = camera.WorldToScreenPoint(label.Transform.Position, screen).Z;
            if (depth <= camera.NearClip)
            {
                continue;
            }

            // Negated so that the sort puts the farthest first and nearer labels are drawn over them.
            _labelDepths[shown] = -depth;
            _labelOrder[shown] = i;
            shown++;
        }

        Array.Sort(_labelDepths, _labelOrder, 0, shown);
        for (var n = 0; n < shown; n++)
        {
            var label = labels[_labelOrder[n]];
            var text = _labelTexts.For(label);
            text.Set(label.Text);
            var p = camera.WorldToScreenPoint(label.Transform.Position, screen);
            var size = PixelSize(camera, label.WorldFontSize, p.Z, screen.Y);
            DrawCentredText(text, new Vector2(p.X, p.Y), size, label.Color, label.Alignment);
        }
    }

    private void DrawTextParticles(RenderWorld world, Camera camera, Vector2 screen)
    {
        var systems = world.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!ps.IsActiveAndEnabled || ps.Text.Length == 0 || !ps.IsVisible)
            {
                continue;
            }

            var text = _particleTexts.For(ps);
            text.Set(ps.Text);
            foreach (ref readonly var particle in ps.Particles)
            {
                var p = camera.WorldToScreenPoint(particle.Position, screen);
                if (p.Z <= camera.NearClip)
                {
                    continue;
                }

                var size = PixelSize(camera, particle.Size, p.Z, screen.Y);
                DrawCentredText(text, new Vector2(p.X, p.Y), size, particle.Color, TextAlignment.Center);
            }
        }
    }

    private void DrawCentredText(Utf8Text text, Vector2 anchor, float size, Orvella.Engine.Color color, TextAlignment alignment)
    {
        var measured = _font.Measure(text, size);
        var x = alignment switch
        {
            TextAlignment.Left => anchor.X,
            TextAlignment.Right => anchor.X - measured.X,
            _ => anchor.X - (measured.X * 0.5f),
        };
        var position = new Vector2(MathF.Round(x), MathF.Round(anchor.Y - (measured.Y * 0.5f)));

        // A soft dark copy underneath keeps light text readable over water and sky alike.
        var shadow = new Raylib_cs.Color(0, 0, 0, (int)(110 * Math.Clamp(color.A, 0f, 1f)));
        var offset = MathF.Max(1f, size * 0.06f);
        _font.Draw(text, position + new Vector2(offset, offset), size, shadow);
        _font.Draw(text, position, size, ColorConvert.ToRaylib(color));
    }
}
