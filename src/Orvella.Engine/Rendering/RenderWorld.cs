using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// The scene's renderers and cameras, kept in creation order for whoever draws them, and the
/// visibility pass: each frame every renderer is tested against the frusta of the enabled
/// cameras, and the components of its object hear when it comes into view or leaves it.
/// </summary>
public sealed class RenderWorld : ISceneSystem
{
    private readonly ComponentList<MeshRenderer> _meshRenderers = [];
    private readonly ComponentList<TextLabel> _textLabels = [];
    private readonly ComponentList<ParticleSystem> _particleSystems = [];
    private readonly ComponentList<Renderer> _renderers = [];
    private readonly ComponentList<Camera> _cameras = [];
    private Matrix4x4[] _cameraMatrices = new Matrix4x4[4];
    private CameraView[] _lastViews = new CameraView[4];
    private int _cameraCount;
    private int _lastCameraCount = -1;
    private int _viewStamp;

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
            _lastViews = new CameraView[_cameras.Count * 2];
        }

        // One matrix per camera for the whole pass, not one per renderer. A camera created by a
        // handler during the pass joins from the next frame on.
        _cameraCount = _cameras.Count;
        var viewChanged = _cameraCount != _lastCameraCount;
        for (var i = 0; i < _cameraCount; i++)
        {
            var camera = _cameras[i];
            _cameraMatrices[i] = camera.WorldToCameraMatrix;
            var view = new CameraView(_cameraMatrices[i], aspect, camera.FieldOfView, camera.NearClip, camera.FarClip, camera.IsActiveAndEnabled);
            if (!view.Equals(_lastViews[i]))
            {
                _lastViews[i] = view;
                viewChanged = true;
            }
        }

        _lastCameraCount = _cameraCount;
        if (viewChanged)
        {
            _viewStamp++;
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
                renderer.TestedViewStamp = -1;
                continue;
            }

            // Most of a scene stands still under a still camera: its answer is the last one.
            var bounds = renderer.WorldBounds;
            if (renderer.TestedViewStamp == _viewStamp && renderer.TestedBoundsStamp == renderer.BoundsStamp)
            {
                continue;
            }

            renderer.TestedViewStamp = _viewStamp;
            renderer.TestedBoundsStamp = renderer.BoundsStamp;
            var visible = InViewOfAnyCamera(bounds, aspect);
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

    /// <summary>What a camera's frustum test depends on, to tell a still view from a moved one.</summary>
    private readonly record struct CameraView(Matrix4x4 WorldToCamera, float Aspect, float FieldOfView, float NearClip, float FarClip, bool Active);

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
