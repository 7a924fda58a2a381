/*
 * Checks how the river's model drives its view: width moves the coast and stretches the dams and
 * waterfall, level raises them, and speed scrolls the water surfaces. A test calls Start, changes
 * the model or clicks a button, and then reads transforms and material values. A loaded river must
 * be in place without waiting, while a later change of shape takes time, so those tests run the
 * host before they compare.
 */
using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.World;

/// <summary>
/// The river's view on the small balance: levels 0 to 5, widths 0 to 2, water speed 1 + 0.5 per level.
/// Widths are in the view's own units (one per width step); heights run between the builder's two values.
/// </summary>
public sealed class RiverViewTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Null until Start is called, so a test must call Start before it touches View. Dispose allows
    /// for null because the LevelShare cases never start a game.
    /// </summary>
    private TestGame _game = null!;

    private RiverView View => _game.Game.World.RiverView(0);

    public void Dispose() => _game?.Dispose();

    [Theory]
    [InlineData(0, 0, 0f, true)]
    [InlineData(3, 1, 0.6f, true)]
    [InlineData(5, 2, 1f, false)]
    [InlineData(7, 2, 1f, false)]
    public void A_loaded_river_is_laid_out_at_once_for_its_width_and_level(int level, int width, float share, bool canWiden)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("river_level_1000", level);
        store.SetInt("river_width_1000", width);
        // No frames are run between this start and the checks, so a layout that arrived by
        // animation would fail here.
        Start(store);

        Assert.Equal(-width, View.coast!.LocalPosition.X, Tolerance);
        foreach (var centred in new[] { View.topDam!, View.bottomDam!, View.waterfall!, View.waterfallButton! })
        {
            // The shapes grow towards the coast only. At width 1 a scale of 2 centred on -0.5
            // spans -1.5 to 0.5, and at width 0 a scale of 1 spans -0.5 to 0.5, so the edge at 0.5
            // stays put.
            Assert.Equal(width * -0.5f, centred.LocalPosition.X, Tolerance);
        }

        Assert.Equal(width + 1f, View.topDam!.LocalScale.X, Tolerance);
        Assert.Equal(width + 1f, View.waterfall!.LocalScale.X, Tolerance);
        Assert.Equal(width + 2f, View.bottomDam!.LocalScale.X, Tolerance);
        Assert.Equal(new Vector2(width + 2f, 1f), View.waterfallRenderer!.Material.GetTextureScale(RiverView.SurfaceNoise));

        var height = WorldScenery.TopDamHeight;
        // Height runs linearly between the two builder values: level 3 of 5 lies 0.6 of the way
        // up, and a saved level of 7 is held at the full height.
        var expected = height.X + ((height.Y - height.X) * share);
        Assert.Equal(expected, View.topDam.LocalScale.Y, Tolerance);
        Assert.Equal(expected, View.waterfall.LocalScale.Y, Tolerance);
        Assert.Equal(expected, View.waterfall.LocalScale.Z, Tolerance);
        var lift = WorldScenery.LevelButtonHeight;
        Assert.Equal(lift.X + ((lift.Y - lift.X) * share), View.waterfallButton!.LocalPosition.Y, Tolerance);

        Assert.Equal(canWiden, View.coastButton!.ActiveSelf);
        // Unlike the coast button, which goes at the last width, the level button stays in the
        // scene even at or above the top level.
        Assert.True(_game.Game.World.RiverController(0).levelUpgradeButton!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, 5, 0f)]
    [InlineData(5, 10, 0.5f)]
    [InlineData(4, 5, 0.8f)]
    [InlineData(5, 5, 1f)]
    [InlineData(9, 5, 1f)]
    public void The_level_share_reaches_full_height_at_the_maximum_level_and_stays_there(int level, int maxLevel, float share)
    {
        // The share is level divided by maximum, capped at 1: 4 of 5 gives 0.8, while 9 of 5 gives
        // 1 and not 1.8.
        Assert.Equal(share, RiverView.LevelShare(level, maxLevel), Tolerance);
    }

    [Fact]
    public void Widening_through_the_coast_button_moves_the_coast_out_and_hides_the_button_at_the_last_width()
    {
        Start();
        _game.Player.Money = 1000d;
        var widthButton = _game.Game.World.RiverController(0).widthUpgradeButton!;
        // The width button hangs under coastButton, so hiding that one object also takes the
        // button out of reach of clicks.
        Assert.True(widthButton.Transform.IsChildOf(View.coastButton!.Transform));

        _game.Click(widthButton);
        Assert.Equal(1, _game.River.Width);

        // The texture tiling follows at once; the shapes take the view's move duration.
        Assert.Equal(new Vector2(3f, 1f), View.waterfallRenderer!.Material.GetTextureScale(RiverView.SurfaceNoise));
        _game.Host.Run(0.25f);
        // Partway through the move the coast must be strictly between its old place at 0 and its
        // new one at -1, which rules out a jump.
        Assert.InRange(View.coast!.LocalPosition.X, -0.99f, -0.01f);
        _game.Host.Run(0.3f);
        Assert.Equal(-1f, View.coast.LocalPosition.X, Tolerance);
        Assert.Equal(-0.5f, View.topDam!.LocalPosition.X, Tolerance);
        Assert.Equal(3f, View.bottomDam!.LocalScale.X, Tolerance);
        Assert.True(View.coastButton.ActiveSelf);

        _game.Click(widthButton);
        Assert.Equal(2, _game.River.Width);
        Assert.False(View.coastButton.ActiveSelf);

        var money = _game.Player.Money;
        // Sends a click at the hidden button through the host; neither the width nor the money may
        // change.
        _game.Host.Click(WorldClick.Aim(_game, widthButton));
        Assert.Equal((2, money), (_game.River.Width, _game.Player.Money));
    }

    [Fact]
    public void A_new_level_raises_the_dam_the_waterfall_and_the_level_button_over_the_move_duration()
    {
        Start();
        var height = WorldScenery.TopDamHeight;
        var lift = WorldScenery.LevelButtonHeight;

        _game.River.Level = 2;
        // Setting the level moves nothing by itself; the dam keeps its lowest height until frames
        // run.
        Assert.Equal(height.X, View.topDam!.LocalScale.Y, Tolerance);
        _game.Host.Run(0.5f);
        var share = 2f / 5f;
        Assert.Equal(height.X + ((height.Y - height.X) * share), View.topDam.LocalScale.Y, Tolerance);
        Assert.Equal(View.topDam.LocalScale.Y, View.waterfall!.LocalScale.Z, Tolerance);
        Assert.Equal(lift.X + ((lift.Y - lift.X) * share), View.waterfallButton!.LocalPosition.Y, Tolerance);

        // Past the maximum the dam stays at full height; the width is untouched by levels.
        _game.River.Level = 8;
        _game.Host.Run(0.5f);
        Assert.Equal(height.Y, View.topDam.LocalScale.Y, Tolerance);
        Assert.Equal(1f, View.topDam.LocalScale.X, Tolerance);
    }

    [Fact]
    public void Both_surfaces_scroll_with_the_water_speed_and_the_time_modifier()
    {
        Start();
        Assert.Equal(View.riverSpeedModifier * 1f, Scroll(View.riverRenderer!), Tolerance);
        Assert.Equal(View.waterfallSpeedModifier * 1f, Scroll(View.waterfallRenderer!), Tolerance);

        // With the modifiers at 0.1 the numbers are easy to follow: level 4 gives a speed of 1 +
        // 0.5 × 4 = 3 and a scroll of 0.3, and the time modifier of 2 doubles it to 0.6. No frames
        // run in between, so the materials must follow the model at once.
        View.riverSpeedModifier = 0.1f;
        View.waterfallSpeedModifier = 0.1f;
        _game.River.Level = 4;
        Assert.Equal(3f, _game.River.Speed, Tolerance);
        Assert.Equal(0.3f, Scroll(View.riverRenderer!), Tolerance);
        Assert.Equal(0.3f, Scroll(View.waterfallRenderer!), Tolerance);

        _game.River.TimeModifier = 2f;
        Assert.Equal(0.6f, Scroll(View.riverRenderer!), Tolerance);
        Assert.Equal(0.6f, Scroll(View.waterfallRenderer!), Tolerance);
        // Y is zeroed in a copy of the vector, so this checks that the other three components are
        // zero and the water scrolls along Y alone.
        Assert.Equal(Vector4.Zero, View.riverRenderer!.Material.GetVector(RiverView.SurfaceNoiseScroll) with { Y = 0f });
    }

    private static float Scroll(Orvella.Engine.Rendering.MeshRenderer renderer) =>
        renderer.Material.GetVector(RiverView.SurfaceNoiseScroll).Y;

    private void Start(IKeyValueStore? store = null)
    {
        _game = TestGame.Start(store: store);
        _game.Host.FrameStep = 1f / 60f;
    }
}
