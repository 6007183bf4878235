/*
 * Synthesises the short effects by layering notes and filtered noise in a sample buffer. The
 * effect methods size a buffer in seconds, add their layers at chosen times, and hand it to
 * Finish, which sets the level, fades the end and makes the clip. Drill and Crack also call
 * Crackle to scatter small noise bursts. The noise seeds are fixed, so a sound comes out the same
 * on each call. The music takes another path, straight to BackgroundTune.
 */
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Audio.Synthesis;

namespace CandyCarve.Content.Sounds;

/// <summary>
/// The game's sounds, made by the synthesiser when asked: each call renders a fresh clip (the same one every
/// time), so the scene makes each once and keeps it.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// ResultSounds sizes its buffers with this rate too, so a change reaches both sets of effects.
    /// </summary>
    public const int SampleRate = Synth.DefaultSampleRate;

    /// <summary>The looping background tune: a minute long, seamless when played with looping on.</summary>
    public static AudioClip BackgroundMusic() => BackgroundTune.Render();

    /// <summary>The needle biting into brittle candy: a dry tick with a few crumbs of crackle, under a quarter second.</summary>
    public static AudioClip Drill()
    {
        var sound = SampleBuffer.FromSeconds(0.18, SampleRate);
        sound.AddNote(0, new Instrument
        {
            ToneLevel = 0f,
            NoiseLevel = 1f,
            LowPassHz = 10000,
            HighPassHz = 3000,
            Envelope = Envelope.Percussive(0.0005, 0.012),
            Volume = 0.9f,
        }, 1, 0.02, seed: 11);
        sound.AddNote(0.003, new Instrument
        {
            ToneLevel = 0f,
            NoiseLevel = 1f,
            LowPassHz = 6000,
            LowPassEndHz = 1500,
            FilterSweepSeconds = 0.05,
            HighPassHz = 600,
            Envelope = Envelope.Percussive(0.001, 0.06),
            Volume = 0.5f,
        }, 1, 0.1, seed: 12);
        // A short ring at 3200 Hz with a second partial 6.6 semitones higher, near 4685 Hz; the
        // uneven ratio makes it sound brittle rather than musical.
        sound.AddNote(0.001, new Instrument
        {
            Wave = Waveform.Sine,
            Layer = Waveform.Sine,
            LayerSemitones = 6.6,
            LayerLevel = 0.6f,
            Envelope = Envelope.Percussive(0.001, 0.04),
            Volume = 0.12f,
        }, 3200, 0.05);
        // A crumb starting as late as 0.13 with its length of 0.02 ends at 0.15, inside the 0.18 s
        // buffer.
        Crackle(sound, from: 0.012, to: 0.13, count: 6, loudness: 0.55f, seed: 13);
        return Finish(sound, "drill", peak: 0.8f);
    }

    /// <summary>The shape snapping free: a sharp snap and a low thump, then shards crackling and tinkling away.</summary>
    public static AudioClip Crack()
    {
        var sound = SampleBuffer.FromSeconds(0.75, SampleRate);
        sound.AddNote(0, new Instrument
        {
            ToneLevel = 0f,
            NoiseLevel = 1f,
            HighPassHz = 1200,
            Envelope = Envelope.Percussive(0.0005, 0.03),
            Volume = 1f,
        }, 1, 0.05, seed: 21);
        sound.AddNote(0.002, new Instrument
        {
            Wave = Waveform.Sine,
            SweepSemitones = 19,
            SweepSeconds = 0.05,
            Envelope = Envelope.Percussive(0.002, 0.2),
            Volume = 0.7f,
        }, 55, 0.25);
        sound.AddNote(0.004, new Instrument
        {
            ToneLevel = 0f,
            NoiseLevel = 1f,
            LowPassHz = 3500,
            LowPassEndHz = 800,
            FilterSweepSeconds = 0.25,
            Envelope = Envelope.Percussive(0.002, 0.25),
            Volume = 0.45f,
        }, 1, 0.3, seed: 22);
        Crackle(sound, from: 0.03, to: 0.6, count: 24, loudness: 0.6f, seed: 23);

        // The noise generator serves here as a seeded source of random numbers. Each shard draws
        // its time first and its pitch second, so swapping or adding draws changes the whole
        // scatter.
        var shards = new NoiseGenerator(24);
        var tinkle = new Instrument
        {
            Wave = Waveform.Sine,
            Layer = Waveform.Sine,
            LayerSemitones = 17.5,
            LayerLevel = 0.15f,
            Envelope = Envelope.Percussive(0.001, 0.08),
            Volume = 0.12f,
        };
        for (var i = 0; i < 6; i++)
        {
            // Maps a draw from -1 to 1 onto 0.05 to 0.45 s; a draw of 0 gives 0.25. The pitch
            // below is mapped likewise onto 2500 to 5500 Hz.
            var at = 0.05 + (0.4 * (shards.Next() + 1) / 2);
            var frequency = 2500 + (3000 * (shards.Next() + 1) / 2);
            // Velocity falls from 1 to 0.5 in the order drawn, not in order of time, so a quiet
            // shard may come before a loud one.
            sound.AddNote(at, tinkle, frequency, 0.1, velocity: 1f - (i * 0.1f));
        }

        return Finish(sound, "crack", peak: 0.85f);
    }

    /// <summary>An opponent figure dropping out: a slide whistle falling away and a soft bump at the bottom.</summary>
    public static AudioClip OpponentFall()
    {
        var sound = SampleBuffer.FromSeconds(0.75, SampleRate);
        sound.AddNote(0, new Instrument
        {
            Wave = Waveform.Sine,
            Layer = Waveform.Triangle,
            LayerSemitones = 12,
            LayerLevel = 0.15f,
            SweepSemitones = 26,
            SweepSeconds = 0.52,
            VibratoHz = 7,
            VibratoSemitones = 0.25,
            Envelope = new Envelope(0.02, 0.1, 0.8f, 0.08),
            Volume = 0.55f,
        }, Pitch.Frequency(57), 0.5);
        // The bump waits until just after the 0.52 s slide. The noise layer below starts at the
        // same moment, so the two are heard as one hit.
        sound.AddNote(0.53, new Instrument
        {
            Wave = Waveform.Sine,
            SweepSemitones = 12,
            SweepSeconds = 0.03,
            Envelope = Envelope.Percussive(0.002, 0.15),
            Volume = 0.6f,
        }, 90, 0.2);
        sound.AddNote(0.53, new Instrument
        {
            ToneLevel = 0f,
            NoiseLevel = 1f,
            LowPassHz = 800,
            Envelope = Envelope.Percussive(0.001, 0.06),
            Volume = 0.3f,
        }, 1, 0.1, seed: 31);
        return Finish(sound, "opponent-fall", peak: 0.75f);
    }

    /// <summary>A soft, short click for buttons.</summary>
    public static AudioClip UiClick()
    {
        var sound = SampleBuffer.FromSeconds(0.05, SampleRate);
        // This note is as long as the buffer, so lengthening it means enlarging the buffer as
        // well.
        sound.AddNote(0, new Instrument
        {
            Wave = Waveform.Triangle,
            SweepSemitones = 5,
            SweepSeconds = 0.01,
            Envelope = Envelope.Percussive(0.001, 0.035),
            Volume = 0.35f,
        }, 1800, 0.05);
        sound.AddNote(0, new Instrument
        {
            ToneLevel = 0f,
            NoiseLevel = 1f,
            LowPassHz = 4000,
            HighPassHz = 1000,
            Envelope = Envelope.Percussive(0.0005, 0.006),
            Volume = 0.2f,
        }, 1, 0.01, seed: 41);
        return Finish(sound, "ui-click", peak: 0.5f);
    }

    /// <summary>Tiny bursts of bright noise, scattered and fading: sugar crumbling.</summary>
    private static void Crackle(SampleBuffer sound, double from, double to, int count, float loudness, uint seed)
    {
        var random = new NoiseGenerator(seed);
        for (var i = 0; i < count; i++)
        {
            // Bunched towards the start, as a crack runs out.
            var u = (random.Next() + 1) / 2;
            // Squaring u crowds the crumbs early: with from 0.03 and to 0.6, a u of 0.5 lands at
            // 0.1725 rather than halfway at 0.315.
            var at = from + ((to - from) * u * u);
            // Runs from 1 at the start to 0 at the end, so to must differ from from, or this
            // divides by zero.
            var fade = 1f - (float)((at - from) / (to - from));
            // High-pass ranges from 2000 to 6000 Hz and the envelope's second value from 0.004 to
            // 0.008, so no two crumbs need sound alike. Volume falls from the full loudness to 40%
            // of it, so the latest crumbs stay audible.
            var crumb = new Instrument
            {
                ToneLevel = 0f,
                NoiseLevel = 1f,
                LowPassHz = 9000,
                HighPassHz = 2000 + (2000 * (random.Next() + 1)),
                Envelope = Envelope.Percussive(0.0003, 0.004 + (0.002 * (random.Next() + 1))),
                Volume = loudness * (0.4f + (0.6f * fade)),
            };
            // Crumbs get consecutive seeds, starting one past the seed that drives the scatter, so
            // they do not repeat the same noise.
            sound.AddNote(at, crumb, 1, 0.02, seed: seed + (uint)i + 1);
        }
    }

    private static AudioClip Finish(SampleBuffer sound, string name, float peak)
    {
        // Levelling comes before the fade, which can then only lower samples and not push them
        // past the peak. The 5 ms fade keeps a sound that is cut off by its buffer from ending in
        // a click.
        sound.Normalize(peak);
        sound.FadeOut(0.005);
        return sound.ToClip(name);
    }
}
