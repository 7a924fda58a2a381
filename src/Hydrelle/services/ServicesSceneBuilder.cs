using Orvella.Engine;
using Services;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Adds the publisher services to a built game scene: the advertisement manager, then the cohort
/// manager with one scene object per feature of each group, then the analytics controller. The
/// manager comes first because both handle the publisher's initialisation in the order of their
/// creation, and a cohort's advertisement timings must be the ones that stay.
/// </summary>
internal static class ServicesSceneBuilder
{
    internal static GameServices Build(Scene scene, ServicesSettings settings, DataController dataController, Player wallet)
    {
        ArgumentNullException.ThrowIfNull(settings);

        var ads = settings.Ads;
        var adsManager = scene.CreateObject("AdsManager").AddComponent<AdsManager>(a =>
        {
            a.wallet = wallet;
            a.noAdDelay = ads.NoAdDelay;
            a.rateAppDelay = ads.RateAppDelay;
            a.softInterstitialDelay = ads.SoftInterstitialDelay;
            a.hardInterstitialDelay = ads.HardInterstitialDelay;
        });

        var cohortObject = scene.CreateObject("CohortManager");
        var groups = new Group[settings.Groups.Count];
        for (var g = 0; g < groups.Length; g++)
        {
            var group = settings.Groups[g];
            var features = new FeatureActivator[group.Features.Count];
            for (var f = 0; f < features.Length; f++)
            {
                features[f] = AddFeature(scene, settings.File, group.Features[f], cohortObject.Transform, $"{group.Name}_{f}");
            }

            groups[g] = new Group { name = group.Name, features = features };
        }

        var cohorts = cohortObject.AddComponent<CohortManager>(c => c.groups = groups);
        var analytics = scene.CreateObject("GameAnalyticsController")
            .AddComponent<GameAnalyticsController>(a => a.dataController = dataController);
        return new GameServices(adsManager, cohorts, analytics);
    }

    private static FeatureActivator AddFeature(Scene scene, string file, FeatureSettings feature, Transform parent, string name)
    {
        var o = scene.CreateObject(name, parent);
        var activator = o.AddComponent<FeatureActivator>();
        if (feature.AdTimer is { } timer)
        {
            o.AddComponent<AdTimerFeatureActivator>(t =>
            {
                t.timeUntilFirstAds = timer.TimeUntilFirstAds;
                t.softTimeBetweenAds = timer.SoftTimeBetweenAds;
                t.hardTimeBetweenAds = timer.HardTimeBetweenAds;
            });
            return activator;
        }

        var objects = new SceneObject[feature.SceneObjectIds.Count];
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i] = scene.FindObject(feature.SceneObjectIds[i])
                ?? throw new BalanceException($"{file}: {feature.Path}.sceneObjects[{i}]: no scene object has the identifier {feature.SceneObjectIds[i]}");
        }

        o.AddComponent<SceneObjectActivator>(s => s.objects = objects);
        return activator;
    }
}
