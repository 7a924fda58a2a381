using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>Opens the publisher's privacy-settings screen.</summary>
public sealed class PrivacyPolicy : Component
{
    public void OnClick() => Publisher.ShowPrivacySettings();
}
