namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>
/// Mono samples being put together: notes and other buffers are mixed in, effects run over it, and
/// <see cref="ToClip"/> hands out a clip whose samples all lie within -1 to 1.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(int length, int sampleRate = Synth.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Samples = new float[length];
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Length => Samples.Length;

    public static SampleBuffer FromSeconds(double seconds, int sampleRate = Synth.DefaultSampleRate) =>
        new((int)Math.Round(Math.Max(0, seconds) * sampleRate), sampleRate);

    /// <summary>The sample at which <paramref name="seconds"/> begins.</summary>
    public int SampleAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a note starting at <paramref name="atSeconds"/>; its end is cut off at the end of the buffer.</summary>
    public void AddNote(double atSeconds, Instrument instrument, double frequency, double gateSeconds, float velocity = 1f, uint seed = 1) =>
        Synth.AddNote(Samples, SampleAt(atSeconds), instrument, frequency, gateSeconds, velocity, SampleRate, seed, wrap: false);

    /// <summary>Adds <paramref name="source"/> from sample <paramref name="offset"/>; with <paramref name="wrap"/> what is past the end goes on at the start.</summary>
    public void Mix(ReadOnlySpan<float> source, int offset, float gain = 1f, bool wrap = false)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var index = offset + i;
            if (index >= Samples.Length)
            {
                if (!wrap || Samples.Length == 0)
                {
                    break;
                }

                index %= Samples.Length;
            }

            if (index >= 0)
            {
                Samples[index] += source[i] * gain;
            }
        }
    }

    /// <summary>The largest magnitude of any sample that is a number.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples)
        {
            var magnitude = Math.Abs(s);
            if (magnitude > peak)
            {
                peak = magnitude;
            }
        }

        return peak;
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public void Normalize(float peak)
    {
        var current = Peak();
        if (current > 0f && float.IsFinite(current))
        {
            Scale(peak / current);
        }
    }

    /// <summary>
    /// A feedback echo: each repeat comes <paramref name="delaySeconds"/> later, <paramref name="feedback"/> times as
    /// loud as the one before, mixed in at <paramref name="wet"/>. A <paramref name="circular"/> echo treats the buffer
    /// as a loop, so the repeats of the end sound at the start and the loop has no seam.
    /// </summary>
    public void Echo(double delaySeconds, float feedback, float wet, bool circular)
    {
        var delay = SampleAt(delaySeconds);
        var length = Samples.Length;
        if (delay <= 0 || delay >= length || wet == 0f)
        {
            return;
        }

        feedback = Math.Clamp(feedback, 0f, 0.95f);
        var repeats = new float[length];

        // Each pass carries the repeats one more time around a loop; twice leaves a feedback^(length/delay) error.
        var passes = circular ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var n = 0; n < length; n++)
            {
                var from = n - delay;
                if (from < 0)
                {
                    if (!circular)
                    {
                        continue;
                    }

                    from += length;
                }

                repeats[n] = Samples[from] + (feedback * repeats[from]);
            }
        }

        for (var n = 0; n < length; n++)
        {
            Samples[n] += wet * repeats[n];
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> out to silence, so a cut-off tail does not click.</summary>
    public void FadeOut(double seconds)
    {
        var count = Math.Min(Samples.Length, SampleAt(seconds));
        for (var i = 0; i < count; i++)
        {
            Samples[Samples.Length - 1 - i] *= (float)i / count;
        }
    }

    /// <summary>
    /// A clip of a copy of the samples. Anything louder than 1 is scaled down as a whole (never clipped) and a
    /// sample that is not a number becomes silence, so every sample of the clip lies within -1 to 1.
    /// </summary>
    public AudioClip ToClip(string name)
    {
        var samples = new float[Samples.Length];
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = Samples[i];
            samples[i] = float.IsFinite(s) ? s : 0f;
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }

        if (peak > 1f)
        {
            var gain = 1f / peak;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
            }
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
