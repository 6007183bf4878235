namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>The periodic shapes an <see cref="Oscillator"/> makes.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
