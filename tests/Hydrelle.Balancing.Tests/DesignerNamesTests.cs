/*
 * Checks how internal identifiers become the names a player knows: object names go through
 * Valley.Of, and JSON paths of changed numbers through BalanceChanges.Name. Both use one name
 * table built from the shipped balance, so renaming a station there changes the texts expected
 * here.
 */
using Orvella.Hydrelle.Balancing;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Balancing.Tests;

/// <summary>What the runner's tables call things: the names players see on the nameplates, never the scene's object names.</summary>
public sealed class DesignerNamesTests
{
    private static readonly DesignerNames Valley = new(BalanceReader.Read(App.ShippedBalance));

    /// <summary>
    /// Object names count from zero and shown numbers from one: Wheel_0_3_3 is wheel index 3, shown
    /// as wheel 4. The last row expects a name of another form back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Factory_0_0", false, "Millbrook")]
    [InlineData("Wheel_0_3_3", false, "Copperford, wheel 4")]
    [InlineData("Factory_1_0", false, "Cornfield")]
    [InlineData("River_1", true, "River 2 width")]
    [InlineData("River_0", false, "River 1 level")]
    [InlineData("Night shift", false, "Night shift")]
    public void A_purchase_is_named_as_the_player_sees_it(string objectName, bool width, string expected) =>
        Assert.Equal(expected, Valley.Of(objectName, width));

    [Theory]
    [InlineData("$.rivers[0].factories[3].wheels[3].costRate", "Copperford, wheel 4: costRate")]
    [InlineData("$.rivers[1].factories[0].cost", "Cornfield: cost")]
    [InlineData("$.rivers[1].levelCostRate", "River 2: levelCostRate")]
    [InlineData("$.offlineIncome.maxSeconds", "offlineIncome.maxSeconds")]
    public void A_changed_number_is_named_by_its_station_and_wheel(string path, string expected) =>
        Assert.Equal(expected, BalanceChanges.Name(path, Valley));
}
