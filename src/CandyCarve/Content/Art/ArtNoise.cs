namespace CandyCarve.Content.Art;

/// <summary>Seeded hash noise for the procedural art: the same inputs always give the same value.</summary>
internal static class ArtNoise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B9u;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }

    /// <summary>A value in [0, 1).</summary>
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>Smooth value noise in [0, 1] with one lattice cell per unit.</summary>
    public static float Value(float x, float y, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        var top = Lerp(Hash01(x0, y0, seed), Hash01(x0 + 1, y0, seed), fx);
        var bottom = Lerp(Hash01(x0, y0 + 1, seed), Hash01(x0 + 1, y0 + 1, seed), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Value noise summed over octaves of doubling frequency and halving weight, in [0, 1].</summary>
    public static float Fractal(float x, float y, int seed, int octaves)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += Value(x, y, seed + octave * 1013) * weight;
            total += weight;
            weight *= 0.5f;
            x *= 2f;
            y *= 2f;
        }

        return sum / total;
    }

    /// <summary>Smooth 1D noise in [0, 1] with one lattice cell per unit.</summary>
    public static float Line(float t, int seed)
    {
        var cell = (int)MathF.Floor(t);
        return Lerp(Hash01(cell, 0, seed), Hash01(cell + 1, 0, seed), Fade(t - cell));
    }

    /// <summary>Smooth 1D noise in [0, 1] that repeats every <paramref name="period"/> cells (for values around a circle).</summary>
    public static float Periodic(float t, int period, int seed)
    {
        var cell = (int)MathF.Floor(t);
        var f = Fade(t - cell);
        var a = Hash01(Wrap(cell, period), 0, seed);
        var b = Hash01(Wrap(cell + 1, period), 0, seed);
        return Lerp(a, b, f);
    }

    private static int Wrap(int cell, int period) => ((cell % period) + period) % period;

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
