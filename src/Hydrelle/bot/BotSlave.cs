using Orvella.Engine;
using Orvella.Hydrelle;

/// <summary>
/// Lets the auto-player buy a level of the model on its own scene object, paying money through
/// the wallet exactly as a player's purchase does, without any screen control.
/// </summary>
public class BotSlave : Component, IBotSlave
{
    internal IBotUpgradeModel? _model;
    internal ICommonBotSlave? _parentSlave;

    public IBotUpgradeModel Model => _model ?? throw new InvalidOperationException($"The auto-player's adapter on {SceneObject} has no model.");

    public string ParentName => GetParentName();

    public bool IsFirstUpgrade => Model.Level == 0;

    public bool CanBeUpgrade => Model.Active && Model.Level < Model.MaxLevel;

    /// <summary>The price is read once, before paying; nothing is bought past the model's last level.</summary>
    public virtual bool TryUpgrade()
    {
        var model = Model;
        if (model.Level >= model.MaxLevel || Player.Of(Scene) is not { } player || !player.TrySpendMoney(model.Cost))
        {
            return false;
        }

        model.Level++;
        return true;
    }

    /// <summary>Finds the model on the same scene object; set-up only.</summary>
    public void Collect() => _model = SceneObject.GetComponent<IBotUpgradeModel>();

    private string GetParentName() => _parentSlave?.Name ?? string.Empty;
}
