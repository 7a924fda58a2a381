using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>
/// The game's settings object: there is one per game, and it carries the player's display
/// choices that the game's own texts follow (the desktop keeps them with its other settings and
/// sets them here).
/// </summary>
public sealed class GameSettings : Component
{
    private NumberNotation _notation;
    private BuyAmount _buyAmount;

    /// <summary>Raised after the notation changed, so that amounts on screen are written again.</summary>
    public event Action<GameSettings, NumberNotation>? NotationChanged;

    /// <summary>Raised after the ×1 / ×10 / MAX switch moved, so that every price button quotes again.</summary>
    public event Action<GameSettings, BuyAmount>? BuyAmountChanged;

    /// <summary>How many levels one press of a price button buys.</summary>
    public BuyAmount BuyAmount
    {
        get => _buyAmount;
        set
        {
            if (_buyAmount == value)
            {
                return;
            }

            _buyAmount = value;
            BuyAmountChanged?.Invoke(this, value);
        }
    }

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

    public static GameSettings? Of(Scene scene) => PerGameState.Of<GameSettings>(scene);

    /// <summary>
    /// The settings object of a game that may not have opened yet: a game is built, handed its
    /// player's choices and only then opened, so the choices must reach it before it claims its place.
    /// </summary>
    public static GameSettings? Find(Scene scene) => Of(scene) ?? scene.FindFirst<GameSettings>(includeInactive: true);

    /// <summary>The buy amount of the game <paramref name="scene"/> runs; a single level where it has no settings.</summary>
    public static BuyAmount AmountIn(Scene scene) => AmountIn(Of(scene));

    /// <summary>The buy amount these settings hold; a single level without settings.</summary>
    public static BuyAmount AmountIn(GameSettings? settings) => settings?.BuyAmount ?? BuyAmount.One;

    /// <summary>An amount as the game of <paramref name="scene"/> writes it on screen.</summary>
    public static string Money(Scene scene, double value) => Money(Of(scene), value);

    /// <summary>An amount as these settings write it on screen; in suffixes without settings.</summary>
    public static string Money(GameSettings? settings, double value) => Utils.MoneyText(value, settings?.Notation ?? NumberNotation.Suffixes);

    protected override void OnCreate()
    {
        if (!PerGame.Claim(this))
        {
            Destroy(SceneObject);
        }

        SceneObject.KeepAliveAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        PerGame.Release(this);

        // Every price label listens; they need not each be taken off a long list when the game closes.
        NotationChanged = null;
        BuyAmountChanged = null;
    }
}
