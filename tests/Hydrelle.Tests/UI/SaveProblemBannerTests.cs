/*
 * Checks the banner that tells the player progress cannot be saved. The in-memory store is made to
 * refuse flushes with a given reason, which the banner must repeat until a save succeeds. The
 * tests cover a failure during play, one that precedes the game, and the strip's place above the
 * covered bottom edge.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Storage;

namespace Hydrelle.Tests.UI;

public sealed class SaveProblemBannerTests
{
    [Fact]
    public void The_banner_shows_from_the_failed_save_on_and_goes_once_a_save_works_again()
    {
        var store = new MemoryKeyValueStore();
        using var game = TestGame.Start(store: store);
        var banner = game.Game.Hud.SaveProblemBanner;
        Assert.Null(banner.ShownText);

        store.FailFlushesWith = "the disk holding /data is full";
        game.Host.Core.Autosave();
        Assert.Equal("Progress cannot be saved: the disk holding /data is full", banner.ShownText);
        // A frame without another save must not clear the banner.
        game.Host.Step(1f);
        Assert.Equal("Progress cannot be saved: the disk holding /data is full", banner.ShownText);

        store.FailFlushesWith = null;
        game.Host.Core.Autosave();
        Assert.Null(banner.ShownText);
    }

    [Fact]
    public void A_store_that_already_refuses_at_start_up_shows_the_banner_on_the_first_frame()
    {
        var store = new MemoryKeyValueStore { FailFlushesWith = "/data is on a read-only disk" };
        // Fails before any game exists, so the game has to ask the store for its state; it cannot
        // count on seeing the failure happen.
        store.Flush();

        using var game = TestGame.Start(store: store);

        Assert.Equal("Progress cannot be saved: /data is on a read-only disk", game.Game.Hud.SaveProblemBanner.ShownText);
    }

    [Theory]
    [InlineData(1280, 720, 56f)]
    [InlineData(800, 600, 35f)]
    [InlineData(1280, 720, 0f)]
    public void The_strip_stands_above_what_the_platform_covers_along_the_bottom(int width, int height, float inset)
    {
        var store = new MemoryKeyValueStore { FailFlushesWith = "/data is on a read-only disk" };
        store.Flush();
        using var game = TestGame.Start(store: store);
        var screen = game.Services.Screen;
        (screen.Width, screen.Height, screen.BottomInset) = (width, height, inset);
        game.Host.Step(0f);

        var strip = game.Scene.FindObject("SaveProblemCanvas")!.Transform.Find("Panel")!.SceneObject.GetComponent<Orvella.Engine.UI.RectTransform>()!.GetScreenRect();
        Assert.True(strip.Bottom <= height - inset, $"{strip} over a band of {inset} px");
        // Together with the check above, this leaves a band of 30 px: for a height of 720 and an
        // inset of 56, the bottom edge must lie above 634 and at most at 664.
        Assert.True(strip.Bottom > height - inset - 30f, $"{strip} stands needlessly high");
    }
}
