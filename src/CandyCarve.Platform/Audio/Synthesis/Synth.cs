namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>Renders notes of an <see cref="Instrument"/> into sample buffers: pure apart from the buffer it adds to.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Envelopes, pitch bends and filter sweeps move on every this many samples (a power of 2): smooth to the ear, far cheaper.</summary>
    private const int ControlInterval = 16;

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
    public static void AddNote(float[] buffer, int start, Instrument instrument, double frequency, double gateSeconds, float velocity, int sampleRate, uint seed, bool wrap) =>
        AddNote(buffer, start, instrument, frequency, gateSeconds, velocity, sampleRate, seed, wrap, 0, buffer.Length);

    /// <summary>
    /// As the public one, but writes only the samples from <paramref name="windowStart"/> up to (not including)
    /// <paramref name="windowEnd"/>: the note is still worked out from its start, so each window gets exactly
    /// its part of the same sound, and windows can be rendered side by side.
    /// </summary>
    internal static void AddNote(float[] buffer, int start, Instrument instrument, double frequency, double gateSeconds, float velocity, int sampleRate, uint seed, bool wrap, int windowStart, int windowEnd)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var length = NoteLength(instrument, gateSeconds, sampleRate);
        if (buffer.Length == 0 || length == 0)
        {
            return;
        }

        windowStart = Math.Max(0, windowStart);
        windowEnd = Math.Min(buffer.Length, windowEnd);

        // Past this (unwrapped) sample nothing more lands in the window.
        var stopAt = !wrap ? (long)windowEnd : length <= buffer.Length ? (long)windowEnd + buffer.Length : long.MaxValue;

        // Everything the loop reads is taken out of the instrument first: this runs for every sample of a tune.
        var envelope = instrument.Envelope;
        var gate = Math.Max(0, gateSeconds);
        float level = 0f;
        float levelStep = 0f;
        var nextLevel = envelope.Level(0, gate);
        var gain = instrument.Volume * velocity;
        var noise = new NoiseGenerator(seed);
        var baseStep = frequency / sampleRate;
        var secondsPerSample = 1.0 / sampleRate;
        var wave = instrument.Wave;
        var duty = instrument.Duty;
        var toneLevel = instrument.ToneLevel;
        var noiseLevel = instrument.NoiseLevel;
        var layerWave = instrument.Layer ?? Waveform.Sine;
        var layerLevel = instrument.LayerLevel;
        var layerRatio = Math.Pow(2, instrument.LayerSemitones / 12.0);
        var hasLayer = instrument.Layer is not null && layerLevel != 0f;
        var bends = (instrument.SweepSemitones != 0 && instrument.SweepSeconds > 0) || (instrument.VibratoHz > 0 && instrument.VibratoSemitones != 0);
        var filtersLow = instrument.LowPassHz > 0;
        var filtersHigh = instrument.HighPassHz > 0;
        var lowPass = filtersLow ? OnePoleFilter.LowPass(instrument.LowPassHz, sampleRate) : default;
        var highPass = filtersHigh ? OnePoleFilter.HighPassAt(instrument.HighPassHz, sampleRate) : default;
        var sweepsFilter = filtersLow && instrument.LowPassEndHz > 0 && instrument.FilterSweepSeconds > 0;
        double phase = 0;
        double layerPhase = 0;
        var step = baseStep;

        for (var i = 0; i < length; i++)
        {
            var index = start + i;
            if (index >= stopAt)
            {
                break;
            }

            if (index >= buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= buffer.Length;
            }

            var t = i * secondsPerSample;
            if ((i & (ControlInterval - 1)) == 0)
            {
                // The envelope is worked out at control points and followed in straight lines between them.
                level = nextLevel;
                nextLevel = envelope.Level((i + ControlInterval) * secondsPerSample, gate);
                levelStep = (nextLevel - level) / ControlInterval;

                if (bends)
                {
                    step = baseStep * Math.Pow(2, Bend(instrument, t) / 12.0);
                }

                if (sweepsFilter)
                {
                    var progress = Math.Min(1, t / instrument.FilterSweepSeconds);
                    lowPass.SetCutoff(instrument.LowPassHz * Math.Pow(instrument.LowPassEndHz / instrument.LowPassHz, progress), sampleRate);
                }
            }

            var sample = 0f;
            if (toneLevel != 0f)
            {
                sample += toneLevel * Oscillator.Sample(wave, phase, step, duty);
            }

            if (hasLayer)
            {
                var layerStep = step * layerRatio;
                sample += layerLevel * Oscillator.Sample(layerWave, layerPhase, layerStep, duty);
                layerPhase += layerStep;
                if (layerPhase >= 1)
                {
                    layerPhase -= Math.Floor(layerPhase);
                }
            }

            if (noiseLevel != 0f)
            {
                sample += noiseLevel * noise.Next();
            }

            if (filtersLow)
            {
                sample = lowPass.Process(sample);
            }

            if (filtersHigh)
            {
                sample = highPass.Process(sample);
            }

            if (index >= windowStart && index < windowEnd)
            {
                buffer[index] += sample * level * gain;
            }

            level += levelStep;

            phase += step;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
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
}
