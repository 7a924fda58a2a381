using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>The game's settings object; it only guarantees that there is one.</summary>
public sealed class GameSettings : Component
{
    [ThreadStatic]
    private static GameSettings? s_instance;

    public static GameSettings? Instance
    {
        get => s_instance;
        private set => s_instance = value;
    }

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
        }
        else if (Instance != this)
        {
            Destroy(SceneObject);
        }

        SceneObject.KeepAliveAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
