using Orvella.Engine;
using Orvella.Hydrelle;

/// <summary>
/// Lets the auto-player buy a river's levels and widths, paying money through the wallet as the
/// river's buttons do. Neither track is bought past the designers' maximum.
/// </summary>
public sealed class TwoLevelBotSlave : Component, ITwoLevelBotSlave
{
    internal ITwoLevelBotModel? _model;
    internal Player? wallet;

    public ITwoLevelBotModel Model => _model ?? throw new InvalidOperationException($"The auto-player's adapter on {SceneObject} has no river.");

    public bool IsFirstUpgrade => Model.Level == 0;

    public bool CanBeUpgrade => Model.Active && Model.Level < Model.MaxLevel;

    public int WidthLevel => Model.WidthLevel;

    public int WidthMaxLevel => Model.WidthMaxLevel;

    public double WidthCost => Model.WidthCost;

    public bool IsWidthFirstUpgrade => WidthLevel == 0;

    public bool WidthCanBeUpgrade => Model.Active && Model.WidthLevel < Model.WidthMaxLevel;

    public bool TryUpgrade()
    {
        var model = Model;
        if (!CanBeUpgrade || wallet is not { } player || !player.TrySpendMoney(model.Cost))
        {
            return false;
        }

        model.Level++;
        return true;
    }

    public bool TryWidthUpgrade()
    {
        var model = Model;
        if (!WidthCanBeUpgrade || wallet is not { } player || !player.TrySpendMoney(model.WidthCost))
        {
            return false;
        }

        model.WidthLevel++;
        return true;
    }

    /// <summary>Finds the river on the same scene object; set-up only.</summary>
    public void Collect() => _model = SceneObject.GetComponent<ITwoLevelBotModel>();
}
