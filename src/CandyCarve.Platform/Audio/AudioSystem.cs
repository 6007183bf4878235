namespace CandyCarve.Platform.Audio;

/// <summary>
/// Mixes every playing source into one mono stream. With a sound device the host pulls mixed samples through
/// <see cref="Mix"/>, which moves the sources on; without one the frame loop moves them on by game time, so a
/// sound still ends when it would have.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _voices = new();
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>The listener's pause: all output stops and every source stands still until resumed.</summary>
    public bool Paused { get; set; }

    /// <summary>Silence while the game is suspended, apart from the listener's own pause.</summary>
    public bool Suspended { get; set; }

    /// <summary>Set by a host that pulls samples from <see cref="Mix"/>.</summary>
    public bool DeviceDriven { get; set; }

    public float MasterVolume { get; set; } = 1f;

    /// <summary>The player's music volume, 0 to 1, over every source of the music channel; heard from the next mixed block.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>The player's sound-effect volume, 0 to 1, over every other source.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>Hears every mixed block (a capture of what is played); silence while paused.</summary>
    public IAudioTap? Tap { get; set; }

    internal void Attach(AudioSource source)
    {
        if (!_voices.Contains(source))
        {
            _voices.Add(source);
        }
    }

    /// <summary>Moves the sources on by game time when no device pulls samples.</summary>
    public void Advance(float seconds)
    {
        if (DeviceDriven || Paused || Suspended)
        {
            Prune();
            return;
        }

        foreach (var voice in _voices)
        {
            if (voice.IsPlaying && voice.Clip is { } clip)
            {
                Move(voice, clip, seconds * clip.SampleRate);
            }
        }

        Prune();
    }

    /// <summary>Fills <paramref name="output"/> with the mix at <paramref name="sampleRate"/> and moves the sources on; silence while paused.</summary>
    public void Mix(Span<float> output, int sampleRate)
    {
        output.Clear();
        if (Paused || Suspended)
        {
            Tap?.Write(output, sampleRate);
            return;
        }

        foreach (var voice in _voices)
        {
            if (!voice.IsPlaying || voice.Clip is not { } clip || clip.SampleCount == 0)
            {
                continue;
            }

            var step = (double)clip.SampleRate / sampleRate;
            var gain = Math.Clamp(voice.Volume, 0f, 1f) * MasterVolume * (voice.Channel == AudioChannel.Music ? _musicVolume : _effectsVolume);
            var position = voice.Position;
            var count = clip.SampleCount;
            for (var i = 0; i < output.Length; i++)
            {
                var index = (int)position;
                if (index >= count)
                {
                    if (!voice.Loop)
                    {
                        break;
                    }

                    // A clip shorter than one output step wraps more than once.
                    position %= count;
                    index = (int)position;
                }

                output[i] += clip[index] * gain;
                position += step;
            }

            Move(voice, clip, position - voice.Position);
        }

        for (var i = 0; i < output.Length; i++)
        {
            // Soft limit so that many stamps at once never clip harshly.
            output[i] = MathF.Tanh(output[i]);
        }

        Tap?.Write(output, sampleRate);
        Prune();
    }

    private static void Move(AudioSource voice, AudioClip clip, double samples)
    {
        var position = voice.Position + samples;
        if (position >= clip.SampleCount)
        {
            if (voice.Loop && clip.SampleCount > 0)
            {
                position %= clip.SampleCount;
            }
            else
            {
                voice.Finish();
                return;
            }
        }

        voice.Position = position;
    }

    private void Prune() => _voices.RemoveAll(static v => !v.IsAttached || (!v.IsPlaying && !v.IsPaused));
}
