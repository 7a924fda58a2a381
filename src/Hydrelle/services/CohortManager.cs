using Orvella.Engine;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Switches on the group of features of the player's test cohort once the publisher services have
/// initialised. It must be created after the advertisement manager, so that both handle that moment
/// in this order and a cohort's advertisement timings replace the manager's own.
/// </summary>
public sealed class CohortManager : Component
{
    internal string targetGroup = string.Empty;
    internal Group[] groups = [];

    /// <summary>Writing a name switches on the first group of that exact name, if any.</summary>
    public string TargetGroup
    {
        get => targetGroup;
        set
        {
            targetGroup = value;
            foreach (var group in groups)
            {
                if (string.Equals(group.Name, value, StringComparison.Ordinal))
                {
                    group.Activate();
                    return;
                }
            }
        }
    }

    protected override void OnCreate() => SubscribeToPublisher();

    private void SubscribeToPublisher()
    {
        var publisher = Publisher;
        Subscribe(() => publisher.InitializationFinished += OnPublisherInitialized, () => publisher.InitializationFinished -= OnPublisherInitialized);
    }

    private void OnPublisherInitialized(bool result) => TargetGroup = Publisher.CohortName;
}
