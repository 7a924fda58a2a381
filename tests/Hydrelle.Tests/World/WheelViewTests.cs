/*
 * Runs a headless game and checks how a wheel's view follows its model: rotor speed, hiding and
 * growing, skin swaps with particle bursts, and the fans that are lit. Most tests call Start
 * first, change the wheel's level, activity or modifiers directly or by clicking its button, let
 * the host run simulated time, then read the view. The fan count is tested as a plain static
 * function without a game.
 */
using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.World;

/// <summary>
/// The wheels' views on the small balance: station A (cost 10) has three wheels of at most level 4,
/// each priced 4 × 1.5^level, behind a river one wheel wide.
/// </summary>
public sealed class WheelViewTests : IDisposable
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Set by Start, so a test must call that before anything else here. The fan theory never does,
    /// which is why Dispose has to accept null.
    /// </summary>
    private TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The expected value is speed × time × acceleration × the base speed of 2.5. With both
    /// modifiers at 1 the cap holds, so 40 × 2.5 = 100 becomes 60; in the rows where a modifier is
    /// 2 it does not, so 40 × 2 × 2.5 gives 200.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1f, 25f)]
    [InlineData(40f, 1f, 1f, 60f)]
    [InlineData(40f, 2f, 1f, 200f)]
    [InlineData(40f, 1f, 2f, 200f)]
    [InlineData(10f, 2f, 2f, 100f)]
    public void The_rotor_turns_on_physics_steps_at_the_wheel_speed_up_to_its_cap(float speed, float time, float acceleration, float degreesPerSecond)
    {
        Start();
        _game.BuyFactory(0);
        var wheel = _game.Wheel(0, 0);

        // At level 1 the wheel's own speed factor is 1, so its speed is the river's modifier.
        wheel.SpeedModifier = speed;
        wheel.TimeModifier = time;
        wheel.AccelerationModifier = acceleration;
        var view = View(0, 0);
        view.baseSpeed = 2.5f;
        view.maxSpeed = 60f;
        Assert.Equal(degreesPerSecond, view.RotorSpeed, Tolerance);

        var steps = 5;
        var before = view.rotor!.LocalRotation;
        for (var i = 0; i < steps; i++)
        {
            _game.Host.Step(_game.Scene.Time.FixedDeltaTime);
        }

        var expected = degreesPerSecond * steps * _game.Scene.Time.FixedDeltaTime;
        Assert.Equal(expected, TurnAboutOwnX(before, view.rotor.LocalRotation), 0.05f);
    }

    [Fact]
    public void A_rotor_out_of_every_camera_s_view_stands_still_and_turns_again_once_seen()
    {
        Start();
        _game.BuyFactory(0);
        var view = View(0, 0);
        _game.Host.Run(1f);
        var camera = _game.Game.World.MainCamera;

        camera.Enabled = false;
        // One frame with the camera off comes before the snapshot, so that the rotor is already
        // unseen when its rest position is recorded.
        _game.Host.Step();
        var unseen = view.rotor!.LocalRotation;
        _game.Host.Run(0.5f);
        Assert.Equal(unseen, view.rotor.LocalRotation);

        camera.Enabled = true;
        _game.Host.Run(0.5f);
        Assert.NotEqual(unseen, view.rotor.LocalRotation);
    }

    [Fact]
    public void A_wheel_stands_still_while_it_is_inactive_whatever_its_speed_and_at_level_0()
    {
        var store = new MemoryKeyValueStore();
        // Wheel (0, 1) loads with level 2 but inactive, so its model has a speed while its view
        // must not turn. Wheel (0, 2) is the opposite case: active, with no level.
        store.SetInt("factory_level_1100", 1);
        store.SetInt("wheel_level_1102", 2);
        Start(store);
        var hidden = View(0, 1);
        Assert.True(_game.Wheel(0, 1).Speed > 0f);
        var idle = _game.Wheel(0, 2);
        idle.Active = true;
        var frames = new[] { hidden.rotor!.LocalRotation, View(0, 2).rotor!.LocalRotation };

        _game.Host.Run(0.5f);

        Assert.Equal((0f, 0f), (hidden.RotorSpeed, View(0, 2).RotorSpeed));
        Assert.Equal(frames, new[] { hidden.rotor.LocalRotation, View(0, 2).rotor!.LocalRotation });
        Assert.Equal(Vector3.Zero, hidden.Transform.LocalScale);
    }

    [Fact]
    public void A_wheel_loaded_inactive_is_hidden_and_grows_after_waiting_twice_its_scaling_time()
    {
        Start();
        var wheel = _game.Wheel(0, 1);
        var view = View(0, 1);
        Assert.Equal(Vector3.Zero, view.Transform.LocalScale);

        wheel.Active = true;
        // The checkpoints fit a scaling time of 0.5 s: still waiting at 0.95 s, part grown at 1.25
        // s, and full size at 1.55 s, just after 1.0 + 0.5.
        _game.Host.Run(0.95f);
        Assert.Equal(Vector3.Zero, view.Transform.LocalScale);
        _game.Host.Run(0.3f);
        Assert.InRange(view.Transform.LocalScale.X, 0.01f, 0.99f);
        _game.Host.Run(0.3f);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
    }

    [Fact]
    public void Buying_levels_swaps_skins_with_bursts_and_the_top_level_exhausts_the_button()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("factory_level_1100", 1);
        store.SetInt("wheel_active_1101", 1);
        Start(store);
        // Ample for four levels: even 4 × 1.5^4 is only 20.25.
        _game.Player.Money = 1000d;
        var view = View(0, 0);
        var button = _game.Game.World.WheelController(0, 0, 0).button!;
        var skin0 = view.CurrentSkin!;
        Assert.Equal(Vector3.One, skin0.LocalScale);
        Assert.False(view.levelCounter!.ActiveSelf);

        _game.Click(button);
        Assert.Equal(1, _game.Wheel(0, 0).Level);
        var skin1 = view.CurrentSkin!;
        Assert.NotSame(skin0, skin1);
        // The burst does not come with the click. Both skins are on while the old one shrinks, and
        // particles are expected only once it has gone.
        Assert.Equal(0, view.effect!.ParticleCount);
        Assert.True(skin0.SceneObject.ActiveSelf && skin1.SceneObject.ActiveSelf);
        _game.Host.Run(0.55f);
        Assert.Equal(Vector3.Zero, skin0.LocalScale);

        // A look that has shrunk away is switched off; only the one in use stays on.
        Assert.False(skin0.SceneObject.ActiveSelf);
        // Distinct counts a skin once even if several entries of the list refer to it.
        Assert.Equal([skin1], view.skins!.Distinct().Where(s => s.SceneObject.ActiveSelf));
        Assert.True(view.effect.ParticleCount > 0);
        Assert.Equal(0, view.levelUpEffect!.ParticleCount);
        Assert.True(view.levelCounter.ActiveSelf);
        _game.Host.Run(0.5f);
        Assert.Equal(Vector3.One, skin1.LocalScale);

        _game.Click(button);
        Assert.True(view.levelUpEffect.ParticleCount > 0);
        _game.Click(button);
        _game.Click(button);

        Assert.Equal(4, _game.Wheel(0, 0).Level);
        Assert.True(button.IsMaxLevel);
        Assert.False(view.levelCounter.ActiveSelf);
        var money = _game.Player.Money;
        // Aim checks what the ray hits only if the button is active in the hierarchy, so this
        // click also works on a hidden button. Unchanged level and money show that nothing was
        // bought.
        _game.Host.Click(WorldClick.Aim(_game, button));
        Assert.Equal((4, money), (_game.Wheel(0, 0).Level, _game.Player.Money));
        Assert.Equal(4, view.fans!.Count(f => f.ActiveSelf));
    }

    [Fact]
    public void Levels_past_the_last_skin_keep_it_without_a_burst_and_the_button_is_exhausted_only_at_equality()
    {
        Start();
        _game.BuyFactory(0);
        var wheel = _game.Wheel(0, 0);
        var view = View(0, 0);
        wheel.Level = 4;
        // Long enough for the swap to level 4 to settle, so that particles or a changed scale seen
        // later could only come from level 5.
        _game.Host.Run(1.5f);
        var last = view.CurrentSkin;

        wheel.Level = 5;
        _game.Host.Run(0.05f);

        Assert.Same(last, view.CurrentSkin);
        Assert.Equal(0, view.effect!.ParticleCount);
        Assert.Equal(Vector3.One, last!.LocalScale);
        Assert.False(view.button!.IsMaxLevel);
    }

    /// <summary>
    /// The share is level × 4 / 16 rounded down, then held between 1 and 4: level 7 gives 1.75 and
    /// so 1 fan, level 1 is raised from 0 to 1, and level 20 is cut from 5 to 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(11, 2)]
    [InlineData(12, 3)]
    [InlineData(16, 4)]
    [InlineData(20, 4)]
    public void Fans_come_on_with_the_level_share_of_the_top_level_at_least_one(int level, int fans)
    {
        Assert.Equal(fans, WheelView.FanCount(level, 16, 4));
    }

    /// <summary>Degrees the rotor turned about its own x axis between two rotations.</summary>
    private static float TurnAboutOwnX(Quaternion before, Quaternion after)
    {
        // Multiplying by the inverse on the left gives the turn in the rotor's own frame, so a
        // pure spin leaves only X and W.
        var delta = Quaternion.Normalize(Quaternion.Inverse(before) * after);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        Assert.True(MathF.Abs(axis.Y) < 1e-4f && MathF.Abs(axis.Z) < 1e-4f, "The rotor turned about another axis.");
        // A quaternion and its negative are the same rotation, so absolute values give one angle
        // from 0 to 180 degrees. The direction of the turn is lost.
        return 2f * MathF.Atan2(MathF.Abs(axis.X), MathF.Abs(delta.W)) * 180f / MathF.PI;
    }

    private WheelView View(int factory, int wheel) => _game.Game.World.WheelView(0, factory, wheel);

    private void Start(IKeyValueStore? store = null)
    {
        _game = TestGame.Start(store: store);
        _game.Host.FrameStep = 1f / 60f;
    }
}
