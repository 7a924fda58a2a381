using Orvella;
using Orvella.Hydrelle;

/// <summary>The auto-player's adapter on a bonus menu element: a gold bonus is paid in gold.</summary>
public sealed class BonusBotSlave : BotSlave, IBonusBotSlave
{
    internal BonusType _bonusType;

    public BonusType BonusType => _bonusType;

    protected override bool TryPay(Player player, double cost) =>
        _bonusType == BonusType.GOLD ? player.TrySpendGold(cost, GoldSource.Bonus) : base.TryPay(player, cost);
}
