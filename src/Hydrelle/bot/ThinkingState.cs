/// <summary>Pauses after a purchase, as a player would, then turns to the boosters.</summary>
public sealed class ThinkingState(IBotLogger botLogger, IRoutineRunner routineRunner, BotSettings botSettings, IBotStateMachine botStateMachine)
    : WaitingState(botLogger, routineRunner, botStateMachine, () => botSettings.ThinkingTime, static machine => machine.ChangeState<UseBoostersState>());
