using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;

namespace Orvella.Engine;

/// <summary>
/// Delivers pointer presses, releases and clicks to the components of the world collider under
/// the pointer, by a ray from the main camera, and the end of a press to the object it began on.
/// Runs after the screen UI, and stays out of the world while the UI holds the pointer.
/// </summary>
public sealed class WorldPointerDispatcher : ISceneSystem
{
    private SceneObject? _pressed;

    public SceneStage Stage => SceneStage.Input;

    public int Order => 100;

    /// <summary>Gets the scene's dispatcher, adding it on first use.</summary>
    public static WorldPointerDispatcher Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.SystemOf(static () => new WorldPointerDispatcher());
    }

    /// <summary>The scene's main camera: the one tagged "MainCamera", else the first camera; the one the desktop draws through.</summary>
    public static Camera? MainCamera(Scene scene) => Camera.MainIn(scene);

    public void Tick(Scene scene)
    {
        var input = scene.Services.Input;
        if (!input.PrimaryPressed && !input.PrimaryReleased)
        {
            return;
        }

        var target = input.PointerOverUi ? null : HitUnderPointer(scene, input);
        if (input.PrimaryPressed)
        {
            _pressed = target;
            if (target is not null)
            {
                Deliver(target, static c => c.OnPointerPressed());
            }
        }

        if (input.PrimaryReleased)
        {
            var pressed = _pressed;
            _pressed = null;
            if (target is not null)
            {
                Deliver(target, static c => c.OnPointerReleased());
            }

            if (pressed is not null && !pressed.IsDestroying)
            {
                Deliver(pressed, static c => c.OnPointerReleasedAfterPress());
            }

            if (target is not null && pressed == target && !target.IsDestroying)
            {
                Deliver(target, static c => c.OnClicked());
            }
        }
    }

    /// <summary>
    /// A press, a release and a click on <paramref name="target"/>, as a pointer that hit its
    /// collider would deliver them: for players that do not aim, such as a balancing runner.
    /// </summary>
    public static void Tap(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Deliver(target, static c => c.OnPointerPressed());
        Deliver(target, static c => c.OnPointerReleased());
        Deliver(target, static c => c.OnPointerReleasedAfterPress());
        if (!target.IsDestroying)
        {
            Deliver(target, static c => c.OnClicked());
        }
    }

    private static SceneObject? HitUnderPointer(Scene scene, InputState input)
    {
        var camera = MainCamera(scene);
        if (camera is null)
        {
            return null;
        }

        var screen = scene.Services.Screen.WorldSize;
        var ray = camera.ScreenPointToRay(input.PointerPosition, screen);
        return PhysicsQuery.Raycast(scene, ray, out var hit) ? hit.SceneObject : null;
    }

    private static void Deliver(SceneObject target, Action<Component> moment)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Created && !c.DestroyRequested)
            {
                moment(c);
            }
        }
    }
}
