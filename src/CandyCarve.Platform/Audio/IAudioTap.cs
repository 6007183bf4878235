namespace CandyCarve.Platform.Audio;

/// <summary>Hears every block of samples the mixer hands to the output, silent blocks included.</summary>
public interface IAudioTap
{
    void Write(ReadOnlySpan<float> samples, int sampleRate);
}
