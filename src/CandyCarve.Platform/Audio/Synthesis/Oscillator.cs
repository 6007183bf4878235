namespace CandyCarve.Platform;

/// <summary>
/// One sample of a periodic wave at a phase (in cycles, 0 to 1). Every shape starts at 0 and rises, has no DC
/// offset and peaks at 1. Square and saw are band-limited (PolyBLEP), so high notes do not alias into hiss.
/// </summary>
public static class Oscillator
{
    /// <param name="phase">Position in the cycle, from 0 (inclusive) to 1 (exclusive).</param>
    /// <param name="phaseStep">Cycles per sample (frequency / sample rate): how wide the smoothed edges are.</param>
    /// <param name="duty">The part of the cycle a square wave is high (0.5 is a plain square).</param>
    public static float Sample(Waveform wave, double phase, double phaseStep, float duty = 0.5f)
    {
        phaseStep = Math.Clamp(phaseStep, 1e-9, 0.5);
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * phase);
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

    private static double Fraction(double x) => x - Math.Floor(x);

    /// <summary>The correction that rounds off a jump of 2 at phase 0 over one sample on each side.</summary>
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
