using Orvella.Engine;
using Orvella.UI;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// The tool button that takes the camera to the newest open river down the valley, as the End key
/// does: shown once a river past the first is open, so a player with the mouse finds the way too.
/// </summary>
public sealed class NewestRiverTool : Component
{
    internal CameraScroller? scroller;
    internal UITool? tool;
    internal ClosedStretch[] stretches = [];
    internal RiverModel[] rivers = [];

    protected override void OnStart()
    {
        foreach (var stretch in stretches)
        {
            Subscribe(() => stretch.Opened += OnOpened, () => stretch.Opened -= OnOpened);
        }

        foreach (var river in rivers)
        {
            Subscribe(() => river.Initialized += OnRiverInitialized, () => river.Initialized -= OnRiverInitialized);
        }

        Show();
    }

    private void OnOpened(ClosedStretch stretch) => Show();

    private void OnRiverInitialized(RiverModel river) => Show();

    private void Show()
    {
        if (tool is not null && scroller is not null)
        {
            tool.IsVisible = scroller.NewestRiver > 0;
        }
    }
}
