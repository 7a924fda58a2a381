using Orvella;
using Orvella.Hydrelle;

/// <summary>The auto-player's adapter on a bonus menu element: a gold bonus is paid in gold.</summary>
public sealed class BonusBotSlave : BotSlave, IBonusBotSlave
{
    internal BonusType _bonusType;

    public BonusType BonusType => _bonusType;

    public override bool TryUpgrade()
    {
        if (_bonusType != BonusType.GOLD)
        {
            return base.TryUpgrade();
        }

        var model = Model;
        if (model.Level >= model.MaxLevel || Player.Of(Scene) is not { } player || !player.TrySpendGold(model.Cost))
        {
            return false;
        }

        model.Level++;
        return true;
    }
}
