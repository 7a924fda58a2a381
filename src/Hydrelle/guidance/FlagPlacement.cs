using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>Puts the upgrade flag beside the money display on a very wide window and under it otherwise, following the window's shape.</summary>
public sealed class FlagPlacement : Component
{
    internal Notificator? notificator;
    internal Canvas? canvas;

    protected override void OnStart() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        if (notificator is null || canvas is null)
        {
            return;
        }

        if (NotificatorBuilder.RoomBeside(canvas.Size.X))
        {
            notificator.MoveFlagPositions(NotificatorBuilder.BesideVisiblePosition, NotificatorBuilder.BesideInvisiblePosition);
        }
        else
        {
            notificator.MoveFlagPositions(NotificatorBuilder.VisiblePosition, NotificatorBuilder.InvisiblePosition);
        }
    }
}
