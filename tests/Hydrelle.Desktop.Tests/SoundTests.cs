/*
 * Checks the generated sound samples, the volume curve and the search for an audio output, all as
 * plain calculations. The tests are independent of each other and share no state. The search is
 * given its environment, file check and card list as functions, so the machine's own sound setup
 * does not affect the result.
 */
using Orvella.Hydrelle.Desktop.Audio;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Settings;

namespace Hydrelle.Desktop.Tests;

/// <summary>The sounds as numbers: no audio device is needed to hear that they are right.</summary>
public class SoundTests
{
    [Fact]
    public void Every_cue_is_short_loud_enough_never_clipped_and_starts_and_ends_in_silence()
    {
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var samples = SoundSynth.Generate(cue);
            var seconds = samples.Length / (double)SoundSynth.SampleRate;
            // Widened to int first, because Math.Abs throws on the lowest short, -32768, which has
            // no positive counterpart.
            var peak = samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue;

            Assert.InRange(peak, 0.2, SoundSynth.Peak + 0.01);
            if (cue == SoundCue.RiverAmbience)
            {
                Assert.InRange(seconds, 2, 8);

                // The loop joins without a click: the last sample runs into the first.
                Assert.InRange(Math.Abs(samples[^1] - samples[0]), 0, short.MaxValue * 0.05);
            }
            else
            {
                // A one-off cue has to begin and end within 2% of full scale, about 655, or it
                // would click.
                Assert.InRange(seconds, 0.05, 1);
                Assert.InRange(Math.Abs((int)samples[0]), 0, short.MaxValue * 0.02);
                Assert.InRange(Math.Abs((int)samples[^1]), 0, short.MaxValue * 0.02);
            }
        }
    }

    [Fact]
    public void The_same_sounds_are_made_on_every_start()
    {
        // Any noise in the ambience must therefore come from a fixed sequence.
        Assert.Equal(SoundSynth.Generate(SoundCue.RiverAmbience), SoundSynth.Generate(SoundCue.RiverAmbience));
    }

    /// <summary>
    /// A slider at 0.5 gives 0.25, and the river is scaled further by its share. A slider of 3 is
    /// limited to 1 before squaring, so it gives 1 and not 9.
    /// </summary>
    [Theory]
    [InlineData(0f, true, true, 0f, 0f)]
    [InlineData(1f, true, true, 1f, VolumeCurve.AmbienceShare)]
    [InlineData(0.5f, true, true, 0.25f, 0.25f * VolumeCurve.AmbienceShare)]
    [InlineData(1f, false, true, 0f, VolumeCurve.AmbienceShare)]
    [InlineData(1f, true, false, 1f, 0f)]
    [InlineData(3f, true, true, 1f, VolumeCurve.AmbienceShare)]
    public void The_volume_follows_the_square_of_the_slider_and_off_is_silence(float slider, bool sound, bool ambience, float effects, float river)
    {
        var settings = new PlayerSettings { MasterVolume = slider, SoundOn = sound, AmbienceOn = ambience };
        Assert.Equal(effects, VolumeCurve.Effects(settings), 4);
        Assert.Equal(river, VolumeCurve.Ambience(settings), 4);
    }

    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData("unix:/run/pulse", null, null, true)]
    [InlineData(null, "/run/user/1", null, true)]
    [InlineData(null, null, "--- no soundcards ---\n", false)]
    [InlineData(null, null, " 0 [PCH            ]: HDA-Intel\n", true)]
    public void Without_a_sound_server_or_card_the_audio_is_not_even_started(string? pulse, string? runtime, string? cards, bool expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The file check accepts only a path inside the runtime folder that ends in "native", so
        // the third argument row of a bare runtime folder passes through this function.
        var result = AudioDeviceProbe.MayHaveOutput(
            name => name == "PULSE_SERVER" ? pulse : name == "XDG_RUNTIME_DIR" ? runtime : null,
            path => runtime is not null && path.StartsWith(runtime, StringComparison.Ordinal) && path.EndsWith("native", StringComparison.Ordinal),
            _ => cards);
        Assert.Equal(expected, result);
    }
}
