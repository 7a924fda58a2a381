using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// The scene's renderers and cameras, kept in creation order for whoever draws them, and the
/// visibility pass: each frame the renderers are tested against the frusta of the enabled
/// cameras, and the components of its object hear when it comes into view or leaves it. Under a
/// still view only the renderers that moved, changed or were switched on or off are tested again.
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

    // Renderers that moved, changed or were switched since the last pass; a pass under a still
    // view looks at these only. Those that change during a pass wait for the next one.
    private List<Renderer> _awaiting = [];
    private List<Renderer> _testing = [];
    private bool _awaitingHoldsDestroyed;

    public SceneStage Stage => SceneStage.Visibility;

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<TextLabel> TextLabels => _textLabels;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The scene's render world, created on first use.</summary>
    public static RenderWorld Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.SystemOf(static () => new RenderWorld());
    }

    public void Tick(Scene scene)
    {
        var screen = scene.Services.Screen;
        var aspect = screen.WorldAspect;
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
        (_testing, _awaiting) = (_awaiting, _testing);
        for (var i = 0; i < _testing.Count; i++)
        {
            _testing[i].AwaitsVisibilityTest = false;
        }

        if (viewChanged)
        {
            for (var i = 0; i < _renderers.Count; i++)
            {
                Test(_renderers[i], aspect);
            }
        }
        else
        {
            // Most of a scene stands still under a still camera: its answers are the last ones.
            for (var i = 0; i < _testing.Count; i++)
            {
                Test(_testing[i], aspect);
            }
        }

        _testing.Clear();
    }

    internal void AwaitTest(Renderer renderer)
    {
        // Without passes (a fast simulation) the list keeps each live renderer once at most; the
        // destroyed ones are dropped once they make it longer than that.
        if (_awaitingHoldsDestroyed && _awaiting.Count > _renderers.Count)
        {
            _awaitingHoldsDestroyed = false;
            _awaiting.RemoveAll(static r => r.IsDestroyed);
        }

        _awaiting.Add(renderer);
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
        _awaitingHoldsDestroyed |= renderer.AwaitsVisibilityTest;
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

    private void Test(Renderer renderer, float aspect)
    {
        if (renderer.IsDestroyed || renderer.DestroyRequested)
        {
            return;
        }

        if (!renderer.IsActiveAndEnabled)
        {
            // An object that is switched off hears nothing; it starts afresh when switched on.
            renderer.IsVisible = false;
            return;
        }

        var visible = InViewOfAnyCamera(renderer.WorldBounds, aspect);
        if (visible == renderer.IsVisible)
        {
            return;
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
