/*
 * Starts a routine on entry that waits WaitMoneyTime seconds and then returns to BuyGradeState,
 * which sorts and chooses again with the money held by then.
 */
using System.Collections;
using Orvella.Engine;

/// <summary>Nothing could be bought: waits for money, then decides again.</summary>
public sealed class CantBuyAnythingState : IBotState
{
    private readonly IBotLogger _botLogger;
    private readonly IRoutineRunner _routineRunner;
    private readonly BotSettings _botSettings;
    private readonly IBotStateMachine _botStateMachine;

    public CantBuyAnythingState(IBotLogger botLogger, IRoutineRunner routineRunner, BotSettings botSettings, IBotStateMachine botStateMachine)
    {
        _botLogger = botLogger;
        _routineRunner = routineRunner;
        _botSettings = botSettings;
        _botStateMachine = botStateMachine;
    }

    internal IBotLogger Logger => _botLogger;

    public void Enter() => _routineRunner.StartRoutine(WaitRoutine());

    public void Exit()
    {
    }

    private IEnumerator WaitRoutine()
    {
        // BuyGradeState can enter this state from its own Enter; changing straight back would nest
        // the two without end while nothing is affordable.
        yield return new WaitForSeconds(_botSettings.WaitMoneyTime);
        _botStateMachine.ChangeState<BuyGradeState>();
    }
}
