namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release: a note rises linearly to 1 over <paramref name="Attack"/> seconds, falls to
/// <paramref name="Sustain"/> over <paramref name="Decay"/>, holds it while the note is held (its gate), then falls
/// from wherever it is to exactly 0 over <paramref name="Release"/>. Decay and release bend like a struck string.
/// With a sustain of 0 the sound ends by itself after attack and decay, however long the gate.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, float Sustain, double Release)
{
    /// <summary>A struck sound with no sustain: up in <paramref name="attack"/>, gone after <paramref name="decay"/>.</summary>
    public static Envelope Percussive(double attack, double decay) => new(attack, decay, 0f, 0);

    /// <summary>Seconds until the sound is silent for good, for a note held <paramref name="gate"/> seconds.</summary>
    public double Duration(double gate)
    {
        gate = Math.Max(0, gate);
        var held = Sustain <= 0f ? Math.Min(gate, Math.Max(0, Attack) + Math.Max(0, Decay)) : gate;
        return held + Math.Max(0, Release);
    }

    /// <summary>The level from 0 to 1 at <paramref name="t"/> seconds into a note held <paramref name="gate"/> seconds.</summary>
    public float Level(double t, double gate)
    {
        if (t < 0 || t >= Duration(gate))
        {
            return 0f;
        }

        gate = Math.Max(0, gate);
        if (t < gate)
        {
            return Held(t);
        }

        var release = Math.Max(0, Release);
        var remaining = 1 - ((t - gate) / release);
        return (float)(Held(gate) * remaining * remaining);
    }

    private float Held(double t)
    {
        if (t < Attack)
        {
            return (float)(t / Attack);
        }

        var sustain = Math.Clamp(Sustain, 0f, 1f);
        var intoDecay = t - Math.Max(0, Attack);
        if (intoDecay < Decay)
        {
            var remaining = 1 - (intoDecay / Decay);
            return (float)(sustain + ((1 - sustain) * remaining * remaining));
        }

        return sustain;
    }
}
