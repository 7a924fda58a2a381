using Orvella.Hydrelle.Desktop.Settings;

namespace Orvella.Hydrelle.Desktop.Menus;

/// <summary>What the menus ask of the running game.</summary>
internal interface IGameMenuActions
{
    /// <summary>The player changed a setting: apply it and store it.</summary>
    void SettingsChanged(PlayerSettings settings);

    /// <summary>Save and leave.</summary>
    void Quit();

    /// <summary>Copies the progress out; returns the line telling the player where it went.</summary>
    string ExportProgress();

    /// <summary>Reads progress back in; returns the line telling the player how that went.</summary>
    string ImportProgress();

    /// <summary>The player's statistics, label and value, as the page shows them.</summary>
    IReadOnlyList<(string Label, string Value)> Statistics();

    /// <summary>The goals reached, newest first, each with what it paid.</summary>
    IReadOnlyList<(string Label, string Value)> Achievements();
}
