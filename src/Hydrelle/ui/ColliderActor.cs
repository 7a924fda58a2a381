using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle;

/// <summary>A world object that runs its callbacks when tapped, with an optional effect.</summary>
public sealed class ColliderActor : Component
{
    internal SceneEvent? events;
    internal ParticleSystem? _clickEffect;

    protected override void OnClicked()
    {
        events?.Invoke();
        _clickEffect?.Play();
    }
}
