/*
 * Runs the bonus menu inside a whole game and checks its pages, prices, badges, sorting and
 * purchases, made by button, by auto player or by presses on the screen. Most tests first write
 * levels or wallet amounts to the store, then call Start, which builds the game from that store
 * and the shared five-bonus balance. The elements are then reached through properties that index
 * the menu's list, so their order in the balance matters. A few tests build the game themselves,
 * to see the menu before its first frame or to use the default balance.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;
using Orvella.SO;
using Orvella.UI;

namespace Hydrelle.Tests.UI;

/// <summary>
/// The small balance with five bonuses: money ones at 500, 100 and 100 and one of a single level
/// at 50, which the store has already finished; a gold one at 10. The player holds 1000 money and 20 gold.
/// </summary>
public sealed class BonusMenuTests : IDisposable
{
    /// <summary>
    /// Parsed once, on first use, and shared by the tests that start from it, so no test may alter
    /// the balance it gets.
    /// </summary>
    private static readonly Lazy<Balance> s_balance = new(() =>
    {
        var json = JsonNode.Parse(TestBalances.SmallJson)!;
        json["defaultMoney"] = 1000;
        // The order is relied on twice: the element properties index into it, and the stored level
        // keys end in the same index. With a costRate of 2, a bonus at 100 then costs 200 and 400.
        json["bonusAssortment"] = JsonNode.Parse("""
            [
              { "icon": "a", "shortName": "A", "baseCost": 500, "costRate": 2, "type": "MONEY", "modifierType": "PRODUCTION", "modifier": 0.05, "maxLevel": 5, "label": "Dear", "suffix": "%" },
              { "icon": "b", "shortName": "B", "baseCost": 100, "costRate": 2, "type": "MONEY", "modifierType": "PRODUCTION", "modifier": 0.1, "maxLevel": 3, "label": "Cheap one" },
              { "icon": "c", "shortName": "C", "baseCost": 100, "costRate": 2, "type": "MONEY", "modifierType": "PRODUCTION", "modifier": 0.1, "maxLevel": 3, "label": "Cheap two" },
              { "icon": "d", "shortName": "D", "baseCost": 10, "costRate": 2, "type": "GOLD", "modifierType": "OFFLINEINCOME", "modifier": 15, "maxLevel": 2, "label": "Gold", "suffix": " min" },
              { "icon": "e", "shortName": "E", "baseCost": 50, "costRate": 2, "type": "MONEY", "modifierType": "PRODUCTION", "modifier": 0.1, "maxLevel": 1, "label": "Done" }
            ]
            """);
        return BalanceReader.Parse(json.ToJsonString(), "bonuses.json");
    });

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so levels written here never reach
    /// another test.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private TestGame? _game;

    /// <summary>
    /// Index 4 is the bonus with a maxLevel of 1, so a stored level of 1 already finishes it.
    /// </summary>
    public BonusMenuTests() => _store.SetInt("bonus_level_4", 1);

    /// <summary>
    /// Looked up on each use, because a reset builds new elements and a kept reference would still
    /// show the old ones.
    /// </summary>
    private UIBonusMenu Menu => _game!.Game.BonusMenu.Menu;

    private UIBonusElement Dear => Menu.Elements[0];

    private UIBonusElement Cheap => Menu.Elements[1];

    private UIBonusElement Gold => Menu.Elements[3];

    private UIBonusElement Done => Menu.Elements[4];

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void Each_bonus_gets_an_element_on_the_page_of_its_currency_named_after_it()
    {
        Start();

        Assert.Equal(["Dear", "Cheap one", "Cheap two", "Gold", "Done"], Menu.Elements.Select(e => e.SceneObject.Name));
        Assert.All(Menu.Elements, e => Assert.Equal(
            e.Data.BonusType == BonusType.GOLD ? Menu.goldElementContainer : Menu.moneyElementContainer,
            e.Transform.Parent));
        Assert.Equal("a", Dear.Icon);
        Assert.Equal("500$", Dear.costText!.Text);
        // Gold prices carry no sign, unlike the money price with its "$".
        Assert.Equal("10", Gold.costText!.Text);
    }

    [Fact]
    public void The_badges_count_what_can_be_paid_now_and_hide_at_none()
    {
        Start();
        // 1000 money pays for the bonuses at 500, 100 and 100, and 20 gold for the one at 10,
        // which makes 3 + 1 = 4. The finished bonus is not counted, whatever its price.
        Assert.Equal(("4", "3", "1"), Badges());

        // No frame is stepped after these assignments, so the badges must follow the wallet's
        // changes directly.
        _game!.Player.Money = 0;
        _game.Player.Gold = 0;
        Assert.False(Menu.availableBonusesIcon!.SceneObject.ActiveSelf);
        Assert.False(Menu.availableMoneyBonusesCounter!.SceneObject.ActiveSelf);
        Assert.False(Menu.availableGoldBonusesIcon!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_price_equal_to_the_money_is_paid_leaving_nothing_and_the_next_price_shows()
    {
        Start();
        // Exactly the price, to pin the boundary: an equal amount is enough.
        _game!.Player.Money = 100;
        var bought = 0;
        Cheap.Bought += _ => bought++;

        Cheap.button!.Click();

        Assert.Equal(0, _game.Player.Money);
        Assert.Equal(1, Cheap.Level);
        Assert.Equal("200$", Cheap.costText!.Text);
        // The modifier 0.1 is shown as a percentage, 0.1 × 100 = 10, and without a suffix because
        // this bonus defines none.
        Assert.Equal("+10", Cheap.progressCounter!.Text);
        Assert.Equal(1, bought);
        Assert.False(Cheap.Available);
    }

    [Fact]
    public void Buying_the_last_level_shows_the_maximum_badge_and_takes_the_bonus_off_the_badges()
    {
        // One level below the top, where the price is 100 × 2 × 2 = 400. Paying it leaves 600,
        // still enough for the bonuses at 500 and 100, so the badges lose just the finished one.
        _store.SetInt("bonus_level_1", 2);
        Start();
        Assert.Equal(("4", "3", "1"), Badges());

        Cheap.button!.Click();

        Assert.Equal(3, Cheap.Level);
        Assert.False(Cheap.Available);
        Assert.False(Cheap.button.SceneObject.ActiveSelf);
        Assert.False(Cheap.costText!.SceneObject.ActiveSelf);
        Assert.True(Cheap.maxLevel!.SceneObject.ActiveSelf);
        Assert.Equal(("3", "2", "1"), Badges());

        _game!.Player.Money = 1e9;
        Assert.False(Cheap.Available);
        // The button is hidden by now, so the handler is called directly; it must refuse by itself
        // and take no money.
        Cheap.OnClick();
        Assert.Equal((3, 1e9), (Cheap.Level, _game.Player.Money));
        Assert.True(Done.maxLevel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gold_bonus_is_judged_and_paid_by_gold_alone()
    {
        _store.SetString("player_gold_1", "5");
        // Plenty of money, so that only the 5 gold against a price of 10 can be the ground for
        // refusing.
        _store.SetString("player_money_1", "1000000");
        Start();

        Assert.False(Gold.Available);
        Gold.OnClick();
        Assert.Equal(0, Gold.Level);

        _game!.Player.Gold = 10;
        Assert.True(Gold.Available);
        Gold.button!.Click();
        Assert.Equal(0, _game.Player.Gold);
        Assert.Equal(1000000, _game.Player.Money);
        // An offline income modifier is shown as it is, 15 with its suffix, and not multiplied by
        // 100 like a production one.
        Assert.Equal("+15 min", Gold.progressCounter!.Text);
    }

    [Fact]
    public void Sorting_puts_the_cheapest_first_keeps_equal_prices_in_order_and_the_finished_last()
    {
        Start();
        Menu.SortProducts();

        // Sorting is judged by the order of the children in the container. "Done" has the lowest
        // base price, 50, so a sort by that price alone would put it first.
        var page = Menu.moneyElementContainer!.Children.Select(c => c.SceneObject.Name);
        Assert.Equal(["Cheap one", "Cheap two", "Dear", "Done"], page);
    }

    [Fact]
    public void Pages_come_to_the_front_by_their_number_and_any_other_number_changes_nothing()
    {
        Start();
        Menu.ShowPage(1);
        // The page in front is the last child of its parent.
        Assert.Same(Menu.goldPage, Menu.goldPage!.Parent!.Children[^1]);
        Assert.Equal(Menu.activePageColor, Menu.goldPageHeader!.Color);
        Assert.Equal(Menu.deactivePageColor, Menu.moneyPageHeader!.Color);

        // Tried while the gold page is in front, so that falling back to the first page would be
        // noticed.
        Menu.ShowPage(2);
        Assert.Same(Menu.goldPage, Menu.goldPage.Parent.Children[^1]);
        Assert.Equal(Menu.activePageColor, Menu.goldPageHeader.Color);

        Menu.ShowPage(0);
        Assert.Same(Menu.moneyPage, Menu.moneyPage!.Parent!.Children[^1]);
        Assert.Equal(Menu.activePageColor, Menu.moneyPageHeader.Color);
    }

    [Fact]
    public void The_auto_player_buys_through_the_elements_each_in_its_own_currency()
    {
        _game = TestGame.Build(s_balance.Value, _store);
        // Build leaves the first frame to the test; until that frame the menu offers the auto
        // player nothing.
        Assert.Empty(_game.Game.BonusMenu.Menu.GetSlavesAssortment<IBonusBotSlave>());
        _game.Host.Step(0f);

        var slaves = Menu.GetSlavesAssortment<IBonusBotSlave>();
        Assert.Equal(Menu.Elements.Select(e => (IBotUpgradeModel)e), slaves.Select(s => s.Model));
        var gold = slaves[3];
        Assert.Equal(BonusType.GOLD, gold.BonusType);
        // Pays 10 of the 20 gold. The next level costs 10 × 2 = 20, more than the 10 left, so the
        // second attempt below fails.
        Assert.True(gold.TryUpgrade());
        Assert.Equal((1000d, 10d, 1), (_game.Player.Money, _game.Player.Gold, Gold.Level));
        Assert.Equal(20, gold.Model.Cost);
        Assert.Equal(15, gold.Model.Income);
        Assert.False(gold.TryUpgrade());
        Assert.False(slaves[4].CanBeUpgrade);
    }

    [Fact]
    public void A_reset_rebuilds_the_menu_on_the_new_game_records()
    {
        Start();
        // Gives the reset a level and a payment to undo.
        Cheap.button!.Click();
        _game!.Game.DataController.Resetting();

        Assert.Equal(5, Menu.Elements.Count);
        Assert.Same(_game.Game.Data.Bonuses[1], Cheap.Data);
        Assert.Equal(0, Cheap.Level);
        // The reset clears the level seeded in the store too, so the fifth bonus is for sale again
        // and all four money bonuses can be paid from 1000.
        Assert.Equal(("5", "4", "1"), Badges());
        _game.Host.Step(0f);
        // Elements left over from before the reset would push this sum above five.
        Assert.Equal(5, Menu.moneyElementContainer!.ChildCount + Menu.goldElementContainer!.ChildCount);
    }

    [Fact]
    public void Buying_the_designers_production_bonus_raises_the_shown_income_by_its_percentage()
    {
        _game = TestGame.Start(TestBalances.Default);
        // Without a station the income would be zero, and a percentage of zero would prove
        // nothing.
        Assert.True(_game.BuyFactory(0));
        var production = Menu.Elements.First(e => e.Data.Data.ShortName == "Production");
        _game.Player.Money = production.Cost;
        var income = _game.Player.Income;
        Assert.True(income > 0);

        production.button!.Click();

        var percent = production.Data.Data.Modifier(1);
        Assert.Equal(income * (1 + percent), _game.Player.Income, 9);
        Assert.Equal(Utils.MoneyFormat(income * (1 + percent)) + "/s", _game.Game.Hud.MoneyCanvas.incomeCounter!.Text);
        // Guards the check above: if the rise were lost in the rounding of the format, both texts
        // would be equal and a display that never updated would pass.
        Assert.NotEqual(Utils.MoneyFormat(income) + "/s", _game.Game.Hud.MoneyCanvas.incomeCounter!.Text);
    }

    [Fact]
    public void A_player_opens_the_menu_turns_to_the_gold_page_buys_and_closes_it_by_pressing_the_screen()
    {
        Start();
        var host = _game!.Host;
        host.FrameStep = 1f / 30f;

        // Presses go to screen positions, not to the button objects, so a button that is covered
        // or out of place fails the test. The run after it gives the window time to open.
        host.Click(Centre(_game.Game.BonusMenu.Button));
        host.Run(1f);
        Assert.True(_game.Game.BonusMenu.Window.IsVisible);
        Assert.True(Utils.IsUIOpened(_game.Scene));

        host.Click(Centre(Menu.goldPageHeader!));
        host.Click(Centre(Gold.button!));
        Assert.Equal((1, 10d), (Gold.Level, _game.Player.Gold));

        // A point outside the window; pressing there must close it.
        host.Click(new Vector2(40f, 680f));
        host.Run(1f);
        Assert.False(_game.Game.BonusMenu.Window.IsVisible);
        Assert.False(Utils.IsUIOpened(_game.Scene));
    }

    private static Vector2 Centre(Component component) => component.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    [Fact]
    public void Under_the_bulk_switch_a_bonus_quotes_and_buys_several_levels_in_its_own_currency()
    {
        Start();
        var settings = GameSettings.Of(_game!.Scene)!;

        // Cheap one: 100 + 200 + 400 up to its top level; the 1000 money pays for all three.
        settings.BuyAmount = BuyAmount.Max;
        Assert.Equal("×3 700$", Cheap.costText!.Text);
        // The first gold level takes 10 of the 20 held, and the second costs 20, so Max stops at
        // one.
        Assert.Equal("×1 10", Gold.costText!.Text);

        // Gold: 10 + 20 is more than the 20 held, so ×10 (two levels left) cannot be paid.
        settings.BuyAmount = BuyAmount.Ten;
        Assert.Equal("×2 30", Gold.costText!.Text);
        // A bulk purchase is all or nothing: one level could be paid, yet the bonus is not
        // available.
        Assert.False(Gold.Available);

        // Still under ×10, cut to the three levels that are left: 100 + 200 + 400 = 700, which
        // leaves 300.
        Cheap.OnClick();
        Assert.Equal(3, Cheap.Level);
        Assert.Equal(300d, _game.Player.Money);
        Assert.True(Cheap.button!.RepeatWhileHeld);
    }

    /// <summary>
    /// The game reads the store while it is built, so levels and wallet amounts must be written
    /// before this call.
    /// </summary>
    private void Start() => _game = TestGame.Start(s_balance.Value, _store);

    private (string Total, string Money, string Gold) Badges() =>
        (Menu.availableBonusesCounter!.Text, Menu.availableMoneyBonusesCounter!.Text, Menu.availableGoldBonusesCounter!.Text);
}
