/*
 * Drives the gift and shop windows through presses at screen positions, so a button that is
 * covered or not connected fails here even if its method works. Positions are read from the
 * controls' rectangles at the moment of the press, which is why frames are run first to let a
 * window open. The last test leaves the screen aside and checks the order in which open windows
 * are dismissed.
 */
using System.Numerics;
using Orvella;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Hydrelle.Tests.Rewards;

/// <summary>The windows as a player uses them: by pressing on the screen, at 1280×720.</summary>
public sealed class RewardWindowClickTests : IDisposable
{
    private readonly RewardRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void The_gift_window_claims_by_its_button_and_closes_by_its_cross_or_beside_the_panel()
    {
        _runs.Start();
        // The hour passes while the first run is still open, and Start then quits it at the new
        // time. The absence is therefore 0, and no offline offer stands in front of the gift.
        _runs.Advance(TimeSpan.FromHours(1));
        var host = _runs.Start().Host;
        host.FrameStep = 1f / 30f;
        host.Run(1f);

        host.Click(Centre(_runs.Gift.claimButton!));
        // 20 gold from the start of the game and 10 from the first gift.
        Assert.Equal(20d + 10d, _runs.Gold);

        host.Click(Centre(_runs.Gift.window!.window!.Transform.Find("CloseButton")!.SceneObject));
        host.Run(1f);
        Assert.False(_runs.Gift.window!.IsVisible);
        Assert.False(Utils.IsUIOpened(_runs.Game!.Scene));

        // The tool button opens it again; a press on the dimmed world beside the panel closes it.
        host.Click(Centre(_runs.Gift.openButton!));
        host.Run(1f);
        Assert.True(_runs.Gift.window!.IsVisible);
        // A point near the edge of the 1280×720 screen, outside the panel.
        host.Click(new Vector2(40f, 680f));
        Assert.False(_runs.Gift.window!.IsVisible);
    }

    [Fact]
    public void The_shop_opens_from_its_tool_button_and_a_card_pays_its_gold()
    {
        var host = _runs.Start().Host;
        host.FrameStep = 1f / 30f;
        host.Run(1f);

        host.Click(Centre(_runs.Game!.Scene.FindObject("ShopButton")!));
        host.Run(1f);
        Assert.True(_runs.Shop.IsVisible);
        Assert.True(Utils.IsUIOpened(_runs.Game.Scene));

        var card = _runs.Shop.Elements[0];
        host.Click(Centre(card.button!));
        Assert.Equal(20d + 5d, _runs.Gold);
        Assert.Equal("1/3", card.costText!.Text);

        // The locked card takes the press and does nothing.
        host.Click(Centre(_runs.Shop.Elements[1].button!));
        Assert.Equal(20d + 5d, _runs.Gold);
        // The press must stop at the card; passed on to the layer behind the panel, it would close
        // the shop.
        Assert.True(_runs.Shop.IsVisible);
    }

    [Fact]
    public void Escape_closes_the_topmost_window_first_and_a_window_that_waits_for_an_answer_stays()
    {
        _runs.Start();
        _runs.Advance(TimeSpan.FromHours(1));
        var scene = _runs.Start().Scene;
        var windows = scene.PerGame.Get<OpenWindows>()!;
        // Opened after the gift window, so it is the topmost one and must be dismissed first.
        _runs.Shop.IsVisible = true;

        Assert.True(windows.DismissTop());
        Assert.False(_runs.Shop.IsVisible);
        Assert.True(_runs.Gift.window!.IsVisible);
        Assert.True(windows.DismissTop());
        Assert.False(_runs.Gift.window!.IsVisible);
        // With no window left the call returns false, which tells the caller that nothing was
        // closed.
        Assert.False(windows.DismissTop());
        Assert.False(Utils.IsUIOpened(scene));

        // A window that is not dismissable gives the same false, but stays open.
        _runs.Gift.window!.dismissable = false;
        _runs.Gift.window!.IsVisible = true;
        Assert.False(windows.DismissTop());
        Assert.True(_runs.Gift.window!.IsVisible);
    }

    private static Vector2 Centre(Component component) => Centre(component.SceneObject);

    /// <summary>
    /// Needs a RectTransform on the object itself; a window still moving would give a point that is
    /// soon out of date.
    /// </summary>
    private static Vector2 Centre(SceneObject o)
    {
        var rect = o.GetComponent<RectTransform>()!;
        return rect.GetScreenRect().Center;
    }
}
