using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.UI;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// Carries out a <see cref="SessionAction"/> on a game through its own buttons and the auto-player's
/// adapters, found in the scene as the auto-player finds them, so that the same list of acts can
/// be played on another copy of the game.
/// </summary>
internal sealed class SessionHands
{
    private readonly GameScene _game;
    private readonly List<CollectableBoosterContainer> _crates = [];

    private List<IBonusBotSlave>? _bonuses;

    /// <summary>Takes the adapters of a game that has been opened; the bonuses' once the bonus menu has made its elements.</summary>
    public SessionHands(GameScene game)
    {
        _game = game;
        var scene = game.Scene;
        Slaves = [.. scene.FindAll<BotSlave>(includeInactive: true).Where(s => s is not BonusBotSlave)];
        Rivers = [.. scene.FindAll<TwoLevelBotSlave>(includeInactive: true)];
        Boosters = [.. scene.FindAll<BotBoosterSlave>(includeInactive: true)];
        Stations = scene.FindAll<FactoryController>();
        if (game.Boosts.Spawner is { } spawner)
        {
            spawner.BoosterSpawned += _crates.Add;
        }
    }

    public IReadOnlyList<IBotSlave> Slaves { get; }

    public IReadOnlyList<ITwoLevelBotSlave> Rivers { get; }

    public IReadOnlyList<IBoosterBotSlave> Boosters { get; }

    public IReadOnlyList<IBonusBotSlave> Bonuses => _bonuses ??= _game.BonusMenu.Menu.GetSlavesAssortment<IBonusBotSlave>();

    public IReadOnlyList<FactoryController> Stations { get; }

    /// <summary>Every crate spawned in this session, in order.</summary>
    public IReadOnlyList<CollectableBoosterContainer> Crates => _crates;

    public void Apply(SessionAction action)
    {
        var i = action.Index;
        switch (action.Kind)
        {
            case ActionKind.Slave:
                Slaves[i].TryUpgrade();
                break;
            case ActionKind.RiverLevel:
                Rivers[i].TryUpgrade();
                break;
            case ActionKind.RiverWidth:
                Rivers[i].TryWidthUpgrade();
                break;
            case ActionKind.Bonus:
                Bonuses[i].TryUpgrade();
                break;
            case ActionKind.Crate:
                _crates[i].Collect();
                break;
            case ActionKind.Booster:
                Boosters[i].Use();
                break;
            case ActionKind.Accelerate when Stations[i].accelerationButton is { } button:
                WorldPointerDispatcher.Tap(button.SceneObject);
                break;
            case ActionKind.OfflineTake or ActionKind.OfflineDouble:
                Click(OfflinePanel(), action.Kind == ActionKind.OfflineDouble ? "TakeWithReward" : "Take");
                break;
            case ActionKind.GiftClaim:
                _game.Rewards.DailyGift?.claimButton?.Click();
                break;
            case ActionKind.GiftClose:
                Click(Panel(_game.Rewards.DailyGift?.window), "CloseButton");
                break;
            case ActionKind.ShopOpen:
                _game.Scene.FindObject("ShopButton")?.GetComponent<Button>()?.Click();
                break;
            case ActionKind.ShopCard:
                _game.Rewards.Shop?.Elements[i].button?.Click();
                break;
            case ActionKind.ShopClose:
                Click(_game.Scene.FindObject(SceneIds.ShopWindow), "CloseButton");
                break;
            case ActionKind.AskInterstitial:
                Services.AdsManager.Of(_game.Scene)?.TryShowInterstitial();
                break;
        }
    }

    /// <summary>The panel a window slides in, where its buttons are.</summary>
    public static SceneObject? Panel(UIWindow? window) => window?.window?.SceneObject ?? window?.SceneObject;

    public SceneObject? OfflinePanel() => Panel(_game.OfflineIncome.Window.window);

    private static void Click(SceneObject? root, string name)
    {
        if (root is not null)
        {
            UiButtons.Find(root, name)?.Click();
        }
    }
}
