using System.Runtime.CompilerServices;

namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>
/// One sample of a periodic wave at a phase (in cycles, 0 to 1). Every shape starts at 0 and rises, has no DC
/// offset and peaks at 1. Square and saw are band-limited (PolyBLEP), so high notes do not alias into hiss.
/// </summary>
public static class Oscillator
{
    /// <param name="phase">Position in the cycle, from 0 (inclusive) to 1 (exclusive).</param>
    /// <param name="phaseStep">Cycles per sample (frequency / sample rate): how wide the smoothed edges are.</param>
    /// <param name="duty">The part of the cycle a square wave is high (0.5 is a plain square).</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(Waveform wave, double phase, double phaseStep, float duty = 0.5f)
    {
        phaseStep = Math.Clamp(phaseStep, 1e-9, 0.5);
        switch (wave)
        {
            case Waveform.Sine:
                return Sine(phase);
            case Waveform.Triangle:
                {
                    var shifted = Fraction(phase + 0.25);
                    return (float)(1 - (4 * Math.Abs(shifted - 0.5)));
                }

            case Waveform.Saw:
                {
                    var shifted = Fraction(phase + 0.5);
                    return (float)((2 * shifted) - 1 - PolyBlep(shifted, phaseStep));
                }

            default:
                {
                    var d = Math.Clamp((double)duty, 0.01, 0.99);
                    var value = phase < d ? 1.0 : -1.0;
                    value += PolyBlep(phase, phaseStep);
                    value -= PolyBlep(Fraction(phase + 1 - d), phaseStep);

                    // Take out the offset of an uneven duty, then bring the taller side back to 1.
                    var offset = (2 * d) - 1;
                    return (float)((value - offset) / Math.Max(2 - (2 * d), 2 * d));
                }
        }
    }

    /// <summary>sin(2π·phase) by a polynomial (error below 4e-6, far under what a 16-bit sample can hold), several times faster than Math.Sin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(double phase)
    {
        // Fold the cycle onto a quarter wave around 0, where the odd Taylor series up to x^9 is accurate.
        var q = phase - Math.Floor(phase) - 0.5;
        if (q > 0.25)
        {
            q = 0.5 - q;
        }
        else if (q < -0.25)
        {
            q = -0.5 - q;
        }

        var x = 2 * Math.PI * q;
        var x2 = x * x;
        var sin = x * (1 + (x2 * (-1.0 / 6 + (x2 * (1.0 / 120 + (x2 * (-1.0 / 5040 + (x2 / 362880))))))));
        return (float)-sin;
    }

    private static double Fraction(double x) => x - Math.Floor(x);

    /// <summary>The correction that rounds off a jump of 2 at phase 0 over one sample on each side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
