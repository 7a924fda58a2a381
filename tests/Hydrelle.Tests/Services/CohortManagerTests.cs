/*
 * Tests how the publisher's cohort name switches features on. When initialisation finishes,
 * CohortManager takes the name, looks for a group that matches and switches on its
 * FeatureActivators, each of which activates the feature on its own object. Tests therefore build
 * the groups and set the name before they call FinishInitialization. The counting feature stands
 * in where only the switching matters; the ad timings and the hidden scene object use real
 * features.
 */
using Orvella.Engine;
using Orvella.Engine.Publisher;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;
using Services;

namespace Hydrelle.Tests.Services;

public sealed class CohortManagerTests : IDisposable
{
    private readonly ScriptedPublisher _publisher = new();
    private readonly Scene _scene;

    public CohortManagerTests()
    {
        _scene = new Scene(new EngineServices { Publisher = _publisher });
    }

    public void Dispose() => _scene.Close();

    /// <summary>
    /// Counts calls instead of keeping a flag, so that a repeated activation shows up in the
    /// number.
    /// </summary>
    private sealed class CountingFeature : Component, IActivatableFeature
    {
        public int Activations { get; private set; }

        public void Activate() => Activations++;
    }

    /// <summary>
    /// Puts the activator and its feature on one object, which is how the two are connected. The
    /// parameter presets the switch before the scene opens.
    /// </summary>
    private (FeatureActivator Activator, CountingFeature Feature) Feature(bool activate = false)
    {
        var o = _scene.CreateObject("feature");
        var activator = o.AddComponent<FeatureActivator>(a => a.activate = activate);
        return (activator, o.AddComponent<CountingFeature>());
    }

    private static Group Group(string name, params FeatureActivator[] features) => new() { name = name, features = features };

    private CohortManager Cohorts(params Group[] groups) =>
        _scene.CreateObject("cohorts").AddComponent<CohortManager>(c => c.groups = groups);

    [Fact]
    public void Only_the_first_group_of_the_exact_name_is_switched_on()
    {
        var first = Feature();
        var twin = Feature();
        var other = Feature();
        // Group b has no features and comes first, so position alone does not decide. The second a
        // and the capital A must both stay at 0.
        var cohorts = Cohorts(Group("b"), Group("a", first.Activator), Group("a", twin.Activator), Group("A", other.Activator));
        _scene.Open();

        _publisher.CohortName = "a";
        _publisher.FinishInitialization();

        Assert.Equal("a", cohorts.TargetGroup);
        Assert.Equal([1, 0, 0], [first.Feature.Activations, twin.Feature.Activations, other.Feature.Activations]);
        Assert.True(first.Activator.Activate);
    }

    [Fact]
    public void An_unknown_cohort_switches_nothing_on_but_is_remembered()
    {
        var feature = Feature();
        var cohorts = Cohorts(Group("a", feature.Activator));
        // The preset name shows that the publisher's cohort replaces it even when no group
        // matches.
        cohorts.targetGroup = "from the scene";
        _scene.Open();

        _publisher.FinishInitialization(); // the default cohort is the empty name

        Assert.Equal(string.Empty, cohorts.TargetGroup);
        Assert.Equal(0, feature.Feature.Activations);
    }

    [Fact]
    public void An_activator_switches_on_at_creation_and_again_at_every_true()
    {
        var preset = Feature(activate: true);
        _scene.Open();
        Assert.Equal(1, preset.Feature.Activations);

        Group("a", preset.Activator).Activate();
        preset.Activator.Activate = false;
        // One activation comes at opening and one from the group, although the switch was already
        // true; setting it to false adds none.
        Assert.Equal(2, preset.Feature.Activations);
    }

    [Fact]
    public void An_activator_without_a_feature_does_nothing()
    {
        var lone = _scene.CreateObject("lone").AddComponent<FeatureActivator>(a => a.activate = true);
        _scene.Open();

        // Both the preset true at opening and this assignment find no feature; the test would fail
        // if either threw.
        lone.Activate = true;

        Assert.True(lone.Activate);
    }

    [Fact]
    public void A_cohort_s_ad_timings_replace_the_manager_s_own_at_initialisation()
    {
        var wallet = _scene.CreateObject("player", SceneIds.Player).AddComponent<Player>();
        _scene.CreateObject("ads").AddComponent<AdsManager>(a =>
        {
            a.wallet = wallet;
            a.noAdDelay = 100;
            a.softInterstitialDelay = 30;
            a.hardInterstitialDelay = 60;
        });
        var timerObject = _scene.CreateObject("early ads");
        var activator = timerObject.AddComponent<FeatureActivator>();
        timerObject.AddComponent<AdTimerFeatureActivator>(t =>
        {
            t.timeUntilFirstAds = 20;
            t.softTimeBetweenAds = 10;
            t.hardTimeBetweenAds = 15;
        });
        Cohorts(Group("early", activator));
        _scene.Open();

        _publisher.CohortName = "early";
        _publisher.FinishInitialization();

        Assert.Equal(new InterstitialConditions(20, 10, 0, 10), _publisher.Conditions);
        // The conditions are sent twice, and the last ones hold the cohort's 20 and 10 instead of
        // the manager's 100 and 30.
        Assert.Equal(2, _publisher.Count("SetInterstitialConditions"));
    }

    [Fact]
    public void A_scene_object_feature_switches_its_objects_on()
    {
        var hidden = _scene.CreateObject("shop button");
        hidden.SetActive(false);
        var o = _scene.CreateObject("shop for cohort");
        var activator = o.AddComponent<FeatureActivator>();
        o.AddComponent<SceneObjectActivator>(s => s.objects = [hidden]);
        _scene.Open();

        // The switch is set directly, with no cohort involved, and the object it turns on is not
        // the activator's own.
        activator.Activate = true;

        Assert.True(hidden.ActiveSelf);
    }
}
