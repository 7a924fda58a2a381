/*
 * Drives one upgrade button through a `ButtonRig`, which owns the button, feeds it pointer input
 * and exposes its scale, colours, labels, event log and interstitial count. A test writes `Active`
 * or `IsMaxLevel`, or opens windows in the scene, lets the rig settle so that running animations
 * end, and then reads the look and the log. xUnit makes a new instance of the class for each test
 * case, so no state passes from one rig to the next, and `Dispose` ends the rig afterwards.
 */
using Orvella;
using Orvella.Engine;

namespace Hydrelle.Tests.World;

public sealed class UpgradeButtonTests : IDisposable
{
    private readonly ButtonRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_new_button_starts_with_the_disabled_look_and_ignores_clicks()
    {
        _rig.Settle();

        Assert.Equal(0.9f, _rig.Scale, 3);
        Assert.Equal(ButtonRig.BodyDisabled, _rig.Body.Material.Color);
        Assert.Equal(ButtonRig.TextDisabled, _rig.Cost.Color);

        // Nothing has written `Active` yet, so the click must leave both the event log and the
        // interstitial count untouched.
        _rig.Click();
        Assert.Empty(_rig.Log);
        Assert.Equal(0, _rig.Interstitials);
    }

    [Fact]
    public void A_usable_button_presses_releases_and_raises_its_event_before_asking_for_an_interstitial()
    {
        // A count is never -1, so the later check for 0 proves two things at once: the handler
        // ran, and no interstitial had been asked for when it did.
        var adsBeforeUpgrade = -1;
        _rig.Button.Upgraded += () => adsBeforeUpgrade = _rig.Interstitials;
        _rig.Button.Active = true;
        _rig.Settle();
        Assert.Equal(1f, _rig.Scale, 3);
        Assert.Equal(ButtonRig.BodyEnabled, _rig.Body.Material.Color);

        _rig.Press();
        _rig.Settle();
        // The pressed scale equals the disabled one, 0.9, so only the colours tell the two looks
        // apart.
        Assert.Equal(0.9f, _rig.Scale, 3);
        Assert.Equal(ButtonRig.BodyPressed, _rig.Body.Material.Color);
        Assert.Equal(ButtonRig.TextPressed, _rig.Cost.Color);

        _rig.Release();
        _rig.Settle();
        Assert.Equal(ButtonRig.BodyEnabled, _rig.Body.Material.Color);
        Assert.Equal(["Upgraded"], _rig.Log);
        Assert.Equal(0, adsBeforeUpgrade);
        Assert.Equal(1, _rig.Interstitials);

        // Every click that passes asks again; the button neither knows nor cares whether the purchase paid.
        _rig.Click();
        Assert.Equal(2, _rig.Interstitials);
    }

    [Fact]
    public void A_press_dragged_off_the_button_still_ends_with_the_enabled_look_and_no_click()
    {
        _rig.Button.Active = true;
        _rig.Press();
        // The pointer leaves before it goes up, so the release lands away from the button. Nothing
        // settles between the steps, so the enabled look must also win over whatever the press had
        // begun to animate.
        _rig.Host.PointerMove(new System.Numerics.Vector2(20f, 20f));
        _rig.Host.PointerUp(new System.Numerics.Vector2(20f, 20f));
        _rig.Settle();

        Assert.Equal(1f, _rig.Scale, 3);
        Assert.Equal(ButtonRig.BodyEnabled, _rig.Body.Material.Color);
        Assert.Empty(_rig.Log);
    }

    [Fact]
    public void Writing_the_same_usable_state_again_restarts_the_look()
    {
        _rig.Button.Active = true;
        _rig.Host.Run(0.1f);
        _rig.Button.Active = true;
        // The second write came at 0.1 s, so this run ends 0.22 s after the first write but only
        // 0.12 s after the second.
        _rig.Host.Run(0.12f);

        // The first animation alone would have ended by now; the restarted one still runs.
        Assert.NotEqual(ButtonRig.BodyEnabled, _rig.Body.Material.Color);
        // Now 0.22 s have passed since the second write, the time after which the first animation
        // would have been over.
        _rig.Host.Run(0.1f);
        Assert.Equal(ButtonRig.BodyEnabled, _rig.Body.Material.Color);
    }

    [Fact]
    public void At_max_level_the_label_replaces_the_cost_and_nothing_reacts_until_it_is_lifted()
    {
        _rig.Button.Active = true;
        _rig.Button.IsMaxLevel = true;
        // Written again after the max level is set, to show that a usable state cannot bring back
        // the enabled look while the level is at its top.
        _rig.Button.Active = true;
        _rig.Settle();

        Assert.True(_rig.MaxLabel.ActiveSelf);
        Assert.False(_rig.Cost.SceneObject.ActiveSelf);
        Assert.Equal(0.9f, _rig.Scale, 3);
        Assert.Equal(ButtonRig.BodyDisabled, _rig.Body.Material.Color);

        _rig.Press();
        _rig.Settle();
        Assert.Equal(ButtonRig.BodyDisabled, _rig.Body.Material.Color);
        _rig.Release();
        Assert.Empty(_rig.Log);
        Assert.Equal(0, _rig.Interstitials);

        // The labels switch back at once; the look waits for the next write of the usable state.
        _rig.Button.IsMaxLevel = false;
        _rig.Settle();
        Assert.False(_rig.MaxLabel.ActiveSelf);
        Assert.True(_rig.Cost.SceneObject.ActiveSelf);
        Assert.Equal(ButtonRig.BodyDisabled, _rig.Body.Material.Color);

        _rig.Button.Active = true;
        _rig.Settle();
        Assert.Equal(ButtonRig.BodyEnabled, _rig.Body.Material.Color);
    }

    [Fact]
    public void While_a_full_screen_window_is_open_presses_and_clicks_do_nothing()
    {
        _rig.Button.Active = true;
        _rig.Settle();
        // The windows are counted in the scene's `PerGame` store, where `Utils.IsUIOpened` finds
        // the same count for this scene.
        var windows = _rig.Scene.PerGame.GetOrAdd<OpenWindows>();

        // Two windows open and one closes: the other still covers the world.
        windows.Open();
        windows.Open();
        windows.Close();
        Assert.True(Utils.IsUIOpened(_rig.Scene));
        _rig.Press();
        _rig.Settle();
        Assert.Equal(1f, _rig.Scale, 3);
        _rig.Release();
        Assert.Empty(_rig.Log);
        Assert.Equal(0, _rig.Interstitials);

        // One window is still open here, so the first call closes it and the second is surplus.
        // The surplus call must still leave the state reading as closed.
        windows.Close();
        windows.Close();
        Assert.False(Utils.IsUIOpened(_rig.Scene));
        // No new write of `Active` is needed: the click passes as soon as the windows are gone.
        _rig.Click();
        Assert.Equal(["Upgraded"], _rig.Log);
    }

    [Theory]
    [InlineData(1500d, "$", "1.5K$")]
    [InlineData(0d, "$", "0$")]
    [InlineData(2_500_000d, "", "2.5M")]
    public void The_cost_is_the_short_amount_with_the_postfix(double cost, string postfix, string shown)
    {
        _rig.Button.postfix = postfix;
        // The postfix is in place before the cost is set, and the text is read at once with no
        // frame in between. 1500 with "$" gives "1.5K$", and a cost of zero is shown as "0$", not
        // left blank.
        _rig.Button.SetCost(cost);

        Assert.Equal(shown, _rig.Cost.Text);
    }
}
