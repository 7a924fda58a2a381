/*
 * Between construction and Dispose, the spawner's event fills a list of containers that Enter
 * works through. Enter does its work in one call, without waiting. It then moves to BuyGradeState,
 * also when the settings turn boosters off, so the cycle goes on.
 */
using Orvella.Engine;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;

/// <summary>
/// Collects the containers that have arrived and uses every held booster once, when the settings
/// allow it; remembers every container spawned from its construction on, whatever state is current.
/// </summary>
public sealed class UseBoostersState : IBotState, IDisposable
{
    private readonly List<IBotCollectableBooster> _boosters = [];
    private readonly IBotStateMachine _botStateMachine;
    private readonly IBotLogger _botLogger;
    private readonly BotSettings _botSettings;
    private readonly BoosterSpawner? _boosterSpawner;
    private readonly List<IBoosterBotSlave> _boosterBotSlaves;

    public UseBoostersState(IBotStateMachine botStateMachine, IBotLogger botLogger, BotSettings botSettings, BoosterSpawner? boosterSpawner, IEnumerable<IBoosterBotSlave> boosterBotSlaves)
    {
        _botStateMachine = botStateMachine;
        _botLogger = botLogger;
        _botSettings = botSettings;
        _boosterSpawner = boosterSpawner;
        // Copied once here; adapters added to the source later are not seen.
        _boosterBotSlaves = [.. boosterBotSlaves];
        if (_boosterSpawner is not null)
        {
            _boosterSpawner.BoosterSpawned += OnBoosterSpawned;
        }
    }

    /// <summary>The containers seen and not yet gone.</summary>
    public IReadOnlyList<IBotCollectableBooster> Boosters => _boosters;

    internal IBotLogger Logger => _botLogger;

    public void Enter()
    {
        if (_botSettings.UseBoosters)
        {
            // By index, because a container spawned during Collect would be added to the list,
            // which a foreach would not survive.
            for (var i = 0; i < _boosters.Count; i++)
            {
                if (_boosters[i].CollectAllowed)
                {
                    _boosters[i].Collect();
                }
            }

            // Removing after the loop keeps its indexes steady. Containers not yet destroyed stay
            // for the next visit.
            _boosters.RemoveAll(static b => b is Component { IsDestroyed: true });
            // One use per adapter and visit: of three held boosters of a type, two remain.
            foreach (var slave in _boosterBotSlaves)
            {
                if (slave.CanBeUsed)
                {
                    slave.Use();
                }
            }
        }

        _botStateMachine.ChangeState<BuyGradeState>();
    }

    public void Exit()
    {
    }

    /// <summary>
    /// Without this the spawner's event would keep this state reachable and its list growing.
    /// </summary>
    public void Dispose()
    {
        if (_boosterSpawner is not null)
        {
            _boosterSpawner.BoosterSpawned -= OnBoosterSpawned;
        }
    }

    private void OnBoosterSpawned(CollectableBoosterContainer container) => _boosters.Add(container);
}
