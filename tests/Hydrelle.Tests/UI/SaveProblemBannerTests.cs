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
        var banner = game.Game.SaveProblemBanner;
        Assert.Null(banner.ShownText);

        store.FailFlushesWith = "the disk holding /data is full";
        game.Host.Core.Autosave();
        Assert.Equal("Progress cannot be saved: the disk holding /data is full", banner.ShownText);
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
        store.Flush();

        using var game = TestGame.Start(store: store);

        Assert.Equal("Progress cannot be saved: /data is on a read-only disk", game.Game.SaveProblemBanner.ShownText);
    }
}
