using Orvella.Hydrelle.Desktop.Settings;

namespace Orvella.Hydrelle.Desktop.Audio;

/// <summary>
/// From the player's settings to the gain of each kind of sound. The slider is a loudness the
/// ear hears as even steps, so the gain follows its square; off is silence whatever the slider.
/// </summary>
internal static class VolumeCurve
{
    /// <summary>The ambience sits under the effects, never over them.</summary>
    public const float AmbienceShare = 0.45f;

    public static float Gain(float slider) => Math.Clamp(slider, 0f, 1f) * Math.Clamp(slider, 0f, 1f);

    public static float Effects(PlayerSettings settings) => settings.SoundOn ? Gain(settings.MasterVolume) : 0f;

    public static float Ambience(PlayerSettings settings) => settings.AmbienceOn ? Gain(settings.MasterVolume) * AmbienceShare : 0f;
}
