using Orvella.Engine;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// The switch of the feature on the same scene object. Set in the scene, it switches the feature
/// on at creation; a cohort sets it later. Writing false switches nothing off.
/// </summary>
public sealed class FeatureActivator : Component
{
    internal bool activate;

    private IActivatableFeature? _feature;

    /// <summary>Writing true switches the feature on, again each time.</summary>
    public bool Activate
    {
        get => activate;
        set
        {
            activate = value;
            if (value)
            {
                _feature?.Activate();
            }
        }
    }

    protected override void OnCreate()
    {
        _feature = GetComponent<IActivatableFeature>();
        if (activate)
        {
            _feature?.Activate();
        }
    }
}
