using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Audio.Synthesis;

namespace CandyCarve.Content.Sounds;

/// <summary>The two sounds of a finished stage, rendered by the synthesiser like the rest of the game's sounds.</summary>
public static class ResultSounds
{
    /// <summary>A bright rising arpeggio on a music-box bell, ending on a held chord: the shape came free.</summary>
    public static AudioClip Clear()
    {
        var sound = SampleBuffer.FromSeconds(1.4, GameSounds.SampleRate);
        var bell = new Instrument
        {
            Wave = Waveform.Sine,
            Layer = Waveform.Triangle,
            LayerSemitones = 12,
            LayerLevel = 0.3f,
            Envelope = new Envelope(0.004, 0.35, 0.25f, 0.4),
            Volume = 0.5f,
        };
        int[] notes = { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            sound.AddNote(i * 0.11, bell, Pitch.Frequency(notes[i]), i == notes.Length - 1 ? 0.6 : 0.12);
        }

        sound.AddNote(0.33, bell with { Volume = 0.3f }, Pitch.Frequency(76), 0.6);
        sound.AddNote(0.33, bell with { Volume = 0.3f }, Pitch.Frequency(79), 0.6);
        sound.Echo(0.13, 0.25f, 0.2f, circular: false);
        sound.Normalize(0.7f);
        sound.FadeOut(0.05);
        return sound.ToClip("clear");
    }

    /// <summary>Two soft falling notes on a muted tone: the candy broke in the wrong place.</summary>
    public static AudioClip Fail()
    {
        var sound = SampleBuffer.FromSeconds(1.0, GameSounds.SampleRate);
        var tone = new Instrument
        {
            Wave = Waveform.Triangle,
            SweepSemitones = -1.5,
            SweepSeconds = 0.3,
            LowPassHz = 2400,
            Envelope = new Envelope(0.01, 0.2, 0.4f, 0.25),
            Volume = 0.55f,
        };
        sound.AddNote(0, tone, Pitch.Frequency(64), 0.22);
        sound.AddNote(0.26, tone, Pitch.Frequency(59), 0.4);
        sound.Normalize(0.6f);
        sound.FadeOut(0.05);
        return sound.ToClip("fail");
    }
}
