/*
 * Builds the music from text and number tables and turns it into one looping clip. Render gives a
 * sequencer one track per instrument, then walks the bars: the melody string goes to the lead, the
 * bar's chords drive bass, pad or stabs, and bells, and the drums come last. The part number, bar
 * / 8, decides which of these play and how. Positions are beats from the start of the piece, and
 * pitches are semitone numbers in which 60 is middle C.
 */
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Audio.Synthesis;

namespace CandyCarve.Content.Sounds;

/// <summary>
/// The background tune: a light, bouncy piece in C major at 128 beats a minute, 32 bars (exactly 60 s) in four
/// eight-bar parts, A A' B A'', that loops without a seam. A plucked lead plays the melody over a soft
/// "oom-pah" of bass and chord stabs with a gentle kit; the B part turns to a warm pad, and bells join for
/// the last part, whose final bar turns back to the first.
/// </summary>
internal static class BackgroundTune
{
    /// <summary>
    /// MusicCache and SoundBank use this name too, so a rendered clip and a cached one are known by
    /// the same name.
    /// </summary>
    public const string ClipName = "music";

    /// <summary>
    /// 32 bars of 4 beats make 128 beats, hence 60 s. Echo delays are in beats and follow a new
    /// tempo; filter and pitch sweeps are in seconds and do not.
    /// </summary>
    public const double Tempo = 128;
    public const int Bars = 32;
    /// <summary>
    /// PlayDrums is written for four beats, with eight eighths and fixed offsets, so this cannot
    /// change alone.
    /// </summary>
    private const int BeatsPerBar = 4;

    /// <summary>
    /// The voicings are inversions kept between 57 and 67, so the harmony moves in small steps; the
    /// roots lie below, from 40 to 50.
    /// </summary>
    private static readonly Dictionary<string, (int Root, int[] Voicing)> Chords = new()
    {
        ["C"] = (48, new[] { 60, 64, 67 }),
        ["Am"] = (45, new[] { 57, 60, 64 }),
        ["F"] = (41, new[] { 57, 60, 65 }),
        ["G"] = (43, new[] { 59, 62, 67 }),
        ["Dm"] = (50, new[] { 57, 62, 65 }),
        ["Em"] = (40, new[] { 59, 64, 67 }),
    };

    /// <summary>The chords of each bar; "Dm G" splits a bar in halves.</summary>
    private static readonly string[] Harmony =
    {
        "C", "Am", "F", "G", "C", "Am", "Dm G", "C",
        "C", "Am", "F", "G", "C", "Am", "Dm G", "C",
        "F", "G", "Em", "Am", "F", "G", "Em", "Dm G",
        "C", "Am", "F", "G", "C", "Am", "F", "G",
    };

    /// <summary>
    /// One string a bar, as note:beats with - for a rest; the beats must add up to 4 or Render
    /// throws. It has to stand above Melody, which reads it while static fields are initialised in
    /// textual order. An edit to the first three phrases is heard in three parts of the tune, to
    /// the others in two.
    /// </summary>
    private static readonly string[] PhraseA =
    {
        "E5:0.5 G5:0.5 C6:1 G5:0.5 E5:0.5 G5:1",
        "A5:0.5 G5:0.5 E5:1 C5:0.5 E5:0.5 A4:1",
        "F5:0.5 A5:0.5 C6:1 A5:0.5 F5:0.5 A5:1",
        "G5:1.5 F5:0.5 E5:0.5 D5:0.5 B4:1",
        "E5:0.5 G5:0.5 C6:1 D6:0.5 C6:0.5 G5:1",
        "A5:0.5 C6:0.5 A5:0.5 G5:0.5 E5:1 -:1",
    };

    /// <summary>
    /// Render indexes this by bar, so it needs 32 entries, eight to a part, for the tune to stay in
    /// step with Harmony.
    /// </summary>
    private static readonly string[] Melody =
    {
        // A: the tune, ending home on C.
        PhraseA[0], PhraseA[1], PhraseA[2], PhraseA[3], PhraseA[4], PhraseA[5],
        "F5:0.5 E5:0.5 D5:1 G5:0.5 F5:0.5 D5:1",
        "C5:1 E5:0.5 G5:0.5 C6:1.5 -:0.5",

        // A': the same start, climbing higher before it settles.
        PhraseA[0], PhraseA[1], PhraseA[2],
        "G5:0.5 A5:0.5 B5:0.5 D6:0.5 B5:1 G5:1",
        "C6:0.5 B5:0.5 C6:0.5 G5:0.5 E5:1 G5:1",
        "A5:1 C6:1 E6:1.5 D6:0.5",
        "D6:0.5 C6:0.5 A5:1 B5:0.5 A5:0.5 G5:1",
        "C6:2 -:2",

        // B: longer notes over the pad.
        "A5:1.5 G5:0.5 F5:1 A5:1",
        "G5:1.5 F5:0.5 D5:1 G5:1",
        "E5:0.5 G5:0.5 B5:1 G5:0.5 E5:0.5 B4:1",
        "C5:0.5 E5:0.5 A5:2 -:1",
        "A5:0.5 B5:0.5 C6:1 A5:1 F5:1",
        "B5:0.5 C6:0.5 D6:1 B5:1 G5:1",
        "G5:1 E5:0.5 G5:0.5 B5:1 E6:1",
        "D6:1 C6:0.5 B5:0.5 A5:0.5 B5:0.5 G5:1",

        // A'': the tune again, its last bar leading back to the first.
        PhraseA[0], PhraseA[1], PhraseA[2], PhraseA[3], PhraseA[4], PhraseA[5],
        "F5:0.5 A5:0.5 C6:0.5 A5:0.5 F5:1 E5:0.5 F5:0.5",
        "G5:1 D5:0.5 G5:0.5 B5:1 -:0.5 D5:0.5",
    };

    private static readonly Instrument Lead = new()
    {
        Wave = Waveform.Triangle,
        Layer = Waveform.Square,
        LayerSemitones = 12,
        LayerLevel = 0.16f,
        Envelope = new Envelope(0.005, 0.25, 0.35f, 0.18),
        LowPassHz = 4200,
        LowPassEndHz = 1800,
        FilterSweepSeconds = 0.3,
        VibratoHz = 5.5,
        VibratoSemitones = 0.06,
        Volume = 0.5f,
    };

    /// <summary>
    /// Two saws 0.08 semitones apart beat slowly, about 1.2 times a second at middle C, which
    /// widens the sound.
    /// </summary>
    private static readonly Instrument Keys = new()
    {
        Wave = Waveform.Saw,
        Layer = Waveform.Saw,
        LayerSemitones = 0.08,
        LayerLevel = 0.7f,
        Envelope = new Envelope(0.006, 0.2, 0.3f, 0.12),
        LowPassHz = 1900,
        LowPassEndHz = 700,
        FilterSweepSeconds = 0.25,
        Volume = 0.12f,
    };

    private static readonly Instrument Pad = new()
    {
        Wave = Waveform.Saw,
        Layer = Waveform.Saw,
        LayerSemitones = 0.1,
        LayerLevel = 0.8f,
        Envelope = new Envelope(0.25, 0.5, 0.7f, 0.6),
        LowPassHz = 1100,
        Volume = 0.08f,
    };

    private static readonly Instrument Bass = new()
    {
        Wave = Waveform.Triangle,
        Layer = Waveform.Sine,
        LayerSemitones = 0,
        LayerLevel = 0.5f,
        Envelope = new Envelope(0.004, 0.3, 0.5f, 0.08),
        LowPassHz = 900,
        Volume = 0.42f,
    };

    /// <summary>
    /// The layer at 17.5 semitones lies about 2.75 times above the base frequency; not being a
    /// whole multiple, it rings like metal.
    /// </summary>
    private static readonly Instrument Bells = new()
    {
        Wave = Waveform.Sine,
        Layer = Waveform.Sine,
        LayerSemitones = 17.5,
        LayerLevel = 0.25f,
        Envelope = Envelope.Percussive(0.002, 0.55),
        Volume = 0.11f,
    };

    private static readonly Instrument Kick = new()
    {
        Wave = Waveform.Sine,
        SweepSemitones = 24,
        SweepSeconds = 0.07,
        Envelope = Envelope.Percussive(0.002, 0.2),
        Volume = 0.5f,
    };

    private static readonly Instrument Snare = new()
    {
        Wave = Waveform.Triangle,
        ToneLevel = 0.35f,
        NoiseLevel = 0.8f,
        LowPassHz = 5000,
        HighPassHz = 400,
        Envelope = Envelope.Percussive(0.002, 0.12),
        Volume = 0.2f,
    };

    private static readonly Instrument Hat = new()
    {
        ToneLevel = 0f,
        NoiseLevel = 1f,
        HighPassHz = 7000,
        Envelope = Envelope.Percussive(0.001, 0.035),
        Volume = 0.12f,
    };

    public static AudioClip Render()
    {
        var song = new Sequencer(Tempo) { LengthBeats = Bars * BeatsPerBar };
        var lead = song.AddTrack("lead", Lead);
        lead.Echo = new EchoEffect(DelayBeats: 0.75, Feedback: 0.3f, Wet: 0.22f);
        var keys = song.AddTrack("keys", Keys);
        var pad = song.AddTrack("pad", Pad);
        pad.Echo = new EchoEffect(DelayBeats: 1.5, Feedback: 0.25f, Wet: 0.2f);
        var bass = song.AddTrack("bass", Bass);
        var bells = song.AddTrack("bells", Bells);
        bells.Echo = new EchoEffect(DelayBeats: 0.75, Feedback: 0.35f, Wet: 0.3f);
        var kick = song.AddTrack("kick", Kick);
        var snare = song.AddTrack("snare", Snare);
        var hat = song.AddTrack("hat", Hat);

        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BeatsPerBar;
            var end = lead.Pattern(start, Melody[bar]);
            // Pattern returns the beat where the notes end. Exact comparison works because the
            // lengths are multiples of 0.5, which floating point holds exactly. A long bar would
            // otherwise overlap the next, and a short one leave a gap.
            if (end != start + BeatsPerBar)
            {
                throw new InvalidOperationException($"Bar {bar + 1} of the melody lasts {end - start} beats, not {BeatsPerBar}.");
            }

            var part = bar / 8;
            var chords = Harmony[bar].Split(' ');
            // The cast avoids integer division. A single chord gets 4 beats; "Dm G" in bar 7 gets
            // 2 each, at beats 24 and 26.
            var span = (double)BeatsPerBar / chords.Length;
            for (var c = 0; c < chords.Length; c++)
            {
                var (root, voicing) = Chords[chords[c]];
                var at = start + (c * span);
                PlayBass(bass, at, span, root, legato: part == 2);
                if (part == 2)
                {
                    foreach (var note in voicing)
                    {
                        pad.Note(at, span, note);
                    }
                }
                else
                {
                    PlayStabs(keys, at, span, voicing);
                }

                // Bells sound in two parts: softly once a beat in A', then at full velocity twice
                // a beat in A''.
                if (part == 1)
                {
                    PlayBells(bells, at, span, voicing, everyBeats: 1, velocity: 0.6f);
                }
                else if (part == 3)
                {
                    PlayBells(bells, at, span, voicing, everyBeats: 0.5, velocity: 1f);
                }
            }

            PlayDrums(kick, snare, hat, bar, start, part);
        }

        return song.RenderClip(ClipName, loop: true, peak: 0.6f);
    }

    /// <summary>Oom-pah: root and fifth on the beats, short; in the B part, longer and lazier.</summary>
    private static void PlayBass(SequencerTrack bass, double at, double span, int root, bool legato)
    {
        if (legato)
        {
            // Over 4 beats this gives the root for 1.5, a softer root for 0.5 and the fifth for 2.
            // A 2-beat chord has no room for the fifth.
            bass.Note(at, Math.Min(1.5, span), root);
            bass.Note(at + 1.5, 0.5, root, 0.7f);
            if (span > 2)
            {
                bass.Note(at + 2, span - 2, root + 7, 0.85f);
            }

            return;
        }

        for (var beat = 0; beat < span; beat++)
        {
            // Seven semitones up is the fifth, so C gives 48, 55, 48, 55. The length of 0.8 leaves
            // a gap before the next beat.
            bass.Note(at + beat, 0.8, beat % 2 == 0 ? root : root + 7, beat % 2 == 0 ? 1f : 0.8f);
        }
    }

    /// <summary>Short chords on the off-beats of each pair of beats.</summary>
    private static void PlayStabs(SequencerTrack keys, double at, double span, int[] voicing)
    {
        // Offsets are 1 and 3 in a whole bar and 1 in a half, so a split bar keeps its stabs on
        // the second and fourth beats.
        for (var beat = 1.0; beat < span; beat += 2)
        {
            foreach (var note in voicing)
            {
                keys.Note(at + beat, 0.45, note);
            }
        }
    }

    /// <summary>The chord two octaves up, broken up and down.</summary>
    private static void PlayBells(SequencerTrack bells, double at, double span, int[] voicing, double everyBeats, float velocity)
    {
        int[] order = { 0, 1, 2, 1 };
        var step = 0;
        // C at whole beats gives 84, 88, 91, 88; at half beats the figure runs twice. Steps of 1
        // and 0.5 add up exactly, so rounding cannot add a note.
        for (var beat = 0.0; beat < span; beat += everyBeats, step++)
        {
            bells.Note(at + beat, everyBeats, voicing[order[step % order.Length]] + 24, velocity);
        }
    }

    private static void PlayDrums(SequencerTrack kick, SequencerTrack snare, SequencerTrack hat, int bar, double start, int part)
    {
        const int KickNote = 36;
        const int SnareNote = 55;
        const int HatNote = 84;
        var lastOfPart = bar % 8 == 7;

        kick.Note(start, 0.5, KickNote);
        if (part == 2)
        {
            kick.Note(start + 2.5, 0.5, KickNote, 0.7f);
        }
        else
        {
            kick.Note(start + 2, 0.5, KickNote, 0.85f);
        }

        for (var eighth = 0; eighth < 8; eighth++)
        {
            var offBeat = eighth % 2 == 1;
            var velocity = part == 2 ? (offBeat ? 0.6f : 0.3f) : (offBeat ? 1f : 0.45f);
            hat.Note(start + (eighth * 0.5), 0.25, HatNote, velocity);
        }

        if (part != 2)
        {
            snare.Note(start + 1, 0.25, SnareNote, 0.8f);
            // The last bar of a part leaves this hit out because the roll starts on the same beat.
            if (!lastOfPart)
            {
                snare.Note(start + 3, 0.25, SnareNote, 0.8f);
            }
        }

        // Kept outside the check above so that the B part, which has no back-beat, still gets its
        // roll.
        if (lastOfPart)
        {
            // A little roll into the next part (and, after the last bar, back to the start).
            for (var i = 0; i < 4; i++)
            {
                // Velocities rise through 0.35, 0.5, 0.65 and 0.8. The last hit starts at 3.75 and
                // ends with the bar, so the roll's notes stay inside the piece.
                snare.Note(start + 3 + (i * 0.25), 0.25, SnareNote, 0.35f + (0.15f * i));
            }
        }
    }
}
