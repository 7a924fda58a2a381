using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Raylib_cs;
using Camera = Orvella.Engine.Rendering.Camera;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Draws what the scene's render world holds, as seen by the main camera: shapes, water, particles,
/// then the controls printed over the world (price pills) with the depth cleared, so nothing in
/// the world hides them, then the world's text over everything. It reads the scene and never
/// writes to it, except the water's scroll offset, which belongs to drawing.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitBatcher _lit;
    private readonly WaterDrawer _water;
    private readonly LightUniforms _light;
    private readonly UiFont _font;
    private readonly ComponentCache<TextLabel, Utf8Text> _labelTexts = new();
    private readonly ComponentCache<ParticleSystem, Utf8Text> _particleTexts = new();
    private readonly List<MeshRenderer> _overlayMeshes = [];
    private readonly ScreenInfo _screen = new();
    private float[] _labelDepths = new float[64];
    private int[] _labelOrder = new int[64];
    private InstanceRecord? _record;

    public WorldRenderer(UiFont font)
    {
        _font = font;
        _lit = new LitBatcher(_meshes);
        _water = new WaterDrawer(_meshes);
        _light = new LightUniforms(_lit.Shader, _lit.FlatShader, _water.Shader);
    }

    public int DrawCalls { get; private set; }

    /// <summary>Lit instances of the last frame: what a bare window must draw to compare with it.</summary>
    public int Instances => _lit.Instances;

    /// <summary>The player's text size (1, 1.25, 1.5): world texts and the pills they sit on grow by it.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Set by a layout check: every world text drawn is noted here.</summary>
    public DrawnLabels? Record { get; set; }

    /// <summary>Copies the lit instances of the next drawn frame, with its camera and light, into <paramref name="record"/>.</summary>
    public void RecordNextFrame(InstanceRecord record) => _record = record;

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

        // The world fills the screen above the platform's strip (a banner), so that none of its
        // controls is ever drawn under that strip; its texts keep the screen's own pixels.
        var worldHeight = Math.Clamp((int)MathF.Round(scene.Services.Screen.WorldHeight), 1, Math.Max(1, height));
        var screen = new Vector2(width, worldHeight);
        if (worldHeight != height)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, height - worldHeight, width, worldHeight);
        }

        _light.Apply(scene);
        CameraMatrices.Begin(camera, screen);
        _lit.Begin(camera.Transform.Position);
        StartRecording(camera, screen);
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

            if (r.Overlay is not null)
            {
                _overlayMeshes.Add(r);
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
        DrawOverlayMeshes(camera, screen);
        CameraMatrices.End();
        _lit.Record = null;
        if (worldHeight != height)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, width, height);
        }

        // The world is complete: the driver can draw it while the texts and the screen UI are queued.
        DriverCalls.Submit();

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

    private void StartRecording(Camera camera, Vector2 screen)
    {
        if (_record is not { } record)
        {
            return;
        }

        _record = null;
        record.View = CameraMatrices.View(camera);
        record.Projection = CameraMatrices.Projection(camera, CameraMatrices.Aspect(screen));
        record.LightDirection = _light.Direction;
        record.LightColor = _light.Color;
        record.Ambient = SceneLighting.Ambient;
        var sky = camera.BackgroundColor;
        record.Background = new Vector4(sky.R, sky.G, sky.B, sky.A);
        _lit.Record = record;
    }

    private static bool IsShrunkToNothing(in Matrix4x4 m)
    {
        const float Tiny = 1e-12f;
        return (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13) < Tiny
            && (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23) < Tiny
            && (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33) < Tiny;
    }

    /// <summary>
    /// The controls printed over the world, drawn once the world is complete with its depth
    /// forgotten: they still hide each other properly, but no wheel, rock or tree hides them.
    /// </summary>
    private void DrawOverlayMeshes(Camera camera, Vector2 screen)
    {
        if (_overlayMeshes.Count == 0)
        {
            return;
        }

        if (DriverCalls.CanClearDepthOnly)
        {
            DriverCalls.ClearDepth();
        }
        else
        {
            // The colour mask keeps the picture while the clear empties the depth buffer; a driver
            // may then have to clear by drawing over the whole window, hence the call above.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        for (var i = 0; i < _overlayMeshes.Count; i++)
        {
            var r = _overlayMeshes[i];
            var overlay = r.Overlay!;
            var m = r.Transform.LocalToWorldMatrix;
            var grow = OverlayGrowth(overlay, camera, screen);
            if (grow != 1f)
            {
                m *= Matrix4x4.CreateScale(grow, overlay.Transform.Position);
            }

            if (!IsShrunkToNothing(m))
            {
                _lit.Add(r.Shape, m, r.Material.Color);
            }
        }

        _overlayMeshes.Clear();
        _lit.Flush();
        DrawCalls += _lit.DrawCalls;
    }

    private float OverlayGrowth(ScreenOverlay overlay, Camera camera, Vector2 screen)
    {
        _screen.Width = (int)screen.X;
        _screen.Height = (int)screen.Y;
        _screen.TextScale = TextScale;
        return overlay.Growth(camera, _screen);
    }

    private static float ProjectedPixels(Camera camera, float worldSize, float depth, float screenHeight)
    {
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return worldSize * screenHeight / (2f * depth * tanHalf);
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
            var position = label.Transform.Position;
            var worldSize = label.WorldFontSize;
            float size;
            if (label.Overlay is { } overlay)
            {
                // Printed on a control: it grows with the control, about the control's position,
                // and where neighbours leave the control short of its size its floor gives way alike,
                // so that the text still fits what it is printed on.
                var grow = OverlayGrowth(overlay, camera, screen);
                var centre = overlay.Transform.Position;
                position = centre + ((position - centre) * grow);
                var p0 = camera.WorldToScreenPoint(position, screen);
                size = LabelSizing.Clamp(ProjectedPixels(camera, worldSize * grow, p0.Z, screen.Y), screen, overlay.Room(camera, _screen));
                if (size < 1f)
                {
                    // Its control yields under the screen's display: nothing to read.
                    continue;
                }
            }
            else
            {
                var depth = camera.WorldToScreenPoint(position, screen).Z;
                size = LabelSizing.Clamp(ProjectedPixels(camera, worldSize, depth, screen.Y) * TextScale, screen, TextScale);
            }

            var p = camera.WorldToScreenPoint(position, screen);
            var ink = DrawWorldText(text, new Vector2(p.X, p.Y), size, label.Color, label.Alignment, label.Backdrop?.Color);
            Record?.Texts.Add(new DrawnText(label.Name, label.Text, ink, ink, InWorld: true, label.Transform.Parent));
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

                var size = LabelSizing.Clamp(ProjectedPixels(camera, particle.Size, p.Z, screen.Y) * TextScale, screen, TextScale);
                DrawWorldText(text, new Vector2(p.X, p.Y), size, particle.Color, TextAlignment.Center, null);
            }
        }
    }

    /// <summary>
    /// Draws a world text centred on its anchor. Text printed on a surface takes a colour that
    /// reads on it; free text gets a dark plate of its own, since the world behind it can be
    /// anything from white foam to dark rock.
    /// </summary>
    private Rectangle DrawWorldText(Utf8Text text, Vector2 anchor, float size, Orvella.Engine.Color color, TextAlignment alignment, Orvella.Engine.Color? surface)
    {
        var measured = _font.Measure(text, size);
        var x = alignment switch
        {
            TextAlignment.Left => anchor.X,
            TextAlignment.Right => anchor.X - measured.X,
            _ => anchor.X - (measured.X * 0.5f),
        };
        var position = new Vector2(MathF.Round(x), MathF.Round(anchor.Y - (measured.Y * 0.5f)));
        var alpha = Math.Clamp(color.A, 0f, 1f);
        Orvella.Engine.Color ink;
        if (surface is { } backdrop)
        {
            ink = Contrast.ReadableOn(color, backdrop with { A = 1f });
        }
        else
        {
            var pad = new Vector2(MathF.Round(size * 0.3f), MathF.Round(size * 0.08f));
            var plate = new Rectangle(position.X - pad.X, position.Y - pad.Y, measured.X + (2 * pad.X), measured.Y + (2 * pad.Y));
            Raylib.DrawRectangleRounded(plate, 0.5f, 6, ColorConvert.ToRaylib(LabelSizing.Plate with { A = LabelSizing.Plate.A * alpha }));
            ink = Contrast.ReadableOn(color, LabelSizing.PlateOnWhite);
        }

        _font.Draw(text, position, size, ColorConvert.ToRaylib(ink with { A = alpha }));
        return new Rectangle(position.X, position.Y, measured.X, measured.Y);
    }
}
