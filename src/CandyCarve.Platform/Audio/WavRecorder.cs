/*
 * Streams samples out as they arrive and fills in the sizes afterwards, since the total is unknown
 * until the end. The constructor reserves blank header space, Write appends converted blocks
 * behind it and counts them, and Dispose rewinds to write the header from that count and the rate.
 * The stream must therefore be seekable and start at position 0; the recorder owns it and closes
 * it.
 */
using System.Buffers.Binary;
using CandyCarve.Platform.Audio.Synthesis;

namespace CandyCarve.Platform.Audio;

/// <summary>
/// Writes the mix as a WAV file: mono, 16-bit PCM, at the rate of the first block it hears. The header's sizes
/// are filled in when the recorder is disposed; until then the file reads as empty.
/// </summary>
public sealed class WavRecorder : IAudioTap, IDisposable
{
    private const int HeaderSize = 44;

    private readonly Stream _stream;
    private byte[] _block = new byte[4096];
    private int _sampleRate;
    private bool _disposed;

    public WavRecorder(Stream stream)
    {
        _stream = stream;
        _stream.Write(new byte[HeaderSize]);
    }

    public long SampleCount { get; private set; }

    public double Seconds => _sampleRate == 0 ? 0 : (double)SampleCount / _sampleRate;

    public void Write(ReadOnlySpan<float> samples, int sampleRate)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Zero means no block has come yet, so even an empty first block fixes the rate.
        if (_sampleRate == 0)
        {
            _sampleRate = sampleRate;
        }
        else if (sampleRate != _sampleRate)
        {
            throw new InvalidOperationException($"The recording is at {_sampleRate} Hz; a block at {sampleRate} Hz cannot join it.");
        }

        if (_block.Length < samples.Length * 2)
        {
            _block = new byte[samples.Length * 2];
        }

        for (var i = 0; i < samples.Length; i++)
        {
            // Scaling by 32767 keeps both ends symmetric: 1 gives 32767, -1 gives -32767, and
            // louder input is clamped so the cast cannot wrap.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_block.AsSpan(i * 2), value);
        }

        // The buffer only grows, so a shorter block must write just its own bytes, not stale ones
        // behind them.
        _stream.Write(_block, 0, samples.Length * 2);
        SampleCount += samples.Length;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set first, so a failed header write is not tried again by a second call.
        _disposed = true;
        try
        {
            var header = new byte[HeaderSize];
            // Capped so that adding the header size below cannot overflow 32 bits.
            var dataBytes = (uint)Math.Min(SampleCount * 2, uint.MaxValue - HeaderSize);
            var rate = _sampleRate == 0 ? Synth.DefaultSampleRate : _sampleRate;
            "RIFF"u8.CopyTo(header);
            // This size leaves out the first 8 bytes: 1000 samples give 2000 data bytes and 2036
            // here.
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), dataBytes + HeaderSize - 8);
            "WAVEfmt "u8.CopyTo(header.AsSpan(8));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(16), 16);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(22), 1);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(24), (uint)rate);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(28), (uint)rate * 2);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(32), 2);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(34), 16);
            "data"u8.CopyTo(header.AsSpan(36));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(40), dataBytes);
            _stream.Position = 0;
            _stream.Write(header);
            _stream.Flush();
        }
        finally
        {
            _stream.Dispose();
        }
    }
}
