namespace CandyCarve.Daily;

/// <summary>
/// The stage of the day's own random numbers: SplitMix64, written out here so that a date draws the same numbers
/// on every machine and every .NET version, whatever the runtime's own generator does.
/// </summary>
public sealed class DailyRandom
{
    private ulong _state;

    public DailyRandom(ulong seed) => _state = seed;

    /// <summary>The seed of a date's <paramref name="attempt"/>-th try (from 0): the day number and the try, mixed.</summary>
    public static ulong SeedOf(DateOnly date, int attempt) =>
        Mix(((ulong)(uint)date.DayNumber << 20) ^ (uint)attempt ^ 0xCA4D7C2A_00000000UL);

    public ulong NextBits()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Range(int min, int max)
    {
        if (max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), "the range is empty");
        }

        var span = (ulong)((long)max - min + 1);
        return (int)(min + (long)((NextBits() >> 11) % span));
    }

    public bool Chance(int percent) => Range(1, 100) <= percent;

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
