using System.Runtime.CompilerServices;

namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>A gentle (6 dB per octave) low-pass or high-pass filter with one sample of memory.</summary>
public struct OnePoleFilter
{
    private float _coefficient;
    private float _state;

    private OnePoleFilter(bool highPass, double cutoffHz, int sampleRate)
    {
        HighPass = highPass;
        _coefficient = 0f;
        _state = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public bool HighPass { get; }

    public static OnePoleFilter LowPass(double cutoffHz, int sampleRate) => new(false, cutoffHz, sampleRate);

    public static OnePoleFilter HighPassAt(double cutoffHz, int sampleRate) => new(true, cutoffHz, sampleRate);

    /// <summary>Moves the cutoff (for a sweep) without losing what the filter holds.</summary>
    public void SetCutoff(double cutoffHz, int sampleRate)
    {
        var nyquist = sampleRate / 2.0;
        var cutoff = Math.Clamp(cutoffHz, 1.0, nyquist);
        _coefficient = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return HighPass ? input - _state : _state;
    }
}
