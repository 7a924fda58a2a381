using Orvella.Engine.Rendering;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>The world's views and the camera, as the builder put them in the scene.</summary>
public sealed partial class GameScene
{
    /// <summary>One view per river, in balance order.</summary>
    public List<RiverView> RiverViews { get; } = [];

    /// <summary>Every wheel's view, river by river, factory by factory, in balance order.</summary>
    public List<WheelView> WheelViews { get; } = [];

    public CameraScroller CameraScroller { get; internal set; } = null!;

    public Camera MainCamera { get; internal set; } = null!;

    public RiverView RiverView(int river) => RiverViews[river];

    public WheelView WheelView(int river, int factory, int wheel) =>
        Wheel(river, factory, wheel).SceneObject.GetComponent<WheelView>()
        ?? throw new InvalidOperationException($"Wheel {river}/{factory}/{wheel} has no view.");
}
