namespace Orvella.Hydrelle.Desktop.Audio;

/// <summary>
/// Makes the game's sounds as 16-bit mono samples: short tones with soft attacks and decays for
/// the events, and a seamless loop of filtered noise for the river. Deterministic (a fixed seed),
/// so the same sounds come out on every start and a test can look at them without a device.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The loudest a cue reaches before the volume is applied, leaving room for mixing.</summary>
    public const float Peak = 0.6f;

    public static short[] Generate(SoundCue cue) => cue switch
    {
        SoundCue.Purchase => Render(0.12f, t => Tone(t, Glide(660f, 990f, t / 0.12f)) * Envelope(t, 0.005f, 0.12f)),
        SoundCue.StationBuilt => Render(0.7f, t => Arpeggio(t, [523.25f, 659.25f, 783.99f, 1046.5f], 0.09f, 0.7f)),
        SoundCue.WheelAtMaximum => Render(0.55f, t => ((Tone(t, 1318.5f) * 0.6f) + (Tone(t, 1975.5f) * 0.4f)) * Envelope(t, 0.004f, 0.55f)),
        SoundCue.ContainerTaken => Render(0.16f, t => Tone(t, Glide(420f, 880f, t / 0.16f)) * Envelope(t, 0.003f, 0.16f)),
        SoundCue.BoosterUsed => Render(0.45f, t => ((Tone(t, Glide(220f, 880f, t / 0.45f)) * 0.7f) + (Tone(t, Glide(330f, 1320f, t / 0.45f)) * 0.3f)) * Envelope(t, 0.02f, 0.45f)),
        SoundCue.Coins => Render(0.09f, t => ((Tone(t, 2093f) * 0.5f) + (Tone(t, 3136f) * 0.5f)) * Envelope(t, 0.002f, 0.09f)),
        SoundCue.RiverAmbience => River(4f),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, null),
    };

    /// <summary>A sine at a frequency in hertz, at time t in seconds.</summary>
    public static float Tone(float t, float hertz) => MathF.Sin(2f * MathF.PI * hertz * t);

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls away smoothly to silence at <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float length)
    {
        if (t <= 0f || t >= length)
        {
            return 0f;
        }

        if (t < attack)
        {
            return t / attack;
        }

        var fall = 1f - ((t - attack) / (length - attack));
        return fall * fall;
    }

    private static float Glide(float from, float to, float fraction) => from + ((to - from) * Math.Clamp(fraction, 0f, 1f) * 0.5f);

    private static float Arpeggio(float t, float[] notes, float step, float length)
    {
        var sum = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * step;
            sum += Tone(t - start, notes[i]) * Envelope(t - start, 0.004f, length - start) * 0.45f;
        }

        return sum;
    }

    private static short[] Render(float seconds, Func<float, float> wave)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        var peak = 0f;
        var raw = new float[samples.Length];
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] = wave(i / (float)SampleRate);
            peak = MathF.Max(peak, MathF.Abs(raw[i]));
        }

        var scale = peak > 0f ? Peak / peak : 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            samples[i] = ToSample(raw[i] * scale);
        }

        return samples;
    }

    /// <summary>
    /// Brown-ish noise through two gentle low-pass stages with a slow swell; the end is
    /// cross-faded into the start so that the loop has no click where it joins.
    /// </summary>
    private static short[] River(float seconds)
    {
        var length = (int)(seconds * SampleRate);
        var fade = SampleRate / 2;
        var raw = new float[length + fade];
        var random = new Random(7);
        float a = 0f, b = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            var white = (float)((random.NextDouble() * 2) - 1);
            a += (white - a) * 0.08f;
            b += (a - b) * 0.12f;
            var swell = 0.8f + (0.2f * MathF.Sin(2f * MathF.PI * i / raw.Length * 2f));
            raw[i] = b * swell;
        }

        for (var i = 0; i < fade; i++)
        {
            var w = i / (float)fade;
            raw[i] = (raw[i] * w) + (raw[length + i] * (1f - w));
        }

        var peak = 0f;
        for (var i = 0; i < length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(raw[i]));
        }

        var samples = new short[length];
        var scale = peak > 0f ? Peak * 0.5f / peak : 0f;
        for (var i = 0; i < length; i++)
        {
            samples[i] = ToSample(raw[i] * scale);
        }

        return samples;
    }

    private static short ToSample(float v) => (short)Math.Clamp(MathF.Round(v * short.MaxValue), short.MinValue, short.MaxValue);
}
