using Orvella.Engine;
using Orvella.Hydrelle.Services;

namespace Services;

/// <summary>Switches scene objects on for a cohort: screens or buttons that only some players see.</summary>
public sealed class SceneObjectActivator : Component, IActivatableFeature
{
    internal SceneObject[] objects = [];

    public void Activate()
    {
        foreach (var o in objects)
        {
            o.SetActive(true);
        }
    }
}
