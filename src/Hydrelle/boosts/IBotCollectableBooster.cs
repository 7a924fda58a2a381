/// <summary>What the auto-player sees of a floating container: whether it has arrived, and picking it up as a tap does.</summary>
public interface IBotCollectableBooster
{
    bool CollectAllowed { get; }

    void Collect();
}
