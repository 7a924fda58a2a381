/*
 * Drives a single price button through press, run and release, and judges it by the moments at
 * which Upgraded fires. The constructor makes the button active and records the real time of a
 * purchase in _bought, so a test can read both the number of purchases and the gaps between them.
 * xUnit builds a new instance for each case, so the rig and the list start fresh.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.World;

/// <summary>A held price button buys again and again on the real clock: after a wait, then faster, each time a whole click.</summary>
public sealed class HoldToRepeatTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ButtonRig _rig = new();
    private readonly List<double> _bought = [];

    public HoldToRepeatTests()
    {
        _rig.Button.Active = true;
        _rig.Button.Upgraded += () => _bought.Add(_rig.Scene.Time.RealtimeSinceStartupAsDouble);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_hold_waits_then_buys_faster_and_faster_and_letting_go_buys_nothing_more()
    {
        _rig.Press();
        var pressedAt = _rig.Scene.Time.RealtimeSinceStartupAsDouble;
        // Stopping two frames short keeps frame rounding from letting the first purchase in early.
        _rig.Host.Run(HoldRepeat.Delay - (2 * Frame));
        Assert.Empty(_bought);

        _rig.Host.Run(2.5f);
        _rig.Release();

        Assert.InRange(_bought[0] - pressedAt, HoldRepeat.Delay - Frame - 1e-4, HoldRepeat.Delay + Frame + 1e-4);
        // Pairs each time with the one after it: purchases at 0.5, 0.9 and 1.2 would give gaps of
        // 0.4 and 0.3.
        var gaps = _bought.Zip(_bought.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(gaps[0], HoldRepeat.FirstGap - Frame, HoldRepeat.FirstGap + Frame);
        Assert.True(gaps[^1] < gaps[0] / 2, "The repeats speed up.");
        Assert.All(gaps.TakeLast(5), g => Assert.InRange(g, HoldRepeat.Fastest - Frame, HoldRepeat.Fastest + Frame));

        // Each repeat is a whole click, its advertisement question included; the release adds no purchase.
        Assert.Equal(_bought.Count, _rig.Interstitials);
        Assert.Equal(_bought.Count, _rig.Log.Count);
    }

    [Theory]
    [InlineData(0.3f)]  // a slow click is one purchase
    [InlineData(0f)]
    public void A_press_let_go_before_the_delay_is_one_click(float held)
    {
        _rig.Press();
        _rig.Host.Run(held);
        _rig.Release();
        Assert.Single(_bought);
    }

    [Fact]
    public void A_press_that_drags_the_world_buys_nothing_however_long_it_is_held()
    {
        _rig.Press();
        _rig.Host.PointerMove(new Vector2(640f + 30f, 360f));
        // The pointer comes back, so the movement itself must cancel the hold, not where it ends.
        _rig.Host.PointerMove(new Vector2(640f, 360f));
        _rig.Host.Run(1.5f);
        _rig.Release();
        Assert.Empty(_bought);
    }

    [Fact]
    public void A_hold_stops_when_the_money_runs_out()
    {
        _rig.Button.Upgraded += () =>
        {
            // This handler runs after the constructor's, so the count already includes the
            // purchase being announced.
            if (_bought.Count == 3)
            {
                _rig.Button.Active = false;
            }
        };
        _rig.Press();
        _rig.Host.Run(2f);
        // The pointer is still down here; an interrupted hold must not resume when the button
        // becomes active again.
        _rig.Button.Active = true;
        _rig.Host.Run(1f);
        _rig.Release();
        Assert.Equal(3, _bought.Count);
    }
}
