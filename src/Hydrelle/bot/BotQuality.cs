/// <summary>Rendering settings the auto-player applies while it runs.</summary>
public sealed class BotQuality
{
    /// <summary>Whether the scene's sun stays on.</summary>
    public bool UseLight;
}
