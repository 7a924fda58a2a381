/*
 * Drives the auto-player as a loop in which the states themselves ask for the next one. A change
 * exits the current state, looks the next one up by its type, makes it current and then enters it.
 * BuyGradeState asks for its change from inside its own Enter or from a delayed purchase,
 * CantBuyAnythingState from a routine after its wait, so changes can nest on one call stack.
 */
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;

/// <summary>The auto-player's five states, one instance of each, and the move from one to the next.</summary>
public sealed class BotStateMachine : IBotStateMachine, IDisposable
{
    /// <summary>
    /// Keyed by the concrete class, so a change must name the class itself; an interface such as
    /// IBotState finds no entry and throws.
    /// </summary>
    private readonly Dictionary<Type, IBotExitableState> _states = [];
    private readonly BotSettings _botSettings;
    private IBotExitableState? _currentState;

    public BotStateMachine(
        IBotLogger logger,
        BotSettings settings,
        IEnumerable<IBotSlave> slaves,
        IEnumerable<ITwoLevelBotSlave> twoLevelSlaves,
        IEnumerable<IBonusBotSlave> bonusSlaves,
        IEnumerable<IBoosterBotSlave> boosterSlaves,
        IRoutineRunner routineRunner,
        BoosterSpawner? boosterSpawner,
        Player player)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _botSettings = settings;
        _states[typeof(BuyGradeState)] = new BuyGradeState(slaves, twoLevelSlaves, bonusSlaves, logger, settings, this, routineRunner, player);
        _states[typeof(ThinkingState)] = new ThinkingState(logger, routineRunner, settings, this);
        _states[typeof(CollectGradeResultState)] = new CollectGradeResultState(logger, this, player);
        _states[typeof(CantBuyAnythingState)] = new CantBuyAnythingState(logger, routineRunner, settings, this);
        _states[typeof(UseBoostersState)] = new UseBoostersState(this, logger, settings, boosterSpawner, boosterSlaves);
    }

    /// <summary>The state entered last; none before the first change.</summary>
    public IBotExitableState? CurrentState => _currentState;

    internal BotSettings Settings => _botSettings;

    public void ChangeState<TState>()
        where TState : IBotState
    {
        if (UpdateCurrentState<TState>() is not IBotState state)
        {
            throw NotImplemented(typeof(TState));
        }

        state.Enter();
    }

    /// <summary>
    /// TParameter selects which Enter runs: BuyGradeState passes IBotSlave after buying a wheel,
    /// station or bonus, and ITwoLevelBotSlave after a river's level or width.
    /// </summary>
    public void ChangeState<TState, TParameter>(TParameter parameter)
        where TState : IBotExitableState
    {
        if (UpdateCurrentState<TState>() is not IBotParametricState<TParameter> state)
        {
            throw NotImplemented(typeof(TState));
        }

        state.Enter(parameter);
    }

    /// <summary>The given state instance, for tests and tools that look at it.</summary>
    public TState? State<TState>()
        where TState : class, IBotExitableState => _states.GetValueOrDefault(typeof(TState)) as TState;

    public void Dispose()
    {
        foreach (var state in _states.Values)
        {
            (state as IDisposable)?.Dispose();
        }
    }

    private static InvalidOperationException NotImplemented(Type state) => new($"{state.Name} not implemented in dictionary");

    private IBotExitableState UpdateCurrentState<TState>()
    {
        _currentState?.Exit();
        if (!_states.TryGetValue(typeof(TState), out var state))
        {
            throw NotImplemented(typeof(TState));
        }

        // Set before the caller runs Enter, so that a change made within that Enter exits this
        // state and not the one before it.
        _currentState = state;
        return state;
    }
}
