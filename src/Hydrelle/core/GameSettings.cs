using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>The game's settings object; it only guarantees that there is one per game.</summary>
public sealed class GameSettings : Component
{
    public static GameSettings? Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.PerGame.Get<GameSettings>();
    }

    protected override void OnCreate()
    {
        if (!PerGame.Claim(this))
        {
            Destroy(SceneObject);
        }

        SceneObject.KeepAliveAcrossSceneLoads();
    }

    protected override void OnDestroyed() => PerGame.Release(this);
}
