namespace CandyCarve.Platform;

/// <summary>
/// A sound held in memory: mono samples from -1 to 1 at a sample rate, as 32-bit floats or, for long clips such
/// as music, as 16-bit whole numbers in half the memory.
/// </summary>
public sealed class AudioClip
{
    private const float Pcm16Scale = 1f / short.MaxValue;

    private readonly float[]? _samples;
    private readonly short[]? _pcm16;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, sampleRate) => _samples = samples;

    public AudioClip(string name, short[] pcm16, int sampleRate = 44100)
        : this(name, sampleRate) => _pcm16 = pcm16;

    private AudioClip(string name, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"A clip needs a positive sample rate, not {sampleRate}.");
        }

        Name = name;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples as floats; a 16-bit clip makes this copy on every call, so the mix reads <see cref="this[int]"/>.</summary>
    public float[] Samples => _samples ?? Array.ConvertAll(_pcm16!, s => s * Pcm16Scale);

    /// <summary>The 16-bit samples, or null for a clip held as floats.</summary>
    public short[]? Pcm16 => _pcm16;

    public int SampleCount => _samples?.Length ?? _pcm16!.Length;

    public float this[int index] => _samples is { } samples ? samples[index] : _pcm16![index] * Pcm16Scale;

    public int SampleRate { get; }

    public float Length => (float)SampleCount / SampleRate;

    /// <summary>This clip in 16 bits, each sample rounded to the nearest step and held within -1 to 1.</summary>
    public AudioClip ToPcm16()
    {
        if (_pcm16 is not null)
        {
            return this;
        }

        var pcm = new short[_samples!.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
        }

        return new AudioClip(Name, pcm, SampleRate);
    }
}
