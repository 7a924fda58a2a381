namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>The rule every money-priced button follows: usable exactly when the price does not exceed the money.</summary>
internal static class Affordability
{
    /// <summary>
    /// Writes <see cref="UpgradeButton.Active"/> only when the answer changes, so the money ticking
    /// up every second does not restart the button's animation each time.
    /// </summary>
    public static void Apply(UpgradeButton button, double price, double money)
    {
        var affordable = price <= money;
        if (button.Active != affordable)
        {
            button.Active = affordable;
        }
    }

    /// <summary>
    /// Marks the upgrade exhausted or not. A button lifted from its top level (a reset, a level
    /// written back) gets its usable state written again, so it no longer keeps the exhausted look
    /// while it can be bought.
    /// </summary>
    public static void ShowMaxLevel(UpgradeButton button, bool atMaxLevel)
    {
        var leaving = button.IsMaxLevel && !atMaxLevel;
        button.IsMaxLevel = atMaxLevel;
        if (leaving)
        {
            button.Active = button.Active;
        }
    }
}
