using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Audio;

/// <summary>Plays one clip at a time on its object: play, stop, pause, resume, loop, volume.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Whose volume the source follows besides its own: the music's or the sound effects' (the default).</summary>
    public AudioChannel Channel { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Playing and not paused (a paused listener keeps sources playing, frozen).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => Clip is null ? 0f : (float)(Position / Clip.SampleRate);

    internal double Position { get; set; }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        Position = 0;
        IsPlaying = true;
        IsPaused = false;
        Engine.Audio.Attach(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    internal void Finish()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
