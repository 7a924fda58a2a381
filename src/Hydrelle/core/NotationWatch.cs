namespace Orvella.Hydrelle;

/// <summary>
/// A component's subscription to the player's choice of notation, so that the amounts it shows
/// are written again when the choice changes. The component undoes it on destruction.
/// </summary>
internal sealed class NotationWatch
{
    private GameSettings? _settings;
    private Action<GameSettings, NumberNotation>? _handler;
    private bool _subscribedToSettings;

    public void SubscribeToSettings(GameSettings? settings, Action<GameSettings, NumberNotation> handler)
    {
        if (_subscribedToSettings || settings is null)
        {
            return;
        }

        _settings = settings;
        _handler = handler;
        settings.NotationChanged += handler;
        _subscribedToSettings = true;
    }

    public void UnsubscribeFromSettings()
    {
        if (!_subscribedToSettings || _settings is null || _handler is null)
        {
            return;
        }

        _settings.NotationChanged -= _handler;
        _subscribedToSettings = false;
    }
}
