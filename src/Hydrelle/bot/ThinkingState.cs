/*
 * Entering starts a timed wait on the injected runner and returns at once; the routine itself
 * moves the machine on to UseBoostersState when the wait ends.
 */
using System.Collections;
using Orvella.Engine;

/// <summary>Pauses after a purchase, as a player would, then turns to the boosters.</summary>
public sealed class ThinkingState : IBotState
{
    private readonly IBotLogger _botLogger;
    private readonly IRoutineRunner _routineRunner;
    private readonly BotSettings _botSettings;
    private readonly IBotStateMachine _botStateMachine;

    public ThinkingState(IBotLogger botLogger, IRoutineRunner routineRunner, BotSettings botSettings, IBotStateMachine botStateMachine)
    {
        _botLogger = botLogger;
        _routineRunner = routineRunner;
        _botSettings = botSettings;
        _botStateMachine = botStateMachine;
    }

    internal IBotLogger Logger => _botLogger;

    public void Enter() => _routineRunner.StartRoutine(ThinkRoutine());

    /// <summary>
    /// When the routine itself causes the exit, its wait is already over, so nothing is left to
    /// stop.
    /// </summary>
    public void Exit()
    {
    }

    private IEnumerator ThinkRoutine()
    {
        yield return new WaitForSeconds(_botSettings.ThinkingTime);
        _botStateMachine.ChangeState<UseBoostersState>();
    }
}
