using System.Numerics;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Tweening;

/// <summary>A scene with one object to animate, stepped by hand.</summary>
internal sealed class TweenStage
{
    public TweenStage()
    {
        Object = Scene.CreateObject("x");
    }

    public Scene Scene { get; } = new();

    public SceneObject Object { get; }

    public Transform Transform => Object.Transform;

    public TweenContext Tweens => TweenContext.Of(Scene);

    public float X => Transform.LocalPosition.X;

    public Vector3 Position => Transform.LocalPosition;

    public void Run(int frames, float dt)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.RunFrame(dt);
        }
    }

    /// <summary>Runs frames of <paramref name="dt"/> and records <paramref name="read"/> after each.</summary>
    public List<T> Record<T>(int frames, float dt, Func<T> read)
    {
        var values = new List<T>();
        for (var i = 0; i < frames; i++)
        {
            Scene.RunFrame(dt);
            values.Add(read());
        }

        return values;
    }
}
