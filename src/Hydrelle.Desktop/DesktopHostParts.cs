using Orvella.Hydrelle.Desktop.Audio;
using Orvella.Hydrelle.Desktop.Settings;

namespace Orvella.Hydrelle.Desktop;

/// <summary>What a host borrows from the program for one game and leaves behind for the next (after an import).</summary>
internal sealed record DesktopHostParts(SettingsFile SettingsFile, PlayerSettings Settings, ProgressTransfer Transfer, GameSounds? Sounds, string? Status = null);
