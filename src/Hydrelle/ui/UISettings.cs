/*
 * Ties a button to a panel's active flag: creation subscribes the toggle, each press flips the
 * panel, and destruction unsubscribes.
 */
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>The settings button: opens its panel when closed and closes it when open.</summary>
public sealed class UISettings : Component
{
    internal Button? settingsButton;
    internal SceneObject? settingsPanel;

    /// <summary>
    /// True while ToggleSettings is subscribed, so a repeated OnCreate cannot add it twice and make
    /// one press flip the panel twice.
    /// </summary>
    private bool _listening;

    public void ToggleSettings() => settingsPanel?.SetActive(!settingsPanel.ActiveSelf);

    protected override void OnCreate()
    {
        if (settingsButton is not null && !_listening)
        {
            settingsButton.AddListener(ToggleSettings);
            _listening = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (settingsButton is not null && _listening)
        {
            settingsButton.RemoveListener(ToggleSettings);
            _listening = false;
        }
    }
}
