using Orvella.Hydrelle.Services;
using Orvella.Engine;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Puts the production chain's models in the scene: each river with its factories and wheels,
/// under identifiers from the balance, each record linked to the model that runs it.
/// </summary>
internal static class ProductionBuilder
{
    internal static void AddModels(Scene scene, Balance balance, PlayerData data)
    {
        for (var r = 0; r < data.rivers.Length; r++)
        {
            ref var river = ref data.rivers[r];
            var o = scene.CreateObject($"River_{r}", balance.RiverId(r));
            river.model = o.AddComponent<RiverModel>();

            // Down the valley a river opens with the last station of the one before it.
            if (r > 0 && data.rivers[r - 1].factories is { Length: > 0 } before)
            {
                river.model.OpenedBy = before[^1].model;
            }

            for (var f = 0; f < river.factories.Length; f++)
            {
                AddFactory(balance, o, ref river.factories[f], r, f);
            }
        }
    }

    private static void AddFactory(Balance balance, SceneObject riverObject, ref FactoryData factory, int r, int f)
    {
        var o = riverObject.Scene.CreateObject($"Factory_{r}_{f}", balance.FactoryId(r, f), riverObject.Transform);
        factory.model = o.AddComponent<FactoryModel>();
        for (var w = 0; w < factory.wheels.Length; w++)
        {
            var wheel = o.Scene.CreateObject($"Wheel_{r}_{f}_{w}", balance.WheelId(r, f, w), o.Transform);
            factory.wheels[w].model = wheel.AddComponent<WheelModel>();
        }
    }
}
