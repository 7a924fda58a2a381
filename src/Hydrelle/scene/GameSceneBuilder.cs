using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>
/// The pieces of the game proper that <see cref="GameRoot"/> puts together: the wallet and the
/// game settings, each river with its factories and wheels, the boosters, and the data controller
/// that loads and announces them all. Every object gets its stable identifier here (from the
/// balance, or a fixed one), and every record is linked to the model that runs it.
/// </summary>
internal static partial class GameSceneBuilder
{
    /// <summary>The wallet, the settings object and the models of the production chain.</summary>
    internal static void AddChain(GameScene game)
    {
        AddWallet(game);
        AddGameSettings(game);
        for (var r = 0; r < game.Data.rivers.Length; r++)
        {
            AddRiver(game, game.Balance, r);
        }
    }

    internal static void AddBoosters(GameScene game)
    {
        for (var b = 0; b < game.Data.boosters.Length; b++)
        {
            AddBooster(game, game.Balance, b);
        }
    }

    private static void AddWallet(GameScene game)
    {
        var o = game.Scene.CreateObject("Player", SceneIds.Player);
        game.Player = o.AddComponent<Player>();
        game.Data.model = game.Player;
    }

    private static void AddGameSettings(GameScene game) =>
        game.GameSettings = game.Scene.CreateObject("GameSettings", SceneIds.GameSettings).AddComponent<GameSettings>();

    private static void AddRiver(GameScene game, Balance balance, int r)
    {
        ref var river = ref game.Data.rivers[r];
        var o = game.Scene.CreateObject($"River_{r}", balance.RiverId(r));
        river.model = o.AddComponent<RiverModel>();

        // Down the valley a river opens with the last station of the one before it.
        if (r > 0 && game.Data.rivers[r - 1].factories is { Length: > 0 } before)
        {
            river.model.OpenedBy = before[^1].model;
        }

        for (var f = 0; f < river.factories.Length; f++)
        {
            AddFactory(game, balance, o, r, f);
        }
    }

    private static void AddFactory(GameScene game, Balance balance, SceneObject riverObject, int r, int f)
    {
        ref var factory = ref game.Data.rivers[r].factories[f];
        var o = game.Scene.CreateObject($"Factory_{r}_{f}", balance.FactoryId(r, f), riverObject.Transform);
        factory.model = o.AddComponent<FactoryModel>();
        for (var w = 0; w < factory.wheels.Length; w++)
        {
            AddWheel(balance, o, ref factory.wheels[w], r, f, w);
        }
    }

    private static void AddWheel(Balance balance, SceneObject factoryObject, ref WheelData wheel, int r, int f, int w)
    {
        var o = factoryObject.Scene.CreateObject($"Wheel_{r}_{f}_{w}", balance.WheelId(r, f, w), factoryObject.Transform);
        wheel.model = o.AddComponent<WheelModel>();
    }

    private static void AddBooster(GameScene game, Balance balance, int b)
    {
        ref var booster = ref game.Data.boosters[b];
        var o = game.Scene.CreateObject(booster.boosterType.ToString(), balance.BoosterId(b));
        booster.model = o.AddComponent<BoosterModel>();
    }

    internal static void AddDataController(GameScene game)
    {
        var o = game.Scene.CreateObject("DataController", SceneIds.DataController);
        game.DataController = o.AddComponent<DataController>(c => c.player = game.Data);
    }
}
