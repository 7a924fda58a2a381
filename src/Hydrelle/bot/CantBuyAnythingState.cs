/// <summary>Nothing could be bought: waits for money, then decides again.</summary>
public sealed class CantBuyAnythingState(IBotLogger botLogger, IRoutineRunner routineRunner, BotSettings botSettings, IBotStateMachine botStateMachine)
    : WaitingState(botLogger, routineRunner, botStateMachine, () => botSettings.WaitMoneyTime, static machine => machine.ChangeState<BuyGradeState>());
