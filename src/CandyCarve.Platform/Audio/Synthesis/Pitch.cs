/*
 * Converts note names to MIDI numbers and MIDI numbers to frequencies, without state; Parse wraps
 * TryParse and throws where that returns false.
 */
using System.Globalization;

namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>Notes as MIDI numbers (middle C, C4, is 60; A4 is 69 at 440 Hz) and their names.</summary>
public static class Pitch
{
    /// <summary>
    /// Twelve semitones double the frequency: 57 gives 440 * 2^-1 = 220 Hz.
    /// </summary>
    public static double Frequency(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>Reads a name such as "C4", "F#5" or "Bb3".</summary>
    /// <exception cref="FormatException">The name is no note.</exception>
    public static int Parse(string name)
    {
        if (!TryParse(name, out var note))
        {
            throw new FormatException($"'{name}' is not a note name (a letter A to G, an optional # or b, an octave: C4, F#5, Bb3).");
        }

        return note;
    }

    public static bool TryParse(string name, out int midiNote)
    {
        midiNote = 0;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        var step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (step < 0)
        {
            return false;
        }

        var rest = name.AsSpan(1);
        // Only a lower-case b counts as a flat; the 'or' belongs to the pattern, so the length
        // check guards both characters.
        if (rest.Length > 0 && rest[0] is '#' or 'b')
        {
            step += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        // An empty rest fails to parse, so a name without an octave is rejected.
        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < -1 or > 9)
        {
            return false;
        }

        // An accidental may cross the octave: Cb4 gives 5 * 12 - 1 = 59, the same as B3. Results
        // run from -1 (Cb-1) to 132 (B#9).
        midiNote = ((octave + 1) * 12) + step;
        return true;
    }
}
