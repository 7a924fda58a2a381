using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// The scene's renderers and cameras, kept in creation order for whoever draws them, and the
/// visibility pass: each frame every renderer is tested against the frusta of the enabled
/// cameras, and the components of its object hear when it comes into view or leaves it.
/// </summary>
public sealed class RenderWorld : ISceneSystem
{
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<TextLabel> _textLabels = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private Matrix4x4[] _cameraMatrices = new Matrix4x4[4];
    private int _cameraCount;

    public SceneStage Stage => SceneStage.Visibility;

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<TextLabel> TextLabels => _textLabels;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The scene's render world, created on first use.</summary>
    public static RenderWorld Of(Scene scene)
    {
        var world = scene.GetSystem<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld();
            scene.AddSystem(world);
        }

        return world;
    }

    public void Tick(Scene scene)
    {
        var screen = scene.Services.Screen;
        var aspect = screen.Aspect;
        if (_cameraMatrices.Length < _cameras.Count)
        {
            _cameraMatrices = new Matrix4x4[_cameras.Count * 2];
        }

        // One matrix per camera for the whole pass, not one per renderer. A camera created by a
        // handler during the pass joins from the next frame on.
        _cameraCount = _cameras.Count;
        for (var i = 0; i < _cameraCount; i++)
        {
            _cameraMatrices[i] = _cameras[i].WorldToCameraMatrix;
        }

        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (renderer.IsDestroyed || renderer.DestroyRequested)
            {
                continue;
            }

            if (!renderer.IsActiveAndEnabled)
            {
                // An object that is switched off hears nothing; it starts afresh when switched on.
                renderer.IsVisible = false;
                continue;
            }

            var visible = InViewOfAnyCamera(renderer.WorldBounds, aspect);
            if (visible == renderer.IsVisible)
            {
                continue;
            }

            renderer.IsVisible = visible;
            var components = renderer.SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component.DestroyRequested)
                {
                    continue;
                }

                if (visible)
                {
                    component.OnBecameVisible();
                }
                else
                {
                    component.OnBecameInvisible();
                }
            }
        }
    }

    internal void Add(Renderer renderer)
    {
        _renderers.Add(renderer);
        switch (renderer)
        {
            case MeshRenderer mesh:
                _meshRenderers.Add(mesh);
                break;
            case TextLabel label:
                _textLabels.Add(label);
                break;
            case ParticleSystem particles:
                _particleSystems.Add(particles);
                break;
        }
    }

    internal void Remove(Renderer renderer)
    {
        _renderers.Remove(renderer);
        switch (renderer)
        {
            case MeshRenderer mesh:
                _meshRenderers.Remove(mesh);
                break;
            case TextLabel label:
                _textLabels.Remove(label);
                break;
            case ParticleSystem particles:
                _particleSystems.Remove(particles);
                break;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    private bool InViewOfAnyCamera(Bounds bounds, float aspect)
    {
        for (var i = 0; i < _cameraCount && i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.IsActiveAndEnabled && camera.IsInView(bounds, aspect, _cameraMatrices[i]))
            {
                return true;
            }
        }

        return false;
    }
}
