using System.Globalization;

namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>One voice of a <see cref="Sequencer"/>: an instrument, its notes and its loudness in the mix.</summary>
public sealed class SequencerTrack
{
    private readonly List<SequencedNote> _notes = new();

    internal SequencerTrack(string name, Instrument instrument, float volume)
    {
        Name = name;
        Instrument = instrument;
        Volume = volume;
    }

    public string Name { get; }

    public Instrument Instrument { get; }

    public float Volume { get; set; }

    public EchoEffect? Echo { get; set; }

    public IReadOnlyList<SequencedNote> Notes => _notes;

    /// <summary>The beat at which the last note is let go.</summary>
    public double EndBeat => _notes.Count == 0 ? 0 : _notes.Max(n => n.Beat + n.LengthBeats);

    public SequencerTrack Note(double beat, double lengthBeats, int midiNote, float velocity = 1f)
    {
        if (!double.IsFinite(beat) || beat < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(beat), $"A note starts at a beat from 0 on, not {beat}.");
        }

        if (!double.IsFinite(lengthBeats) || lengthBeats <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthBeats), $"A note lasts a positive number of beats, not {lengthBeats}.");
        }

        _notes.Add(new SequencedNote(beat, lengthBeats, midiNote, velocity));
        return this;
    }

    public SequencerTrack Note(double beat, double lengthBeats, string name, float velocity = 1f) =>
        Note(beat, lengthBeats, Pitch.Parse(name), velocity);

    /// <summary>
    /// Adds notes written one after another from <paramref name="startBeat"/>: "E5:0.5 G5:0.5 C6:1 -:1 C4+E4+G4:2"
    /// (pitch, colon, length in beats; '-' rests; '+' stacks a chord; "@0.6" after the length sets the velocity;
    /// '|' may mark bars and is skipped). Returns the beat after the last token.
    /// </summary>
    /// <exception cref="FormatException">A token is not of that form; the message names it.</exception>
    public double Pattern(double startBeat, string notes, float velocity = 1f)
    {
        var beat = startBeat;
        foreach (var token in notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            var colon = token.IndexOf(':');
            if (colon <= 0)
            {
                throw new FormatException($"'{token}' is not pitch:beats");
            }

            var lengthText = token[(colon + 1)..];
            var noteVelocity = velocity;
            var at = lengthText.IndexOf('@');
            if (at >= 0)
            {
                if (!float.TryParse(lengthText[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                {
                    throw new FormatException($"'{token}' has no number for its velocity");
                }

                noteVelocity = velocity * v;
                lengthText = lengthText[..at];
            }

            if (!double.TryParse(lengthText, NumberStyles.Float, CultureInfo.InvariantCulture, out var length) || !(length > 0) || !double.IsFinite(length))
            {
                throw new FormatException($"'{token}' has no positive number of beats");
            }

            var pitches = token[..colon];
            if (pitches != "-")
            {
                foreach (var pitch in pitches.Split('+'))
                {
                    if (!Pitch.TryParse(pitch, out var midi))
                    {
                        throw new FormatException($"'{pitch}' in '{token}' is not a note name");
                    }

                    Note(beat, length, midi, noteVelocity);
                }
            }

            beat += length;
        }

        return beat;
    }
}
