/*
 * Checks that a balance with a bad daily gift or shop section is rejected with an exact message,
 * and that both sections are optional. The rejection tests splice a JSON fragment into the small
 * balance through RewardRuns.WithSections, which parses it under the name rewards.json, the prefix
 * of the expected messages. The last test reads the default balance and then starts a game that
 * has neither section.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Hydrelle.Tests.Rewards;

public sealed class RewardBalanceTests
{
    [Theory]
    [InlineData("""{ "gifts": [] }""", "rewards.json: $.dailyGift.gifts: the series needs at least one gift")]
    [InlineData("""{ "gifts": [5, -1] }""", "rewards.json: $.dailyGift.gifts[1]: must not be negative (found -1)")]
    [InlineData("""{ "gift": [5] }""", "rewards.json: $.dailyGift.gift: unknown field")]
    public void A_gift_series_that_cannot_be_played_is_rejected(string section, string message)
    {
        var error = Assert.Throws<BalanceException>(() => RewardRuns.WithSections($"\"dailyGift\": {section}"));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData("""{ "reward": -5, "dailyUseLimit": 3 }""", "rewards.json: $.shop.products[0].reward: must not be negative (found -5)")]
    [InlineData("""{ "reward": 5, "dailyUseLimit": -1 }""", "rewards.json: $.shop.products[0].dailyUseLimit: must not be negative (found -1)")]
    [InlineData("""{ "reward": 5, "dailyUseLimit": 1.5 }""", "rewards.json: $.shop.products[0].dailyUseLimit: expected a whole number from -2147483648 to 2147483647, found 1.5")]
    [InlineData("""{ "reward": 5 }""", "rewards.json: $.shop.products[0].dailyUseLimit: missing field")]
    public void A_product_with_a_negative_amount_or_limit_is_rejected(string product, string message)
    {
        // Doubled braces are literal braces in the interpolated string. The product is the only
        // entry of the array, so the expected paths name products[0].
        var error = Assert.Throws<BalanceException>(() => RewardRuns.WithSections($"\"shop\": {{ \"products\": [{product}] }}"));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_shipped_balance_has_a_week_of_gifts_and_three_products_and_a_balance_without_them_has_neither()
    {
        Assert.Equal(7, TestBalances.Default.Section<DailyGiftSO>().Gifts.Count);
        Assert.Equal(3, TestBalances.Default.Section<ShopAssortmentSO>().Products.Count);

        // Started without a balance argument, this game has neither section, so both menus are
        // null and no ShopButton exists.
        using var game = TestGame.Start();
        Assert.Null(game.Game.Rewards.DailyGift);
        Assert.Null(game.Game.Rewards.Shop);
        Assert.Null(game.Scene.FindObject("ShopButton"));
    }
}
