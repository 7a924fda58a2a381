namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>A wheel and the marker of its level upgrade.</summary>
public sealed class WheelWithVisibleData(WheelModel model, VisibilityActor actor) : ModelWithVisibleData<WheelModel>(model, actor);
