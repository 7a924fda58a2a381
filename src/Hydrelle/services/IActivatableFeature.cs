namespace Orvella.Hydrelle.Services;

/// <summary>A feature that a cohort can switch on; nothing switches it off again.</summary>
public interface IActivatableFeature
{
    void Activate();
}
