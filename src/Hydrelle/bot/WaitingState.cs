using System.Collections;
using Orvella.Engine;

/// <summary>A state that waits a while on the game's time, then hands the auto-player to the next state.</summary>
/// <param name="waitSeconds">Read when the wait begins, so a change of the settings counts from the next wait on.</param>
public abstract class WaitingState(IBotLogger botLogger, IRoutineRunner routineRunner, IBotStateMachine botStateMachine, Func<float> waitSeconds, Action<IBotStateMachine> next)
    : IBotState
{
    internal IBotLogger Logger => botLogger;

    public void Enter() => routineRunner.StartRoutine(WaitRoutine());

    public void Exit()
    {
    }

    private IEnumerator WaitRoutine()
    {
        yield return new WaitForSeconds(waitSeconds());
        next(botStateMachine);
    }
}
