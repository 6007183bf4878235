using System.Runtime.CompilerServices;

namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>White noise from a seed (xorshift): the same seed always gives the same sound.</summary>
public struct NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(uint seed)
    {
        // Xorshift never leaves 0; mix the seed so that neighbouring seeds sound unrelated.
        _state = (seed * 0x9E3779B9u) ^ 0x6C8E9CF5u;
        if (_state == 0)
        {
            _state = 0x6C8E9CF5u;
        }
    }

    /// <summary>The next sample, evenly spread from -1 to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x * (2.0f / uint.MaxValue)) - 1f;
    }
}
