/*
 * Checks the sound generator from the bottom up: waves, envelopes, noise and filter, then single
 * notes, then whole tunes and the effects on a buffer. Synth.Render turns an Instrument into
 * samples, SampleBuffer collects notes, and Sequencer places notes by beat and renders them to a
 * buffer. Most expectations are sample counts or levels that follow from the rate, the tempo and
 * the envelope times. Looped material has to wrap: whatever runs past the end is added at the
 * start.
 */
using CandyCarve.Platform.Audio.Synthesis;

namespace CandyCarve.Platform.Tests;

public sealed class SynthTests
{
    private const int Rate = 44100;

    private static int ZeroCrossings(float[] samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so a wave that touches zero exactly is not counted twice.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void EachWaveHasItsPitchNoOffsetAndAPeakOfAboutOne(Waveform wave)
    {
        var steady = new Instrument { Wave = wave, Volume = 1f, Envelope = new Envelope(0, 0, 1f, 0) };

        var second = Synth.Render(steady, 440, 1.0, sampleRate: Rate);

        Assert.Equal(Rate, second.Length);
        // 440 cycles cross zero 880 times in a second; two either way allows for the ends. The
        // flat envelope keeps the level constant, so the average and the peak are those of the
        // wave itself.
        Assert.InRange(ZeroCrossings(second), 878, 882);
        Assert.InRange(second.Average(), -0.01, 0.01);
        Assert.InRange(second.Max(s => Math.Abs(s)), 0.97f, 1.1f);
    }

    /// <summary>
    /// A plain ±1 square that is high for a quarter of its cycle averages 0.25 - 0.75 = -0.5.
    /// Centred and scaled to peak at one, it swings between 1 and about -1/3. At 441 Hz a cycle is
    /// exactly 100 samples, so the average covers whole cycles.
    /// </summary>
    [Fact]
    public void AnUnevenSquareIsCentredAndStillPeaksAtOne()
    {
        var thin = new Instrument { Wave = Waveform.Square, Duty = 0.25f, Volume = 1f, Envelope = new Envelope(0, 0, 1f, 0) };

        var second = Synth.Render(thin, 441, 1.0, sampleRate: Rate);

        Assert.InRange(second.Average(), -0.01, 0.01);
        Assert.InRange(second.Max(), 0.97f, 1.1f);
    }

    /// <summary>
    /// Points for a gate of 0.5: the rise ends at 0.1, the fall at 0.3, the hold at 0.5 and the
    /// release at 1.0. Halfway through the release the level is 0.5 × 0.5² = 0.125, where a
    /// straight fall would give 0.25. Times before the start or after the end give 0.
    /// </summary>
    public static TheoryData<double, float> EnvelopePoints => new()
    {
        { -0.1, 0f },
        { 0.0, 0f },
        { 0.05, 0.5f },
        { 0.1, 1f },
        { 0.3, 0.5f },
        { 0.5, 0.5f },
        { 0.75, 0.125f },
        { 1.0, 0f },
        { 2.0, 0f },
    };

    [Theory]
    [MemberData(nameof(EnvelopePoints))]
    public void TheEnvelopeRisesFallsHoldsAndReleasesToSilence(double t, float level)
    {
        var envelope = new Envelope(Attack: 0.1, Decay: 0.2, Sustain: 0.5f, Release: 0.5);

        Assert.Equal(level, envelope.Level(t, gate: 0.5), 5);
        Assert.Equal(1.0, envelope.Duration(0.5), 9);
    }

    [Fact]
    public void ANoteIsExactlyAsLongAsItsGateAndReleaseAndEndsInSilence()
    {
        var pluck = new Instrument { Wave = Waveform.Saw, Envelope = new Envelope(0.01, 0.1, 0.6f, 0.25), Volume = 1f };

        var note = Synth.Render(pluck, 220, gateSeconds: 0.5, sampleRate: Rate);

        Assert.Equal((int)Math.Round(0.75 * Rate), note.Length);
        // This relies on the release flattening out: a straight fall from 0.6 over 0.25 s would
        // still be near 0.001 twenty samples before the end.
        Assert.True(note[^20..].All(s => Math.Abs(s) < 1e-4f), "the last samples are silent");
        Assert.True(note[..(Rate / 2)].Max() > 0.5f);
    }

    [Fact]
    public void APercussiveEnvelopeEndsByItselfWhateverTheGate()
    {
        var tick = new Instrument { NoiseLevel = 1f, ToneLevel = 0f, Envelope = Envelope.Percussive(0.001, 0.05) };

        // Attack plus decay is 0.051 s, 2249 samples, and a gate of 10 s does not lengthen it. A
        // gate shorter than that does cut the note: 0.02 s gives 882 samples.
        Assert.Equal((int)Math.Round(0.051 * Rate), Synth.NoteLength(tick, 10, Rate));
        Assert.Equal((int)Math.Round(0.02 * Rate), Synth.NoteLength(tick, 0.02, Rate));
    }

    [Fact]
    public void NoiseIsTheSameForASeedDifferentAcrossSeedsAndWithinRange()
    {
        // A new generator for each draw, so equal seeds are compared from the start of their
        // sequences.
        static float[] Draw(uint seed)
        {
            var noise = new NoiseGenerator(seed);
            return Enumerable.Range(0, 10000).Select(_ => noise.Next()).ToArray();
        }

        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
        Assert.All(Draw(0), s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(Draw(3).Average(), -0.05, 0.05);
    }

    [Fact]
    public void ALowPassKeepsLowNotesAndDampsHighOnes()
    {
        // A full sine has an RMS of 0.707. One pole at 500 Hz passes 100 Hz at about 0.98 of that,
        // near 0.69, and 10000 Hz at roughly a twentieth.
        static double Rms(double frequency)
        {
            var filter = OnePoleFilter.LowPass(500, Rate);
            var sum = 0.0;
            for (var i = 0; i < Rate; i++)
            {
                var y = filter.Process((float)Math.Sin(2 * Math.PI * frequency * i / Rate));
                sum += y * y;
            }

            return Math.Sqrt(sum / Rate);
        }

        Assert.InRange(Rms(100), 0.65, 0.71);
        Assert.InRange(Rms(10000), 0.0, 0.06);
    }

    [Fact]
    public void MixingLoudNotesNeverLeavesASampleOutsideMinusOneToOne()
    {
        var loud = new Instrument { Wave = Waveform.Square, Volume = 1f, Envelope = new Envelope(0, 0, 1f, 0.05) };
        var buffer = SampleBuffer.FromSeconds(1.0, Rate);
        for (var i = 0; i < 8; i++)
        {
            // Notes start 0.1 s apart and last 0.55 s with their release, so several overlap and
            // the sum exceeds 1. The last would end at 1.25 s; the buffer keeps its one second.
            buffer.AddNote(0.1 * i, loud, 110 * (i + 1), 0.5);
        }

        // Measured before the bad values go in, so it speaks for the notes alone.
        Assert.True(buffer.Peak() > 1f);
        buffer.Samples[100] = float.NaN;
        buffer.Samples[101] = float.PositiveInfinity;

        var clip = buffer.ToClip("loud");

        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(1f, clip.Samples.Max(s => Math.Abs(s)), 4);
        Assert.Equal(0f, clip.Samples[100]);
        Assert.Equal(Rate, clip.Samples.Length);
    }

    [Fact]
    public void TheSequencerStartsANoteOnTheSampleOfItsBeat()
    {
        var song = new Sequencer(tempoBpm: 120, Rate);
        // Noise with no attack sounds from its very first sample, whereas a sine would start at 0
        // and hide a note that came one sample late.
        song.AddTrack("shaker", new Instrument { ToneLevel = 0f, NoiseLevel = 1f, Volume = 1f, Envelope = new Envelope(0, 0, 1f, 0) })
            .Note(beat: 2, lengthBeats: 1, "A4");

        var buffer = song.Render(loop: false);

        // At 120 beats a minute a beat is half a second: beat 2 is sample 44100 and the note ends
        // at beat 3, sample 66150.
        Assert.Equal(3 * Rate / 2, buffer.Length);
        Assert.True(buffer.Samples[..Rate].All(s => s == 0f), "silent before beat 2");
        Assert.NotEqual(0f, buffer.Samples[Rate]);
        Assert.Equal(Rate, song.SampleOfBeat(2));
    }

    [Fact]
    public void ALoopedTuneIsExactlyItsLengthAndTheTailOfItsLastNoteSoundsAtTheStart()
    {
        // The note starts at 1.5 s, is held to 2.0 and releases until 2.5. LengthBeats fixes the
        // looped length at 2 s, while the straight render runs on to the end of the release.
        var song = new Sequencer(tempoBpm: 60, Rate) { LengthBeats = 2 };
        song.AddTrack("pad", new Instrument { Wave = Waveform.Sine, Volume = 1f, Envelope = new Envelope(0, 0, 1f, 0.5) })
            .Note(beat: 1.5, lengthBeats: 0.5, "A4");

        var looped = song.Render(loop: true);
        var straight = song.Render(loop: false);

        Assert.Equal(2 * Rate, looped.Length);
        Assert.Equal((int)(2.5 * Rate), straight.Length);
        Assert.True(looped.Samples[..(Rate / 4)].Max() > 0.3f, "the release wraps round to the start");
        // Sample 1000 past the loop's end in the straight render is sample 1000 of the looped one.
        Assert.Equal(straight.Samples[(2 * Rate) + 1000], looped.Samples[1000], 5);
        // A full 440 Hz sine moves by up to 2π × 440 / 44100, about 0.063, between neighbouring
        // samples, so a step below 0.1 at the join is ordinary movement.
        Assert.True(Math.Abs(looped.Samples[^1] - looped.Samples[0]) < 0.1f, "no jump where the loop joins");
    }

    [Fact]
    public void ATuneRenderedInParallelStretchesEqualsItsNotesAddedOneByOne()
    {
        var lead = new Instrument { Wave = Waveform.Saw, LowPassHz = 2000, VibratoHz = 5, VibratoSemitones = 0.2, Envelope = new Envelope(0.01, 0.2, 0.5f, 0.4) };
        var bass = new Instrument { Wave = Waveform.Triangle, Envelope = new Envelope(0.005, 0.1, 0.8f, 0.2) };
        var song = new Sequencer(tempoBpm: 120, Rate) { LengthBeats = 16 };
        var first = song.AddTrack("lead", lead, volume: 0.7f);
        // The lengths add up to 16 beats, the whole loop. Each release of 0.4 s overlaps the next
        // note, and the last one wraps to the start.
        first.Pattern(0, "C5:3 E5:2.5 G5:5 C6:5.5");
        var second = song.AddTrack("bass", bass);
        // Notes that straddle beats 4 and 8 and one that runs past beat 16, so notes are likely to
        // cross wherever the render is divided.
        second.Note(3.9, 0.3, "C3").Note(7.95, 4.1, "G2").Note(15.5, 1, "C3");

        var rendered = song.Render(loop: true).Samples;

        var expected = new float[song.SampleOfBeat(16)];
        foreach (var track in song.Tracks)
        {
            foreach (var note in track.Notes)
            {
                // The reference: one thread, one note at a time, with velocity times track volume
                // as the gain and the tail wrapped as in a looped render.
                Synth.AddNote(expected, song.SampleOfBeat(note.Beat), track.Instrument, Pitch.Frequency(note.MidiNote), note.LengthBeats * song.SecondsPerBeat, note.Velocity * track.Volume, Rate, seed: 1, wrap: true);
            }
        }

        Assert.Equal(expected.Length, rendered.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // Float sums depend slightly on the order of adding, so a tiny difference is allowed.
            Assert.True(Math.Abs(expected[i] - rendered[i]) < 1e-6f, $"sample {i}: {rendered[i]} instead of {expected[i]}");
        }
    }

    [Fact]
    public void ACircularEchoRepeatsTheEndAtTheStart()
    {
        // At 1000 Hz the 0.2 s delay is 200 samples: the click at 9900 returns at 10100 - 10000 =
        // 100 in full, then at 300 and 500, halved each time by the feedback.
        var buffer = new SampleBuffer(10000, 1000);
        buffer.Samples[9900] = 1f;

        buffer.Echo(delaySeconds: 0.2, feedback: 0.5f, wet: 1f, circular: true);

        Assert.Equal(1f, buffer.Samples[9900], 5);
        Assert.Equal(1f, buffer.Samples[100], 5);
        Assert.Equal(0.5f, buffer.Samples[300], 5);
        Assert.Equal(0.25f, buffer.Samples[500], 5);
    }

    /// <summary>
    /// The number is (octave + 1) × 12 plus the semitone, so Bb3 is 48 + 10 = 58 and C-1 is 0, its
    /// minus belonging to the octave. B9 gives 131, past MIDI's top of 127, and is still accepted.
    /// </summary>
    public static TheoryData<string, int> Names => new()
    {
        { "A4", 69 }, { "C4", 60 }, { "C#4", 61 }, { "Bb3", 58 }, { "c5", 72 }, { "C-1", 0 }, { "B9", 131 },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void NoteNamesReadAsMidiNumbers(string name, int midi) => Assert.Equal(midi, Pitch.Parse(name));

    [Fact]
    public void APatternLaysNotesRestsAndChordsEndToEnd()
    {
        var track = new Sequencer(100).AddTrack("t", new Instrument());

        var end = track.Pattern(4, "E5:0.5 -:0.5 | C4+E4+G4:2@0.5 A4:1", velocity: 0.8f);

        Assert.Equal(8, end);
        Assert.Equal(
            new[]
            {
                new SequencedNote(4, 0.5, 76, 0.8f),
                new SequencedNote(5, 2, 60, 0.4f),
                new SequencedNote(5, 2, 64, 0.4f),
                new SequencedNote(5, 2, 67, 0.4f),
                new SequencedNote(7, 1, 69, 0.8f),
            },
            track.Notes);
        // Refused in turn: an unknown letter, a missing length, a length of zero and a name with
        // no octave.
        Assert.Throws<FormatException>(() => track.Pattern(0, "H4:1"));
        Assert.Throws<FormatException>(() => track.Pattern(0, "C4"));
        Assert.Throws<FormatException>(() => track.Pattern(0, "C4:0"));
        Assert.Throws<FormatException>(() => Pitch.Parse("C"));
    }
}
