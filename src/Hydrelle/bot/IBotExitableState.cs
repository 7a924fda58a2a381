/// <summary>A state of the auto-player's state machine.</summary>
public interface IBotExitableState
{
    void Exit();
}
