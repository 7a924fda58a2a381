using Hydrelle.Tests.Fixtures;
using Orvella;

namespace Hydrelle.Tests.World;

/// <summary>A station rising is a reward moment that an advertisement falling due must wait out.</summary>
public sealed class RewardMomentTests
{
    [Fact]
    public void Building_a_station_is_a_reward_moment_until_its_building_and_burst_have_played()
    {
        using var game = TestGame.Start();
        game.Host.FrameStep = 1f / 60f;
        Assert.False(RewardMoments.Playing(game.Scene));

        game.Click(game.Game.World.FactoryController(0, 0).button!);
        Assert.True(RewardMoments.Playing(game.Scene));

        game.Host.Run(0.5f);
        Assert.True(RewardMoments.Playing(game.Scene));
        game.Host.Run(2.5f);
        Assert.False(RewardMoments.Playing(game.Scene));
    }
}
