using Orvella.Hydrelle.Services;
using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>
/// The game's own pieces that belong to no feature: the wallet and the game settings, first of
/// all, and the data controller that loads and announces everything, last. Both have fixed
/// identifiers, which save keys contain.
/// </summary>
internal static class CoreBuilder
{
    internal static GameCore AddWallet(Scene scene, Balance balance)
    {
        var data = balance.CreatePlayerData();
        var player = scene.CreateObject("Player", SceneIds.Player).AddComponent<Player>();
        data.model = player;
        var settings = scene.CreateObject("GameSettings", SceneIds.GameSettings).AddComponent<GameSettings>();
        return new GameCore(scene, balance, data, player, settings);
    }

    internal static DataController AddDataController(Scene scene, PlayerData data) =>
        scene.CreateObject("DataController", SceneIds.DataController).AddComponent<DataController>(c => c.player = data);
}
