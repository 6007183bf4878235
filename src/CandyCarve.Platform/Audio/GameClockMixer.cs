using CandyCarve.Platform.Audio.Synthesis;

namespace CandyCarve.Platform.Audio;

/// <summary>
/// Pulls the mix by game time when no sound device does, so that a tap on the mixer still hears every sound at
/// its moment: after each frame it mixes exactly the samples that frame's duration covers.
/// </summary>
public sealed class GameClockMixer
{
    private readonly AudioSystem _audio;
    private readonly int _sampleRate;
    private readonly float[] _buffer = new float[1024];
    private double _due;

    public GameClockMixer(AudioSystem audio, int sampleRate = Synth.DefaultSampleRate)
    {
        _audio = audio;
        _sampleRate = sampleRate;
        audio.DeviceDriven = true;
    }

    /// <summary>Mixes the samples of <paramref name="seconds"/> of game time.</summary>
    public void Pump(float seconds)
    {
        _due += Math.Max(0f, seconds) * _sampleRate;
        var count = (long)_due;
        _due -= count;
        while (count > 0)
        {
            var block = (int)Math.Min(count, _buffer.Length);
            _audio.Mix(_buffer.AsSpan(0, block), _sampleRate);
            count -= block;
        }
    }
}
