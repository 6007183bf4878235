using System.Buffers.Binary;
using CandyCarve.Platform.Logging;
using Microsoft.Win32.SafeHandles;

namespace CandyCarve.Platform.Audio;

/// <summary>
/// 16-bit little-endian samples read from a file as they are played, one block at a time, so that a long clip
/// such as the music costs a block of memory rather than its whole length. The file stays open (others may
/// still replace or remove it) for as long as the clip lives. A read that fails is logged once and plays as
/// silence.
/// </summary>
public sealed class Pcm16File : IDisposable
{
    /// <summary>Samples per block: about a third of a second at 44.1 kHz, read in one go.</summary>
    public const int BlockSamples = 16384;

    private const float Scale = 1f / short.MaxValue;

    private readonly SafeFileHandle _file;
    private readonly long _offset;
    private readonly string _path;
    private readonly Log _log;
    private readonly byte[] _bytes = new byte[BlockSamples * sizeof(short)];
    private readonly float[] _block = new float[BlockSamples];
    private int _blockStart = -1;
    private int _blockLength;
    private bool _failed;

    private Pcm16File(SafeFileHandle file, string path, long offset, int count, Log log)
    {
        _file = file;
        _path = path;
        _offset = offset;
        Count = count;
        _log = log;
    }

    /// <summary>The file's samples from <paramref name="offset"/> on; throws IOException when it cannot be opened.</summary>
    public static Pcm16File Open(string path, long offset, int count, Log log)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        return new Pcm16File(file, path, offset, count, log);
    }

    public int Count { get; }

    public float this[int index]
    {
        get
        {
            var at = index - _blockStart;
            if ((uint)at >= (uint)_blockLength)
            {
                Load(index);
                at = index - _blockStart;
                if ((uint)at >= (uint)_blockLength)
                {
                    return 0f;
                }
            }

            return _block[at];
        }
    }

    public void Dispose() => _file.Dispose();

    private void Load(int index)
    {
        _blockStart = index - index % BlockSamples;
        _blockLength = 0;
        if (_failed || (uint)index >= (uint)Count)
        {
            return;
        }

        var wanted = Math.Min(BlockSamples, Count - _blockStart) * sizeof(short);
        int read;
        try
        {
            read = RandomAccess.Read(_file, _bytes.AsSpan(0, wanted), _offset + (long)_blockStart * sizeof(short));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e.Message);
            return;
        }

        if (read < wanted)
        {
            Fail($"it ends {wanted - read} bytes early");
        }

        _blockLength = read / sizeof(short);
        for (var i = 0; i < _blockLength; i++)
        {
            _block[i] = BinaryPrimitives.ReadInt16LittleEndian(_bytes.AsSpan(i * sizeof(short))) * Scale;
        }
    }

    private void Fail(string problem)
    {
        _failed = true;
        _log.Error($"The sound file '{_path}' could not be read on ({problem}); the rest of it plays as silence");
    }
}
