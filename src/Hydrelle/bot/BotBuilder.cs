using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Puts the auto-player's adapters on the models (a river adapter per river, one per station and
/// wheel, each wheel's belonging to its station's and each station's to its river's, one per
/// booster) and, when the host asks for it, the auto-player itself with its quality changer.
/// Needs the booster controls, the bonus menu and the data controller built first.
/// </summary>
internal static class BotBuilder
{
    public static Bot? Build(Scene scene, PlayerData data, Player wallet, BoostControls boosts, UIBonusMenu bonusMenu, TutorialControls tutorial, BotSettings? settings)
    {
        foreach (var river in data.rivers)
        {
            var riverModel = river.model;
            var riverSlave = riverModel.SceneObject.AddComponent<TwoLevelBotSlave>(s =>
            {
                s._model = riverModel;
                s.wallet = wallet;
            });
            foreach (var factory in river.factories)
            {
                var factoryModel = factory.model;
                var factorySlave = factoryModel.SceneObject.AddComponent<BotSlave>(s =>
                {
                    s._model = factoryModel;
                    s.wallet = wallet;
                    s._parentSlave = riverSlave;
                });
                foreach (var wheel in factory.wheels)
                {
                    var wheelModel = wheel.model;
                    wheelModel.SceneObject.AddComponent<BotSlave>(s =>
                    {
                        s._model = wheelModel;
                        s.wallet = wallet;
                        s._parentSlave = factorySlave;
                    });
                }
            }
        }

        AddBonusAdapters(bonusMenu, wallet);
        foreach (var record in data.boosters)
        {
            var booster = record.model;
            var controller = boosts.Controller(booster);
            booster.SceneObject.AddComponent<BotBoosterSlave>(s =>
            {
                s._booster = booster;
                s._boosterController = controller;
            });
        }

        if (settings is null)
        {
            return null;
        }

        tutorial.StandAsideForAutoPlayer();
        var o = scene.CreateObject("Bot", SceneIds.Bot);
        var sun = scene.FindObject(SceneIds.Sun)?.GetComponent<DirectionalLight>();
        if (sun is not null)
        {
            o.AddComponent<BotQualityChanger>(q => q._directionalLight = sun);
        }

        var bot = o.AddComponent<Bot>(b =>
        {
            b.wallet = wallet;
            b._settings = settings;
            b._boosterSpawner = boosts.Spawner;
            b._bonusMenu = bonusMenu;
        });
        bot.CollectSlaves();
        return bot;
    }

    /// <summary>Each bonus element the menu makes carries an adapter that pays in the element's currency.</summary>
    private static void AddBonusAdapters(UIBonusMenu menu, Player wallet)
    {
        menu.elementMoneyTemplate = menu.elementMoneyTemplate?.With(o => AddBonusAdapter(o, BonusType.MONEY, wallet));
        menu.elementGoldTemplate = menu.elementGoldTemplate?.With(o => AddBonusAdapter(o, BonusType.GOLD, wallet));
    }

    private static void AddBonusAdapter(SceneObject element, BonusType type, Player wallet)
    {
        var model = element.GetComponent<UIBonusElement>();
        element.AddComponent<BonusBotSlave>(s =>
        {
            s._bonusType = type;
            s._model = model;
            s.wallet = wallet;
        });
    }
}
