using System.Globalization;

namespace CandyCarve.Game;

/// <summary>
/// How the game writes a time: "mm:ss.t" for the countdown, clear times and best times everywhere, and "ss.t" for
/// the skill's wait. A time in seconds is first taken to the nearest millisecond, then the tenths are cut, so a
/// time reads the same on every screen that shows it. Minutes keep counting past an hour, so a long time never
/// reads as a short one. The writers fill a buffer and allocate nothing, for texts updated every frame.
/// </summary>
public static class ClockText
{
    /// <summary>Room enough for any time these write.</summary>
    public const int MaxLength = 24;

    /// <summary>"01:05.4" for 65.44 s.</summary>
    public static string Time(float seconds)
    {
        Span<char> chars = stackalloc char[MaxLength];
        return new string(chars[..WriteTime(seconds, chars)]);
    }

    /// <summary>"01:59.5" for a score of 119,500 ms.</summary>
    public static string Time(long milliseconds)
    {
        Span<char> chars = stackalloc char[MaxLength];
        return new string(chars[..WriteTime(milliseconds, chars)]);
    }

    /// <summary>"05.4" for 65.44 s: the minutes are not shown.</summary>
    public static string SkillDelay(float seconds)
    {
        Span<char> chars = stackalloc char[MaxLength];
        return new string(chars[..WriteSkillDelay(seconds, chars)]);
    }

    /// <summary>Writes mm:ss.t into <paramref name="into"/>; answers how many characters it wrote. Below zero reads as zero.</summary>
    public static int WriteTime(float seconds, Span<char> into) => WriteTime(ToMilliseconds(seconds), into);

    /// <summary>Writes mm:ss.t of a time in milliseconds, with a minus sign below zero.</summary>
    public static int WriteTime(long milliseconds, Span<char> into)
    {
        var at = 0;
        if (milliseconds < 0)
        {
            into[at++] = '-';
        }

        var value = milliseconds == long.MinValue ? long.MaxValue : Math.Abs(milliseconds);
        at += Write(value / 60_000, 2, into[at..]);
        into[at++] = ':';
        at += Write(value / 1000 % 60, 2, into[at..]);
        into[at++] = '.';
        return at + Write(value % 1000 / 100, 1, into[at..]);
    }

    /// <summary>Writes ss.t into <paramref name="into"/>; answers how many characters it wrote.</summary>
    public static int WriteSkillDelay(float seconds, Span<char> into)
    {
        var milliseconds = ToMilliseconds(seconds);
        var at = Write(milliseconds / 1000 % 60, 2, into);
        into[at++] = '.';
        return at + Write(milliseconds % 1000 / 100, 1, into[at..]);
    }

    /// <summary>Seconds to the nearest whole millisecond, halves away from zero; below zero or not a number is 0.</summary>
    public static long ToMilliseconds(float seconds)
    {
        if (!(seconds > 0f))
        {
            return 0;
        }

        var milliseconds = Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        return milliseconds >= long.MaxValue ? long.MaxValue : (long)milliseconds;
    }

    private static int Write(long value, int digits, Span<char> into)
    {
        value.TryFormat(into, out var written, digits == 2 ? "D2" : "D1", CultureInfo.InvariantCulture);
        return written;
    }
}
