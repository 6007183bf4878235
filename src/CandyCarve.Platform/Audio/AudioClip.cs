namespace CandyCarve.Platform.Audio;

/// <summary>
/// A sound: mono samples from -1 to 1 at a sample rate, held in memory as 32-bit floats or as 16-bit whole
/// numbers in half the memory, or, for long clips such as the music, read from a file as they are played.
/// </summary>
public sealed class AudioClip
{
    private const float Pcm16Scale = 1f / short.MaxValue;

    private readonly float[]? _samples;
    private readonly short[]? _pcm16;
    private readonly Pcm16File? _file;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, sampleRate) => _samples = samples;

    public AudioClip(string name, short[] pcm16, int sampleRate = 44100)
        : this(name, sampleRate) => _pcm16 = pcm16;

    /// <summary>A clip played from a file of 16-bit samples, which it keeps open for as long as it lives.</summary>
    public AudioClip(string name, Pcm16File file, int sampleRate = 44100)
        : this(name, sampleRate) => _file = file;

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

    /// <summary>
    /// The samples as floats; a 16-bit or file clip makes this copy on every call, so the mix reads
    /// <see cref="this[int]"/>.
    /// </summary>
    public float[] Samples => _samples ?? (_pcm16 is { } pcm ? Array.ConvertAll(pcm, s => s * Pcm16Scale) : ReadAll());

    /// <summary>The 16-bit samples held in memory, or null for a clip held as floats or read from a file.</summary>
    public short[]? Pcm16 => _pcm16;

    /// <summary>True for a clip read from a file as it is played.</summary>
    public bool IsStreamed => _file is not null;

    public int SampleCount => _samples?.Length ?? _pcm16?.Length ?? _file!.Count;

    public float this[int index] => _samples is { } samples ? samples[index] : _pcm16 is { } pcm ? pcm[index] * Pcm16Scale : _file![index];

    public int SampleRate { get; }

    public float Length => (float)SampleCount / SampleRate;

    /// <summary>This clip in 16 bits, each sample rounded to the nearest step and held within -1 to 1.</summary>
    public AudioClip ToPcm16()
    {
        if (_pcm16 is not null)
        {
            return this;
        }

        var pcm = new short[SampleCount];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(this[i], -1f, 1f) * short.MaxValue);
        }

        return new AudioClip(Name, pcm, SampleRate);
    }

    private float[] ReadAll()
    {
        var samples = new float[SampleCount];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = this[i];
        }

        return samples;
    }
}
