namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>A station and the marker of its purchase.</summary>
public sealed class FactoryWithVisibleData(FactoryModel model, VisibilityActor actor) : ModelWithVisibleData<FactoryModel>(model, actor);
