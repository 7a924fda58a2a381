using Orvella.Engine;
using Orvella.Engine.Rendering;

/// <summary>Lowers the cost of drawing while the auto-player runs.</summary>
public sealed class BotQualityChanger : Component
{
    internal DirectionalLight? _directionalLight;

    public void ChangeQualityTo(BotQuality newQuality)
    {
        ArgumentNullException.ThrowIfNull(newQuality);
        if (_directionalLight is not null)
        {
            _directionalLight.Enabled = newQuality.UseLight;
        }
    }
}
