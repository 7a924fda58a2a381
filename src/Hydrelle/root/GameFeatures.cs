using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>The handles the features' builders returned, gathered by the root for the game handle.</summary>
internal sealed record GameFeatures(
    DataController DataController,
    WorldControls World,
    BoostControls Boosts,
    Hud Hud,
    BonusMenuControls BonusMenu,
    OfflineIncomeControls OfflineIncome,
    Notificator Notificator,
    TutorialControls Tutorial,
    RewardControls Rewards,
    DebugScreen DebugScreen,
    PlayerStatistics Statistics,
    GoalControls Goals,
    Bot? Bot,
    GameServices? Services);
