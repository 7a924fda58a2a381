using Orvella.Engine;
using Orvella.Hydrelle;

/// <summary>
/// Lets the auto-player buy a level of the model on its own scene object, paying money through
/// the wallet exactly as a player's purchase does, without any screen control.
/// </summary>
public class BotSlave : Component, IBotSlave
{
    internal IBotUpgradeModel? _model;
    internal Player? wallet;
    internal ICommonBotSlave? _parentSlave;

    public IBotUpgradeModel Model => _model ?? throw new InvalidOperationException($"The auto-player's adapter on {SceneObject} has no model.");

    public string ParentName => GetParentName();

    public bool IsFirstUpgrade => Model.Level == 0;

    public bool CanBeUpgrade => Model.Active && Model.Level < Model.MaxLevel;

    /// <summary>
    /// The price is read once, before paying. Only what a player could buy now is bought: nothing
    /// past the model's last level, and no model that is not open yet (a station before the one ahead of it).
    /// </summary>
    public bool TryUpgrade()
    {
        var model = Model;
        if (!CanBeUpgrade || wallet is not { } player || !TryPay(player, model.Cost))
        {
            return false;
        }

        model.Level++;
        return true;
    }

    /// <summary>Pays the price in the slave's currency: money, unless a subclass says otherwise.</summary>
    protected virtual bool TryPay(Player player, double cost) => player.TrySpendMoney(cost);

    /// <summary>Finds the model on the same scene object; set-up only.</summary>
    public void Collect() => _model = SceneObject.GetComponent<IBotUpgradeModel>();

    private string GetParentName() => _parentSlave?.Name ?? string.Empty;
}
