/// <summary>Pauses after a purchase, as a player would, then turns to the boosters.</summary>
public sealed class ThinkingState : WaitingState
{
    private readonly BotSettings _botSettings;

    public ThinkingState(IBotLogger botLogger, IRoutineRunner routineRunner, BotSettings botSettings, IBotStateMachine botStateMachine)
        : base(botLogger, routineRunner, botStateMachine) => _botSettings = botSettings;

    protected override float WaitSeconds => _botSettings.ThinkingTime;

    protected override void Next(IBotStateMachine machine) => machine.ChangeState<UseBoostersState>();
}
