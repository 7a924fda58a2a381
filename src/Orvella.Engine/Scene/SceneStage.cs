namespace Orvella.Engine;

/// <summary>Where in the frame an engine system runs.</summary>
public enum SceneStage
{
    /// <summary>After new components have started, before physics: pointer dispatch.</summary>
    Input,

    /// <summary>Once per physics step, after the components' physics steps.</summary>
    Physics,

    /// <summary>After the every-frame steps and the timed routines.</summary>
    Tweens,

    /// <summary>After tweens: particles, path followers.</summary>
    Late,

    /// <summary>Last before destructions: visibility changes.</summary>
    Visibility,
}

/// <summary>An engine service that the scene ticks once per frame (or per physics step) at its stage.</summary>
public interface ISceneSystem
{
    SceneStage Stage { get; }

    /// <summary>Order within the stage: lower runs first. The screen UI runs before the world's pointer dispatch.</summary>
    int Order => 0;

    void Tick(Scene scene);
}
