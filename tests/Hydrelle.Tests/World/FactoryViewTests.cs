/*
 * Checks how a station's view follows its model: the change of look on purchase, the state after
 * loading, the money signs, the lock and the choice among looks. A look counts as shown when its
 * scale is 1 and as hidden when it is 0, which is why most checks read scales. The first tests run
 * the full game, while those about choosing a look use SkinRig, a bare factory and view whose
 * levels can be set freely.
 */
using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.World;

public sealed class FactoryViewTests
{
    private static float ScaleOf(Transform t) => t.LocalScale.X;

    [Fact]
    public void Buying_shrinks_the_site_then_grows_the_building_and_the_nameplate_with_a_burst()
    {
        using var game = TestGame.Start();
        game.Host.FrameStep = 1f / 60f;
        var view = game.Game.World.FactoryView(0, 0);
        var site = view.skins[0].Skin!;
        var building = view.skins[1].Skin!;
        // Look 0 is the empty site and look 1 the building.
        Assert.Equal((1f, 0f), (ScaleOf(site), ScaleOf(building)));
        Assert.False(view.nameplate!.ActiveSelf);

        game.Click(game.Game.World.FactoryController(0, 0).button!);
        game.Host.Run(0.25f);
        // The change runs in sequence. At 0.25 seconds the site is still shrinking, with the
        // building and the burst waiting; at 0.6 the site is gone and the building is growing; at
        // 1.1 both building and nameplate have full size. The sample times depend on the durations
        // in the view.
        Assert.InRange(ScaleOf(site), 0.01f, 0.99f);
        Assert.Equal(0f, ScaleOf(building));
        Assert.False(view.effect!.IsPlaying);
        Assert.True(view.nameplate.ActiveSelf);
        Assert.Equal(0f, ScaleOf(view.nameplate.Transform));

        game.Host.Run(0.35f);
        Assert.Equal(0f, ScaleOf(site));
        Assert.InRange(ScaleOf(building), 0.01f, 0.99f);
        Assert.True(view.effect.IsPlaying);

        game.Host.Run(0.5f);
        Assert.Equal((1f, 1f), (ScaleOf(building), ScaleOf(view.nameplate.Transform)));
        Assert.False(view.baseText!.Enabled);
        Assert.Equal(view.skins[1], view.CurrentSkin);
    }

    [Fact]
    public void A_station_loaded_as_built_shows_its_building_at_once_without_a_burst()
    {
        // Both games share this store, which is how the purchase reaches the second one. The first
        // is quit and disposed of before the second starts.
        var store = new MemoryKeyValueStore();
        using (var first = TestGame.Start(store: store))
        {
            first.BuyFactory(0);
            first.Host.Quit();
        }

        using var game = TestGame.Start(store: store);
        var view = game.Game.World.FactoryView(0, 0);
        Assert.Equal(view.skins[1], view.CurrentSkin);
        Assert.Equal((0f, 1f), (ScaleOf(view.skins[0].Skin!), ScaleOf(view.skins[1].Skin!)));
        Assert.False(view.effect!.IsPlaying);
        Assert.True(view.nameplate!.ActiveSelf);
        Assert.Equal("Millbrook", view.nameplateText!.Text);
        Assert.False(view.button!.SceneObject.ActiveSelf);
        Assert.Equal(view._1YPos, view.button.LocalPosition.Y);
        Assert.True(view.accelerationButton!.SceneObject.ActiveSelf);
        Assert.True(view.skins[1].Particles!.GetComponent<ParticleSystem>()!.IsEmitting);
    }

    /// <summary>
    /// The station earns 4 a second, so a sign stands for 4 / rate: 4 / 0.5 = 8, 4 / 0.3 = 13.3,
    /// shown as 13, and 4 / 100 = 0.04, raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "8$")]
    [InlineData(0.3f, "13$")]
    [InlineData(100f, "1$")]
    public void Each_money_sign_shows_what_the_station_earns_between_two_signs_and_never_less_than_1(float rate, string sign)
    {
        using var game = TestGame.Start();
        var view = game.Game.World.FactoryView(0, 0);
        var signs = view.skins[1].Particles!;
        signs.GetComponent<ParticleSystem>()!.RateOverTime = rate;

        // Station A at ×2 with its first wheel earning 2: 4 a second.
        game.BuyFactory(0);

        Assert.Equal(4d, game.Factory(0).Income);
        Assert.Equal(sign, signs.Text);
        Assert.Equal(sign, signs.GetComponent<ParticleSystem>()!.Text);
    }

    [Fact]
    public void A_station_that_becomes_available_swaps_its_lock_for_its_price_and_leaves_the_buttons_alone()
    {
        using var game = TestGame.Start();
        var view = game.Game.World.FactoryView(0, 1);
        var buy = view.button!.SceneObject;
        var buyY = view.button.LocalPosition.Y;
        Assert.True(view.lockIcon!.Enabled);
        Assert.All(view.lockIcon.SceneObject.GetComponentsInChildren<Renderer>(), r => Assert.True(r.Enabled));

        // No frame runs between this change and the checks, so the view must react within the
        // assignment itself.
        game.Factory(1).Available = true;

        Assert.False(view.lockIcon.Enabled);
        Assert.All(view.lockIcon.SceneObject.GetComponentsInChildren<Renderer>(), r => Assert.False(r.Enabled));
        Assert.True(view.costText!.Enabled);
        Assert.True(buy.ActiveSelf);
        Assert.Equal(buyY, view.button.LocalPosition.Y);
        Assert.False(view.accelerationButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Looks at 0 and 2 with level 1 give the first, as 2 is not reached yet. A single look at 1
    /// with level 0 gives none, written as -1. Where two looks share level 1, the later one wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, 1, 1)]
    [InlineData(new[] { 0, 2 }, 1, 0)]
    [InlineData(new[] { 1 }, 0, -1)]
    [InlineData(new[] { 0, 1, 1 }, 1, 2)]
    public void Initialisation_takes_the_last_look_whose_level_is_reached(int[] levels, int level, int chosen)
    {
        using var rig = new SkinRig(levels, level);

        Assert.Equal(chosen < 0 ? FactorySkin.Empty : rig.Skins[chosen], rig.View.CurrentSkin);
        for (var i = 0; i < levels.Length; i++)
        {
            Assert.Equal(i == chosen ? 1f : 0f, ScaleOf(rig.Skins[i].Skin!));
        }
    }

    [Fact]
    public void A_level_without_its_own_look_keeps_the_old_one()
    {
        using var rig = new SkinRig([0, 2], 0);

        // Level 1 falls between the looks at 0 and 2. Two seconds are enough for a change of look
        // to show, had one started.
        rig.Factory.Level = 1;
        rig.Host.Run(2f);

        Assert.Equal(rig.Skins[0], rig.View.CurrentSkin);
        Assert.Equal(1f, ScaleOf(rig.Skins[0].Skin!));
    }

    [Fact]
    public void Skins_are_equal_only_with_the_same_level_building_and_particles()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;

        Assert.Equal(new FactorySkin(1, a, null), new FactorySkin(1, a, null));
        Assert.True(new FactorySkin(1, a, null) != new FactorySkin(2, a, null));
        Assert.True(new FactorySkin(1, a, null) != new FactorySkin(1, b, null));
        Assert.Equal(FactorySkin.Empty, new FactorySkin(-1, null, null));
        // A transform is not a skin, so Equals must answer false rather than throw.
        Assert.False(new FactorySkin(1, a, null).Equals(a));
        Assert.Equal(new FactorySkin(1, a, null).GetHashCode(), new FactorySkin(1, a, null).GetHashCode());
    }

    /// <summary>A lone factory with plain looks at the given levels, loaded at a level and announced.</summary>
    private sealed class SkinRig : IDisposable
    {
        public SkinRig(int[] levels, int level)
        {
            var scene = new Scene();
            var o = scene.CreateObject("Factory");
            Factory = o.AddComponent<FactoryModel>(f => f.Data = new FactoryData { wheels = [] });
            Skins = [.. levels.Select((l, i) =>
            {
                var skin = scene.CreateObject($"Skin{i}", o.Transform).Transform;
                // Looks start at zero size, so a scale of 1 in a test can only have come from the
                // view.
                skin.LocalScale = Vector3.Zero;
                return new FactorySkin(l, skin, null);
            })];
            View = o.AddComponent<FactoryView>(v => v.factory = Factory);
            // The looks must be in place before the scene opens and the factory is initialised,
            // since initialisation chooses among them. The level is likewise set before
            // Initialize, so it counts as loaded and not as a change.
            View.skins = Skins;
            Host = new HeadlessHost(scene, 1f / 60f);
            scene.Open();
            Factory.SetSettings(level, 1, new());
            Factory.Initialize();
            Host.Step();
        }

        public FactoryModel Factory { get; }

        public FactoryView View { get; }

        public FactorySkin[] Skins { get; }

        public HeadlessHost Host { get; }

        public void Dispose() => Host.Scene.Close();
    }
}
