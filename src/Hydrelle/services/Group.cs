/*
 * Activating a group walks its feature array in order and raises each activator's flag; an empty
 * group does nothing.
 */
namespace Orvella.Hydrelle.Services;

/// <summary>The features that one cohort switches on.</summary>
public sealed class Group
{
    internal string name = string.Empty;
    internal FeatureActivator[] features = [];

    public string Name => name;

    public void Activate()
    {
        foreach (var feature in features)
        {
            feature.Activate = true;
        }
    }
}
