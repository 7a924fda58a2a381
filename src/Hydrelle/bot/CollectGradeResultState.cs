using Orvella.Hydrelle;

/// <summary>Records a purchase and how the game stands after it, then pauses to think.</summary>
public sealed class CollectGradeResultState : IBotParametricState<IBotSlave>, IBotParametricState<ITwoLevelBotSlave>
{
    private readonly IBotLogger _botLogger;
    private readonly IBotStateMachine _botStateMachine;
    private readonly Player _player;
    private double _lastIncome;
    private double _incomeDelta;

    public CollectGradeResultState(IBotLogger botLogger, IBotStateMachine botStateMachine, Player player)
    {
        _botLogger = botLogger;
        _botStateMachine = botStateMachine;
        _player = player;
    }

    public void Enter(IBotSlave parameter)
    {
        _botLogger.WriteUpgradeInfo(new UpgradeInfoLog(parameter));
        CollectCommonInfo();
        _botStateMachine.ChangeState<ThinkingState>();
    }

    public void Enter(ITwoLevelBotSlave parameter)
    {
        _botLogger.WriteTwoLevelUpgradeInfo(new TwoLevelUpgradeInfoLog(parameter));
        CollectCommonInfo();
        _botStateMachine.ChangeState<ThinkingState>();
    }

    public void Exit()
    {
    }

    /// <summary>The growth is that of the last rise in income: a purchase that adds none records the previous growth again.</summary>
    private void CollectCommonInfo()
    {
        var income = _player.Income;
        if (_lastIncome < income)
        {
            _incomeDelta = income - _lastIncome;
            _lastIncome = income;
        }

        _botLogger.WriteCommonInfo(new CommonInfoLog(_player.SessionTimer, _player.Money, income, _incomeDelta));
    }
}
