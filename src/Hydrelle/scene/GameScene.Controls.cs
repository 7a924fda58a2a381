using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>The controls of the production chain and the money display, as the builder placed them.</summary>
public sealed partial class GameScene
{
    private readonly Dictionary<RiverModel, RiverController> _riverControllers = [];
    private readonly Dictionary<FactoryModel, FactoryController> _factoryControllers = [];
    private readonly Dictionary<FactoryModel, FactoryView> _factoryViews = [];
    private readonly Dictionary<WheelModel, WheelController> _wheelControllers = [];

    public UIMoneyCanvas MoneyCanvas { get; internal set; } = null!;

    /// <summary>The strip that says progress cannot be saved, hidden while saving works.</summary>
    public SaveProblemBanner SaveProblemBanner { get; internal set; } = null!;

    /// <summary>The row of tool buttons at the top right; features add theirs with <see cref="ToolsHud.AddTool"/>.</summary>
    public Orvella.Engine.UI.RectTransform ToolsRow { get; internal set; } = null!;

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
}
