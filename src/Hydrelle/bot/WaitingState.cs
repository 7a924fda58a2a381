using System.Collections;
using Orvella.Engine;

/// <summary>A state that waits a while on the game's time, then hands the auto-player to the next state.</summary>
public abstract class WaitingState : IBotState
{
    private readonly IRoutineRunner _routineRunner;
    private readonly IBotStateMachine _botStateMachine;

    protected WaitingState(IBotLogger botLogger, IRoutineRunner routineRunner, IBotStateMachine botStateMachine)
    {
        Logger = botLogger;
        _routineRunner = routineRunner;
        _botStateMachine = botStateMachine;
    }

    internal IBotLogger Logger { get; }

    /// <summary>Read when the wait begins, so a change of the settings counts from the next wait on.</summary>
    protected abstract float WaitSeconds { get; }

    public void Enter() => _routineRunner.StartRoutine(WaitRoutine());

    public void Exit()
    {
    }

    protected abstract void Next(IBotStateMachine machine);

    private IEnumerator WaitRoutine()
    {
        yield return new WaitForSeconds(WaitSeconds);
        Next(_botStateMachine);
    }
}
