/*
 * Gathers the river, factory and booster models from the player's data and sets them, with the
 * spawner and offline-income controller, on a new PlayerStatistics component, so the rivers and
 * boosters must be in the data before Build runs.
 */
using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>Puts the player's record in the scene, handed what it counts.</summary>
internal static class StatisticsBuilder
{
    public static PlayerStatistics Build(Scene scene, PlayerData data, BoostControls boosts, OfflineIncomeController? offlineIncome)
    {
        // ToArray takes a snapshot: a river added to the data later is not in it.
        var rivers = data.rivers.Select(r => r.model).ToArray();
        var factories = data.rivers.SelectMany(r => r.factories).Select(f => f.model).ToArray();
        var boosters = data.boosters.Select(b => boosts.Controller(b.model)).ToArray();
        return scene.CreateObject("Statistics", SceneIds.Statistics).AddComponent<PlayerStatistics>(s =>
        {
            s.rivers = rivers;
            s.factories = factories;
            s.boosters = boosters;
            s.spawner = boosts.Spawner;
            s.offlineIncome = offlineIncome;
        });
    }
}
