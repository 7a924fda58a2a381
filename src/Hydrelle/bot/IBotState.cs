/// <summary>A state entered without a parameter.</summary>
public interface IBotState : IBotExitableState
{
    void Enter();
}
