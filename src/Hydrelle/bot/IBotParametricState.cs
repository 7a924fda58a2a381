/// <summary>A state entered with a parameter of type <typeparamref name="TParameter"/>.</summary>
public interface IBotParametricState<in TParameter> : IBotExitableState
{
    void Enter(TParameter parameter);
}
