/// <summary>Moves the auto-player from one state to the next.</summary>
public interface IBotStateMachine
{
    void ChangeState<TState>()
        where TState : IBotState;

    void ChangeState<TState, TParameter>(TParameter parameter)
        where TState : IBotExitableState;
}
