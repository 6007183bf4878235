namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>
/// A small note sequencer: tracks of notes at a tempo, rendered into one buffer. Rendered as a loop, the tune is
/// exactly <see cref="LengthBeats"/> long and every tail (releases, echoes) that runs past the end sounds at the
/// start, so it repeats without a seam. Noise is seeded per note, so a render is the same every time.
/// </summary>
public sealed class Sequencer
{
    private readonly List<SequencerTrack> _tracks = new();

    public Sequencer(double tempoBpm, int sampleRate = Synth.DefaultSampleRate)
    {
        if (!double.IsFinite(tempoBpm) || tempoBpm <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(tempoBpm), $"A tempo is a positive number of beats a minute, not {tempoBpm}.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        TempoBpm = tempoBpm;
        SampleRate = sampleRate;
    }

    public double TempoBpm { get; }

    public int SampleRate { get; }

    public double SecondsPerBeat => 60.0 / TempoBpm;

    /// <summary>The length of the tune; 0 means up to where the last note is let go.</summary>
    public double LengthBeats { get; set; }

    public IReadOnlyList<SequencerTrack> Tracks => _tracks;

    public SequencerTrack AddTrack(string name, Instrument instrument, float volume = 1f)
    {
        var track = new SequencerTrack(name, instrument, volume);
        _tracks.Add(track);
        return track;
    }

    /// <summary>The sample at which <paramref name="beat"/> starts.</summary>
    public int SampleOfBeat(double beat) => (int)Math.Round(beat * SecondsPerBeat * SampleRate);

    /// <summary>
    /// Renders every track. As a <paramref name="loop"/> the buffer is exactly the tune's length with the tails
    /// wrapped round to the start; otherwise it runs on until the last tail has died away.
    /// </summary>
    public SampleBuffer Render(bool loop)
    {
        var lengthBeats = LengthBeats > 0 ? LengthBeats : _tracks.Select(t => t.EndBeat).DefaultIfEmpty(0).Max();
        var length = SampleOfBeat(lengthBeats);
        if (!loop)
        {
            foreach (var track in _tracks)
            {
                foreach (var note in track.Notes)
                {
                    var end = SampleOfBeat(note.Beat) + Synth.NoteLength(track.Instrument, note.LengthBeats * SecondsPerBeat, SampleRate);
                    length = Math.Max(length, end);
                }
            }
        }

        var mix = new SampleBuffer(length, SampleRate);
        if (length == 0)
        {
            return mix;
        }

        // The tune is cut into stretches of time rendered side by side, each writing only its own samples. A track
        // with an echo gets a buffer of its own, the rest go straight into the mix. Every sample is still the sum of
        // the same notes in the same order, so the result does not depend on how the work was shared out.
        var own = _tracks.Select(t => t.Echo is null ? null : new SampleBuffer(length, SampleRate)).ToArray();
        var stretches = Math.Clamp(length / (SampleRate * 2), 1, 16);
        Parallel.For(0, stretches, stretch =>
        {
            var from = (int)((long)length * stretch / stretches);
            var to = (int)((long)length * (stretch + 1) / stretches);
            for (var track = 0; track < _tracks.Count; track++)
            {
                RenderNotes(_tracks[track], track, own[track] ?? mix, loop, from, to);
            }
        });
        Parallel.For(0, _tracks.Count, track =>
        {
            if (own[track] is { } buffer && _tracks[track].Echo is { } echo)
            {
                buffer.Echo(echo.DelayBeats * SecondsPerBeat, echo.Feedback, echo.Wet, circular: loop);
            }
        });
        foreach (var buffer in own)
        {
            if (buffer is not null)
            {
                mix.Mix(buffer.Samples, 0);
            }
        }

        return mix;
    }

    /// <summary>Renders as a loop (or not) and makes a clip whose loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip RenderClip(string name, bool loop, float peak = 0.9f)
    {
        var buffer = Render(loop);
        buffer.Normalize(peak);
        return buffer.ToClip(name);
    }

    private void RenderNotes(SequencerTrack track, int trackIndex, SampleBuffer buffer, bool loop, int from, int to)
    {
        var total = buffer.Length;
        for (var n = 0; n < track.Notes.Count; n++)
        {
            var note = track.Notes[n];
            var start = SampleOfBeat(note.Beat);
            var gate = note.LengthBeats * SecondsPerBeat;
            var end = (long)start + Synth.NoteLength(track.Instrument, gate, SampleRate);
            var reaches = (start < to && end > from) || (loop && (end - total > from || end > total + total));
            if (!reaches)
            {
                continue;
            }

            Synth.AddNote(
                buffer.Samples,
                start,
                track.Instrument,
                Pitch.Frequency(note.MidiNote),
                gate,
                note.Velocity * track.Volume,
                SampleRate,
                seed: (uint)((trackIndex * 7919) + n + 1),
                wrap: loop,
                windowStart: from,
                windowEnd: to);
        }
    }
}
