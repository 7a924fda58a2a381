using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>The order in which the production chain's controls and the stations' views are built.</summary>
internal static class WorldControlsBuilder
{
    /// <summary>
    /// Needs the world laid out first: the river's buttons go onto its view's anchors and each
    /// wheel's button is handed to the wheel's view, which alone stops purchases at the top level.
    /// </summary>
    internal static void Build(WorldControls world, PlayerData data, ValleySO valley, Player wallet, GameSettings settings)
    {
        var acceleration = data.factoryAcceleration;
        for (var r = 0; r < data.rivers.Length; r++)
        {
            var river = data.rivers[r].model;
            var controls = RiverControlsBuilder.Build(river, wallet, settings);
            world.Register(river, controls);

            // The first station of a later river follows the last one of the river before it.
            var factories = data.rivers[r].factories;
            if (river.OpenedBy is not null)
            {
                var before = data.rivers[r - 1].factories.Length - 1;
                world.ClosedStretches.Add(ClosedStretchBuilder.Build(river, data.rivers[r].maxWidth, valley.StationName(r - 1, before), controls.levelUpgradeButton?.SceneObject, controls.widthUpgradeButton?.SceneObject));
            }

            for (var f = 0; f < factories.Length; f++)
            {
                var factory = factories[f].model;
                var previous = f > 0 ? factories[f - 1].model : river.OpenedBy;
                var (controller, view) = StationBuilder.Build(factory.Transform, factory, previous, valley.StationName(r, f), acceleration, wallet, settings);
                world.Register(factory, controller, view);

                var wheels = factories[f].wheels;
                for (var w = 0; w < wheels.Length; w++)
                {
                    var wheel = wheels[w].model;
                    world.Register(wheel, WheelControlsBuilder.Build(wheel, wallet, settings));
                }
            }
        }

        // The first view shows the first station whole, and the second beside it where the window has room.
        if (data.rivers.Length > 0)
        {
            var stations = Math.Min(2, data.rivers[0].factories.Length);
            world.CameraScroller.startView = [.. Enumerable.Range(0, stations).Select(f => world.FactoryController(0, f).Transform)];
        }
    }
}
