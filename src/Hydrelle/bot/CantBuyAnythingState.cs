/// <summary>Nothing could be bought: waits for money, then decides again.</summary>
public sealed class CantBuyAnythingState : WaitingState
{
    private readonly BotSettings _botSettings;

    public CantBuyAnythingState(IBotLogger botLogger, IRoutineRunner routineRunner, BotSettings botSettings, IBotStateMachine botStateMachine)
        : base(botLogger, routineRunner, botStateMachine) => _botSettings = botSettings;

    protected override float WaitSeconds => _botSettings.WaitMoneyTime;

    protected override void Next(IBotStateMachine machine) => machine.ChangeState<BuyGradeState>();
}
