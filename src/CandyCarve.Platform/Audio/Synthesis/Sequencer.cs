namespace CandyCarve.Platform;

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

        var rendered = new SampleBuffer[_tracks.Count];
        Parallel.For(0, _tracks.Count, i => rendered[i] = RenderTrack(_tracks[i], i, length, loop));
        foreach (var track in rendered)
        {
            mix.Mix(track.Samples, 0);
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

    private SampleBuffer RenderTrack(SequencerTrack track, int trackIndex, int length, bool loop)
    {
        var buffer = new SampleBuffer(length, SampleRate);
        for (var n = 0; n < track.Notes.Count; n++)
        {
            var note = track.Notes[n];
            var seed = (uint)((trackIndex * 7919) + n + 1);
            Synth.AddNote(
                buffer.Samples,
                SampleOfBeat(note.Beat),
                track.Instrument,
                Pitch.Frequency(note.MidiNote),
                note.LengthBeats * SecondsPerBeat,
                note.Velocity * track.Volume,
                SampleRate,
                seed,
                wrap: loop);
        }

        if (track.Echo is { } echo)
        {
            buffer.Echo(echo.DelayBeats * SecondsPerBeat, echo.Feedback, echo.Wet, circular: loop);
        }

        return buffer;
    }
}
