namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>
/// How a note sounds: an oscillator (with an optional second one layered on it) and noise, shaped by an envelope,
/// a pitch sweep, vibrato and one-pole filters. Percussion is noise and sweeps; a plucked lead is a wave with a
/// closing low-pass.
/// </summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>The high part of a square wave's cycle.</summary>
    public float Duty { get; init; } = 0.5f;

    public float ToneLevel { get; init; } = 1f;

    public float NoiseLevel { get; init; }

    /// <summary>A second oscillator, <see cref="LayerSemitones"/> above the first (12 for an octave, 0.1 for a chorus).</summary>
    public Waveform? Layer { get; init; }

    public float LayerLevel { get; init; } = 0.5f;

    public double LayerSemitones { get; init; } = 12;

    public Envelope Envelope { get; init; } = new(0.005, 0.1, 0.7f, 0.1);

    /// <summary>Loudness at full velocity.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>The note starts this many semitones away (above when positive) and glides to its pitch.</summary>
    public double SweepSemitones { get; init; }

    /// <summary>How long the glide of <see cref="SweepSemitones"/> takes; 0 for none.</summary>
    public double SweepSeconds { get; init; }

    public double VibratoHz { get; init; }

    /// <summary>How far vibrato bends the pitch each way.</summary>
    public double VibratoSemitones { get; init; }

    /// <summary>Low-pass cutoff at the note's start; 0 leaves the sound unfiltered.</summary>
    public double LowPassHz { get; init; }

    /// <summary>Where the low-pass cutoff ends up after <see cref="FilterSweepSeconds"/>; 0 keeps it still.</summary>
    public double LowPassEndHz { get; init; }

    public double FilterSweepSeconds { get; init; }

    /// <summary>High-pass cutoff; 0 for none.</summary>
    public double HighPassHz { get; init; }
}
