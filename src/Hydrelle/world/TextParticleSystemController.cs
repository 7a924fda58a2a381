using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella;

/// <summary>
/// A particle system whose particles each show the text of a label, such as the money that one
/// sign of a station stands for.
/// </summary>
public sealed class TextParticleSystemController : Component
{
    internal TextLabel? _text;

    private ParticleSystem? particle;

    // The particle system is its own renderer here; kept apart to mirror what the label feeds.
    private ParticleSystem? rendererSystem;

    public string Text
    {
        get => _text?.Text ?? string.Empty;
        set
        {
            if (_text is not null)
            {
                _text.Text = value;
            }

            // The particles draw the label's text, so a new text shows on the signs already in the air.
            if (rendererSystem is not null)
            {
                rendererSystem.Text = value;
            }
        }
    }

    /// <summary>Signs per second while playing.</summary>
    public float RateOverTime => particle?.RateOverTime ?? 0f;

    /// <summary>Starts the signs; a system already emitting goes on undisturbed, so frequent updates do not stall it.</summary>
    public void Play()
    {
        if (particle is { IsEmitting: false })
        {
            particle.Play();
        }
    }

    public void Stop() => particle?.Stop();

    protected override void OnCreate()
    {
        particle = GetComponent<ParticleSystem>();
        rendererSystem = particle;
        if (rendererSystem is not null)
        {
            rendererSystem.Text = _text?.Text ?? string.Empty;
        }
    }
}
