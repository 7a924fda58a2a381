using System.Collections;
using Orvella.Engine;
using Orvella.Hydrelle;

/// <summary>
/// Chooses one purchase and makes it: first purchases before anything else (the cheapest or most
/// profitable never-bought wheel, station or bonus, then the river's first level or width), then
/// the most profitable affordable river step, then the most profitable affordable wheel, station
/// or bonus. A first purchase that the income pays for within the wait is bought after the wait.
/// Nothing is bought past its last level, and a purchase the wallet refuses is not recorded.
/// </summary>
public sealed class BuyGradeState : IBotState
{
    private readonly List<IBotSlave> _slaves;
    private readonly List<ITwoLevelBotSlave> _twoLevelSlaves;
    private readonly List<IBonusBotSlave> _bonusSlaves;
    private readonly IBotLogger _botLogger;
    private readonly BotSettings _botSettings;
    private readonly IBotStateMachine _botStateMachine;
    private readonly IRoutineRunner _routineRunner;
    private readonly Player _player;

    // Scratch for the profit orders, which leave the lists themselves in their sorted order.
    private readonly List<IBotSlave> _bySlaveProfit = [];
    private readonly List<IBonusBotSlave> _byBonusProfit = [];
    private readonly List<ITwoLevelBotSlave> _byRiverProfit = [];
    private double[] _keys = [];

    public BuyGradeState(
        IEnumerable<IBotSlave> slaves,
        IEnumerable<ITwoLevelBotSlave> twoLevelSlaves,
        IEnumerable<IBonusBotSlave> bonusSlaves,
        IBotLogger botLogger,
        BotSettings botSettings,
        IBotStateMachine botStateMachine,
        IRoutineRunner routineRunner,
        Player player)
    {
        _slaves = [.. slaves];
        _twoLevelSlaves = [.. twoLevelSlaves];
        _bonusSlaves = [.. bonusSlaves];
        _botLogger = botLogger;
        _botSettings = botSettings;
        _botStateMachine = botStateMachine;
        _routineRunner = routineRunner;
        _player = player;
    }

    public void Enter()
    {
        ResortGrades();
        BuyGrade();
    }

    public void Exit()
    {
    }

    /// <summary>Takes the bonus adapters of a bonus menu that made its elements anew.</summary>
    public void ReplaceBonusSlaves(IEnumerable<IBonusBotSlave> bonusSlaves)
    {
        _bonusSlaves.Clear();
        _bonusSlaves.AddRange(bonusSlaves);
    }

    private static double Cost(IBotSlave slave) => slave.Model.Cost;

    private static double Cost(ITwoLevelBotSlave slave) => slave.Model.Cost;

    private static double Profit(IBotSlave slave) => BotOrder.Profit(slave.Model);

    private static double Profit(ITwoLevelBotSlave slave) => BotOrder.Profit(slave.Model);

    private void ResortGrades()
    {
        switch (_botSettings.SortBy)
        {
            case BotSortType.Price:
                BotOrder.SortAscending(_slaves, Cost, ref _keys);
                BotOrder.SortAscending(_twoLevelSlaves, Cost, ref _keys);
                BotOrder.SortAscending(_bonusSlaves, Cost, ref _keys);
                break;
            case BotSortType.Profit:
                BotOrder.SortAscending(_slaves, Profit, ref _keys);
                BotOrder.SortAscending(_twoLevelSlaves, Profit, ref _keys);
                BotOrder.SortAscending(_bonusSlaves, Profit, ref _keys);
                break;
        }
    }

    private void BuyGrade()
    {
        var money = _player.Money;
        var soon = money + (_player.Income * _botSettings.WaitMoneyTime);

        if (TryGetUnupgradedSlave(out var first))
        {
            var cost = first.Model.Cost;
            if (money >= cost)
            {
                UpgradeSlave(first);
                return;
            }

            if (cost <= soon)
            {
                WaitMoney(() => UpgradeSlave(first));
                return;
            }
        }

        if (TryGetUnupgradedTwoLevelSlave(out var river, out var width))
        {
            var cost = width ? river.WidthCost : river.Model.Cost;
            Action upgrade = width ? () => UpgradeTwoLevelSlaveWidth(river) : () => UpgradeTwoLevelSlave(river);
            if (money >= cost)
            {
                upgrade();
                return;
            }

            if (cost <= soon)
            {
                WaitMoney(upgrade);
                return;
            }
        }

        if (TryGetProfitTwoLevelSlave(out river, out width))
        {
            if (width)
            {
                UpgradeTwoLevelSlaveWidth(river);
            }
            else
            {
                UpgradeTwoLevelSlave(river);
            }

            return;
        }

        if (TryGetProfitSlave(out var profitable))
        {
            UpgradeSlave(profitable);
            return;
        }

        _botStateMachine.ChangeState<CantBuyAnythingState>();
    }

    private bool TryGetUnupgradedSlave(out IBotSlave slave)
    {
        IBotSlave? c = _slaves.Find(s => s.IsFirstUpgrade && s.CanBeUpgrade);
        IBotSlave? b = _botSettings.BuyBonuses ? _bonusSlaves.Find(s => s.IsFirstUpgrade && s.CanBeUpgrade) : null;
        if (c is not null && (b is null || c.Model.Cost < b.Model.Cost))
        {
            slave = c;
            return true;
        }

        slave = b!;
        return b is not null;
    }

    private bool TryGetUnupgradedTwoLevelSlave(out ITwoLevelBotSlave slave, out bool width)
    {
        width = false;
        slave = _twoLevelSlaves.Find(s => s.IsFirstUpgrade && s.CanBeUpgrade)!;
        if (slave is not null)
        {
            return true;
        }

        width = true;
        slave = _twoLevelSlaves.Find(s => s.IsWidthFirstUpgrade && s.WidthCanBeUpgrade)!;
        return slave is not null;
    }

    /// <summary>A width step before a level, each only below its maximum.</summary>
    private bool TryGetProfitTwoLevelSlave(out ITwoLevelBotSlave slave, out bool width)
    {
        _byRiverProfit.Clear();
        _byRiverProfit.AddRange(_twoLevelSlaves);
        BotOrder.SortDescending(_byRiverProfit, Profit, ref _keys);

        width = true;
        slave = _byRiverProfit.Find(s => s.WidthCanBeUpgrade && _player.Money >= s.WidthCost)!;
        if (slave is not null)
        {
            return true;
        }

        width = false;
        slave = _byRiverProfit.Find(s => s.CanBeUpgrade && _player.Money >= s.Model.Cost)!;
        return slave is not null;
    }

    private bool TryGetProfitSlave(out IBotSlave slave)
    {
        _bySlaveProfit.Clear();
        _bySlaveProfit.AddRange(_slaves);
        BotOrder.SortDescending(_bySlaveProfit, Profit, ref _keys);
        var c = _bySlaveProfit.Find(s => s.CanBeUpgrade && _player.Money >= s.Model.Cost);

        IBonusBotSlave? b = null;
        if (_botSettings.BuyBonuses)
        {
            _byBonusProfit.Clear();
            _byBonusProfit.AddRange(_bonusSlaves);
            BotOrder.SortDescending(_byBonusProfit, Profit, ref _keys);

            // Tested against money like everything else, also for a bonus paid in gold.
            b = _byBonusProfit.Find(s => s.CanBeUpgrade && _player.Money >= s.Model.Cost);
        }

        // A bonus wins a tie, and any comparison with a quotient that is not a number.
        if (c is not null && (b is null || Profit(c) > Profit(b)))
        {
            slave = c;
            return true;
        }

        slave = b!;
        return b is not null;
    }

    private void WaitMoney(Action upgrade) => _routineRunner.StartRoutine(WaitMoneyRoutine(upgrade));

    private IEnumerator WaitMoneyRoutine(Action upgrade)
    {
        yield return new WaitForSeconds(_botSettings.WaitMoneyTime);
        upgrade();
    }

    /// <summary>Levels a purchase may take after its first, by the bulk setting.</summary>
    private int FurtherLevels => _botSettings.BuyAmount switch
    {
        Orvella.BuyAmount.Ten => Orvella.BulkPrice.TenLevels - 1,
        Orvella.BuyAmount.Max => int.MaxValue,
        _ => 0,
    };

    /// <summary>
    /// The levels after a purchase's first, each recorded before the next is bought, so that the
    /// log reads as the same quick purchases made one by one.
    /// </summary>
    private void BuyFurther(Func<bool> canBuy, Func<bool> buy, Action record)
    {
        for (var left = FurtherLevels; left > 0 && canBuy(); left--)
        {
            record();
            if (!buy())
            {
                return;
            }
        }
    }

    private void UpgradeSlave(IBotSlave slave)
    {
        if (slave.TryUpgrade())
        {
            if (FurtherLevels > 0)
            {
                BuyFurther(
                    () => slave.CanBeUpgrade && _player.Money >= slave.Model.Cost,
                    slave.TryUpgrade,
                    () => _botLogger.WriteUpgradeInfo(new UpgradeInfoLog(slave)));
            }

            _botStateMachine.ChangeState<CollectGradeResultState, IBotSlave>(slave);
        }
        else
        {
            Refused();
        }
    }

    private void UpgradeTwoLevelSlave(ITwoLevelBotSlave slave)
    {
        if (slave.TryUpgrade())
        {
            if (FurtherLevels > 0)
            {
                BuyFurther(
                    () => slave.CanBeUpgrade && _player.Money >= slave.Model.Cost,
                    slave.TryUpgrade,
                    () => _botLogger.WriteTwoLevelUpgradeInfo(new TwoLevelUpgradeInfoLog(slave)));
            }

            _botStateMachine.ChangeState<CollectGradeResultState, ITwoLevelBotSlave>(slave);
        }
        else
        {
            Refused();
        }
    }

    private void UpgradeTwoLevelSlaveWidth(ITwoLevelBotSlave slave)
    {
        if (slave.TryWidthUpgrade())
        {
            if (FurtherLevels > 0)
            {
                BuyFurther(
                    () => slave.WidthCanBeUpgrade && _player.Money >= slave.WidthCost,
                    slave.TryWidthUpgrade,
                    () => _botLogger.WriteTwoLevelUpgradeInfo(new TwoLevelUpgradeInfoLog(slave)));
            }

            _botStateMachine.ChangeState<CollectGradeResultState, ITwoLevelBotSlave>(slave);
        }
        else
        {
            Refused();
        }
    }

    /// <summary>The money fell short after all: nothing was bought, so nothing is recorded; wait and decide again.</summary>
    private void Refused() => _botStateMachine.ChangeState<CantBuyAnythingState>();
}
