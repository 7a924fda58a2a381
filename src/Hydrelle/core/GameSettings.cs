using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>
/// The game's settings object: there is one, and it carries the player's display choices that
/// the game's own texts follow (the desktop keeps them with its other settings and sets them here).
/// </summary>
public sealed class GameSettings : Component
{
    private NumberNotation _notation;

    /// <summary>Raised after the notation changed, so that amounts on screen are written again.</summary>
    public event Action<GameSettings, NumberNotation>? NotationChanged;

    /// <summary>How amounts are written on screen.</summary>
    public NumberNotation Notation
    {
        get => _notation;
        set
        {
            if (_notation == value)
            {
                return;
            }

            _notation = value;
            NotationChanged?.Invoke(this, value);
        }
    }

    /// <summary>An amount as this game writes it on screen.</summary>
    public static string Money(double value) => Utils.MoneyText(value, Instance?.Notation ?? NumberNotation.Suffixes);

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
