using Hydrelle.Tests.Fixtures;
using Xunit.Abstractions;

namespace Hydrelle.Tests.Games;

/// <summary>Guards the intended curve of the designers' balance against careless edits.</summary>
public class BalanceCurveTests(ITestOutputHelper output)
{
    [Fact]
    public void The_first_station_comes_at_once_each_later_one_takes_longer_and_the_content_lasts_hours()
    {
        using var game = TestGame.Start(TestBalances.Default);
        var buyer = new GreedyBuyer(game);

        var played = buyer.Play(seconds: 16 * 3600);

        for (var f = 0; f < buyer.FactoryTimes.Count; f++)
        {
            output.WriteLine($"station {f + 1}: {buyer.FactoryTimes[f] / 60.0:F1} min");
        }

        output.WriteLine($"everything bought after {played / 3600.0:F2} h, income {game.Player.Income:E3}/s");

        // The first river's eight stations, each further one further off.
        Assert.True(buyer.FactoryTimes.Count >= 8, "the first river should be done");
        Assert.True(buyer.FactoryTimes[0] < 60); // and its first wheel comes with it
        for (var f = 2; f < 8; f++)
        {
            var gap = buyer.FactoryTimes[f] - buyer.FactoryTimes[f - 1];
            var previous = buyer.FactoryTimes[f - 1] - buyer.FactoryTimes[f - 2];
            Assert.True(gap > previous, $"station {f + 1} should take longer to reach than station {f}");
        }

        Assert.True(buyer.FactoryTimes[7] > 30 * 60, "the first river should last");
    }
}
