using Orvella.Engine;

namespace Orvella.UI;

/// <summary>Opens the game's community page; the platform's opener refuses anything but a web address.</summary>
public sealed class UIDiscordButton : Component
{
    internal string discordURL = "https://discord.gg/hydrelle";

    public void OpenDiscord() => Scene.Services.UrlOpener.Open(discordURL);
}
