/*
 * Steps the particle systems listed in the scene's RenderWorld; ParticleSystem.OnCreate calls Of,
 * so creating one is enough to have it simulated.
 */
namespace Orvella.Engine.Rendering;

/// <summary>Steps every active particle system once per frame with the scaled frame time.</summary>
public sealed class ParticleSimulation : ISceneSystem
{
    private RenderWorld? _world;

    public SceneStage Stage => SceneStage.Late;

    public static ParticleSimulation Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.SystemOf(static () => new ParticleSimulation());
    }

    public void Tick(Scene scene)
    {
        // Skipping the step leaves live particles frozen: no ageing, movement or rate emission.
        if (scene.FastSimulation)
        {
            return;
        }

        // Looked up once and kept, so one instance must tick one scene only.
        _world ??= RenderWorld.Of(scene);
        var systems = _world.ParticleSystems;
        var deltaTime = scene.Time.DeltaTime;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.IsActiveAndEnabled && !system.DestroyRequested)
            {
                system.Simulate(deltaTime);
            }
        }
    }
}
