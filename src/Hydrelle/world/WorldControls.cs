using Orvella.Engine.Rendering;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>The world's views, the production chain's controls and the camera, as the world's builders placed them.</summary>
public sealed class WorldControls
{
    private readonly Dictionary<RiverModel, RiverController> _riverControllers = [];
    private readonly Dictionary<FactoryModel, FactoryController> _factoryControllers = [];
    private readonly Dictionary<FactoryModel, FactoryView> _factoryViews = [];
    private readonly Dictionary<WheelModel, WheelController> _wheelControllers = [];
    private readonly PlayerData _data;

    internal WorldControls(PlayerData data) => _data = data;

    /// <summary>One view per river, in balance order.</summary>
    public List<RiverView> RiverViews { get; } = [];

    /// <summary>What closes each river further down the valley until it opens, in balance order from the second river.</summary>
    public List<ClosedStretch> ClosedStretches { get; } = [];

    /// <summary>Every wheel's view, river by river, factory by factory, in balance order.</summary>
    public List<WheelView> WheelViews { get; } = [];

    public CameraScroller CameraScroller { get; internal set; } = null!;

    public Camera MainCamera { get; internal set; } = null!;

    public RiverView RiverView(int river) => RiverViews[river];

    public WheelView WheelView(int river, int factory, int wheel) =>
        Wheel(river, factory, wheel).SceneObject.GetComponent<WheelView>()
        ?? throw new InvalidOperationException($"Wheel {river}/{factory}/{wheel} has no view.");

    public RiverController RiverController(int river) => _riverControllers[River(river)];

    public FactoryController FactoryController(int river, int factory) => _factoryControllers[Factory(river, factory)];

    public FactoryView FactoryView(int river, int factory) => _factoryViews[Factory(river, factory)];

    public WheelController WheelController(int river, int factory, int wheel) => _wheelControllers[Wheel(river, factory, wheel)];

    internal void Register(RiverModel model, RiverController controller) => _riverControllers[model] = controller;

    internal void Register(FactoryModel model, FactoryController controller, FactoryView view)
    {
        _factoryControllers[model] = controller;
        _factoryViews[model] = view;
    }

    internal void Register(WheelModel model, WheelController controller) => _wheelControllers[model] = controller;

    private RiverModel River(int river) => _data.rivers[river].model;

    private FactoryModel Factory(int river, int factory) => _data.rivers[river].factories[factory].model;

    private WheelModel Wheel(int river, int factory, int wheel) => _data.rivers[river].factories[factory].wheels[wheel].model;
}
