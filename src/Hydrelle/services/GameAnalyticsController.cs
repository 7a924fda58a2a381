/*
 * Turns level and width changes of rivers, factories, wheels and bonuses into named analytics
 * events. OnCreate subscribes to the data controller; its first announcement attaches the handlers
 * to the chain's models, and a later one only moves the bonus handlers if the bonus array was
 * replaced. When a model changes, its handler searches the player data for that model to work out
 * its number, builds the name and passes it to Send.
 */
using System.Globalization;
using Orvella.Engine;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Reports every progression step to the publisher's analytics as an event whose name says what
/// rose to which level. It listens only once the data controller has announced the loaded state,
/// so restoring a saved game reports nothing. Rivers and wheels are numbered from 1 by their
/// position; factories by one count over all rivers.
/// </summary>
public sealed class GameAnalyticsController : Component
{
    /// <summary>
    /// Has to be set before OnCreate runs, which reads it once to subscribe; if it is null then,
    /// nothing is reported.
    /// </summary>
    internal DataController? dataController;

    // Each announcement of the loaded state comes here; the chain's models stay the same.
    private Subscription? _chain;

    // A progress reset builds new bonus records; the old ones are what must be let go.
    private BonusData[] _bonuses = [];
    /// <summary>
    /// Kept apart from the chain's subscription so that it can be disposed and replaced on its own.
    /// </summary>
    private Subscription? _bonusLevels;

    /// <summary>
    /// Read only from handlers that run after a non-null controller was subscribed to, hence no
    /// null check.
    /// </summary>
    private PlayerData Data => dataController!.Data;

    protected override void OnCreate() => SubscribeToDataController();

    private void SubscribeToDataController()
    {
        if (dataController is not { } source)
        {
            return;
        }

        Subscribe(() => source.Initialized += OnDataInitialized, () => source.Initialized -= OnDataInitialized);
    }

    private void OnDataInitialized(DataController controller)
    {
        // Attached on the first announcement only, since a second attachment would send each event
        // twice. Every river, factory and wheel record must have its model linked by then.
        _chain ??= SubscribeToChain(Data.Rivers);
        // The array's identity stands for the whole set of records: the same array means the
        // handlers are already in place, a new one means they must move.
        if (!ReferenceEquals(_bonuses, Data.Bonuses))
        {
            _bonusLevels?.Dispose();
            _bonuses = Data.Bonuses;
            _bonusLevels = SubscribeToBonuses(_bonuses);
        }
    }

    /// <summary>
    /// The detach action mirrors the attach action over the same captured array, so an event added
    /// to one belongs in the other as well.
    /// </summary>
    private Subscription SubscribeToChain(RiverData[] rivers) => Subscribe(
        () =>
        {
            foreach (var river in rivers)
            {
                river.model.LevelChanged += OnRiverLevelChanged;
                river.model.WidthChanged += OnRiverWidthChanged;
                foreach (var factory in river.factories)
                {
                    factory.model.LevelChanged += OnFactoryLevelChanged;
                    foreach (var wheel in factory.wheels)
                    {
                        wheel.model.LevelChanged += OnWheelLevelChanged;
                    }
                }
            }
        },
        () =>
        {
            foreach (var river in rivers)
            {
                river.model.LevelChanged -= OnRiverLevelChanged;
                river.model.WidthChanged -= OnRiverWidthChanged;
                foreach (var factory in river.factories)
                {
                    factory.model.LevelChanged -= OnFactoryLevelChanged;
                    foreach (var wheel in factory.wheels)
                    {
                        wheel.model.LevelChanged -= OnWheelLevelChanged;
                    }
                }
            }
        });

    /// <summary>
    /// Both actions use the array passed in, not the _bonuses field, so disposal releases the old
    /// records whatever the field holds by then.
    /// </summary>
    private Subscription SubscribeToBonuses(BonusData[] bonuses) => Subscribe(
        () =>
        {
            foreach (var bonus in bonuses)
            {
                bonus.LevelChanged += OnBonusLevelChanged;
            }
        },
        () =>
        {
            foreach (var bonus in bonuses)
            {
                bonus.LevelChanged -= OnBonusLevelChanged;
            }
        });

    /// <summary>
    /// Finds the model by reference and returns its index plus one; 0 means it is not in the data,
    /// and the callers then send nothing.
    /// </summary>
    private int RiverNumber(RiverModel model)
    {
        var rivers = Data.Rivers;
        for (var r = 0; r < rivers.Length; r++)
        {
            if (ReferenceEquals(rivers[r].model, model))
            {
                return r + 1;
            }
        }

        return 0;
    }

    private void OnRiverLevelChanged(RiverModel model, int level)
    {
        var number = RiverNumber(model);
        if (number > 0)
        {
            // The invariant culture keeps event names the same in every locale; the first river
            // reaching level 3 gives River_1:Level_3.
            Send(string.Create(CultureInfo.InvariantCulture, $"River_{number}:Level_{level}"));
        }
    }

    private void OnRiverWidthChanged(RiverModel model, int width)
    {
        var number = RiverNumber(model);
        if (number > 0)
        {
            Send(string.Create(CultureInfo.InvariantCulture, $"River_{number}:Width_{width}"));
        }
    }

    private void OnFactoryLevelChanged(FactoryModel model, int level)
    {
        // Runs on across rivers: with three factories in the first river, the second factory of
        // the second river is Factory_5. The name carries the count alone, without the level.
        var count = 0;
        foreach (var river in Data.Rivers)
        {
            foreach (var factory in river.factories)
            {
                count++;
                if (ReferenceEquals(factory.model, model))
                {
                    Send(string.Create(CultureInfo.InvariantCulture, $"Factory_{count}"));
                    return;
                }
            }
        }
    }

    private void OnWheelLevelChanged(WheelModel model, int level)
    {
        var count = 0;
        foreach (var river in Data.Rivers)
        {
            foreach (var factory in river.factories)
            {
                // Counted before the wheels are searched, so the number agrees with
                // OnFactoryLevelChanged even when a factory has no wheels.
                count++;
                var wheels = factory.wheels;
                for (var w = 0; w < wheels.Length; w++)
                {
                    if (ReferenceEquals(wheels[w].model, model))
                    {
                        // Wheel numbers start again at 1 in each factory, so index 1 in the fifth
                        // factory at level 2 gives Factory_5:Wheel_2:Level_2.
                        Send(string.Create(CultureInfo.InvariantCulture, $"Factory_{count}:Wheel_{w + 1}:Level_{level}"));
                        return;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Named by type and short name instead of position, so no search is needed.
    /// </summary>
    private void OnBonusLevelChanged(BonusData bonus) =>
        Send(string.Create(CultureInfo.InvariantCulture, $"Bonus_{bonus.Data.Type}_{bonus.Data.ShortName}:Level_{bonus.Level}"));

    private void Send(string name) => Publisher.SendCustomEvent(name);
}
