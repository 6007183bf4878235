namespace CandyCarve.Platform;

/// <summary>Renders notes of an <see cref="Instrument"/> into sample buffers: pure apart from the buffer it adds to.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>How many samples a note held <paramref name="gateSeconds"/> lasts, release included.</summary>
    public static int NoteLength(Instrument instrument, double gateSeconds, int sampleRate) =>
        (int)Math.Round(instrument.Envelope.Duration(gateSeconds) * sampleRate);

    /// <summary>One note on its own, exactly as long as it sounds.</summary>
    public static float[] Render(Instrument instrument, double frequency, double gateSeconds, float velocity = 1f, int sampleRate = DefaultSampleRate, uint seed = 1)
    {
        var samples = new float[NoteLength(instrument, gateSeconds, sampleRate)];
        AddNote(samples, 0, instrument, frequency, gateSeconds, velocity, sampleRate, seed, wrap: false);
        return samples;
    }

    /// <summary>
    /// Adds a note to <paramref name="buffer"/> from sample <paramref name="start"/>. With <paramref name="wrap"/>
    /// the part past the end continues at the start (a looping tune); without it, it is cut off.
    /// </summary>
    public static void AddNote(float[] buffer, int start, Instrument instrument, double frequency, double gateSeconds, float velocity, int sampleRate, uint seed, bool wrap)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var length = NoteLength(instrument, gateSeconds, sampleRate);
        if (buffer.Length == 0 || length == 0)
        {
            return;
        }

        var envelope = instrument.Envelope;
        var gain = instrument.Volume * velocity;
        var noise = new NoiseGenerator(seed);
        var baseStep = frequency / sampleRate;
        var layerRatio = Math.Pow(2, instrument.LayerSemitones / 12.0);
        var hasLayer = instrument.Layer is not null && instrument.LayerLevel != 0f;
        var bends = (instrument.SweepSemitones != 0 && instrument.SweepSeconds > 0) || (instrument.VibratoHz > 0 && instrument.VibratoSemitones != 0);
        var lowPass = instrument.LowPassHz > 0 ? OnePoleFilter.LowPass(instrument.LowPassHz, sampleRate) : default;
        var highPass = instrument.HighPassHz > 0 ? OnePoleFilter.HighPassAt(instrument.HighPassHz, sampleRate) : default;
        var sweepsFilter = instrument.LowPassHz > 0 && instrument.LowPassEndHz > 0 && instrument.FilterSweepSeconds > 0;
        double phase = 0;
        double layerPhase = 0;

        for (var i = 0; i < length; i++)
        {
            var index = start + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= buffer.Length;
            }

            var t = (double)i / sampleRate;
            var step = baseStep;
            if (bends)
            {
                step *= Math.Pow(2, Bend(instrument, t) / 12.0);
            }

            if (sweepsFilter && (i & 31) == 0)
            {
                var progress = Math.Min(1, t / instrument.FilterSweepSeconds);
                lowPass.SetCutoff(instrument.LowPassHz * Math.Pow(instrument.LowPassEndHz / instrument.LowPassHz, progress), sampleRate);
            }

            var sample = 0f;
            if (instrument.ToneLevel != 0f)
            {
                sample += instrument.ToneLevel * Oscillator.Sample(instrument.Wave, phase, step, instrument.Duty);
            }

            if (hasLayer)
            {
                sample += instrument.LayerLevel * Oscillator.Sample(instrument.Layer!.Value, layerPhase, step * layerRatio, instrument.Duty);
            }

            if (instrument.NoiseLevel != 0f)
            {
                sample += instrument.NoiseLevel * noise.Next();
            }

            if (instrument.LowPassHz > 0)
            {
                sample = lowPass.Process(sample);
            }

            if (instrument.HighPassHz > 0)
            {
                sample = highPass.Process(sample);
            }

            if (index >= 0)
            {
                buffer[index] += sample * envelope.Level(t, gateSeconds) * gain;
            }

            phase = Advance(phase, step);
            if (hasLayer)
            {
                layerPhase = Advance(layerPhase, step * layerRatio);
            }
        }
    }

    /// <summary>Semitones away from the note's pitch at <paramref name="t"/>: the glide in, plus vibrato.</summary>
    private static double Bend(Instrument instrument, double t)
    {
        var semitones = 0.0;
        if (instrument.SweepSeconds > 0 && t < instrument.SweepSeconds)
        {
            semitones += instrument.SweepSemitones * (1 - (t / instrument.SweepSeconds));
        }

        if (instrument.VibratoHz > 0)
        {
            semitones += instrument.VibratoSemitones * Math.Sin(2 * Math.PI * instrument.VibratoHz * t);
        }

        return semitones;
    }

    private static double Advance(double phase, double step)
    {
        phase += step;
        return phase - Math.Floor(phase);
    }
}
