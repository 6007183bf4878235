using System.Buffers.Binary;
using System.Runtime.InteropServices;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Content;

/// <summary>
/// Pictures and sounds that take long to make at start, kept in the data folder's "cache" folder once made. Each
/// file belongs to the build of the game that made it: another build makes its own (and removes the old file of
/// the same key), and a file that cannot be read is simply made again and says so in the log. Reading a kept file
/// fills the new clip or texture straight from the disk, with no copy in between.
/// </summary>
public sealed class BuildCache
{
    public const string FolderName = "cache";

    private const uint ClipMagic = 0x36434343; // "CCC6": 16-bit samples
    private const uint TextureMagic = 0x54434343; // "CCCT"
    private const int HeaderSize = 12;
    private const int MaxTextureSide = 8192;

    private readonly string _dataFolder;
    private readonly Log _log;

    public BuildCache(string dataFolder, Log log)
    {
        _dataFolder = dataFolder;
        _log = log;
    }

    /// <summary>The cache file of this build for <paramref name="key"/>.</summary>
    public static string PathIn(string dataFolder, string key, string extension) =>
        Path.Combine(dataFolder, FolderName, $"{key}-{typeof(BuildCache).Assembly.ManifestModule.ModuleVersionId:N}.{extension}");

    /// <summary>
    /// The clip kept under <paramref name="key"/>, else made by <paramref name="make"/> and kept; either way in 16
    /// bits, which is half the memory and half the file. A kept clip is played from its file as it goes
    /// (<paramref name="streamed"/>) or read whole.
    /// </summary>
    public AudioClip Clip(string key, string clipName, Func<AudioClip> make, bool streamed = false)
    {
        var path = PathIn(_dataFolder, key, "pcm");
        var problem = TryRead(
            path,
            ClipMagic,
            (sampleRate, count, length) => sampleRate > 0 && count >= 0 && length == HeaderSize + (long)count * sizeof(short)
                ? streamed
                    ? new AudioClip(clipName, Pcm16File.Open(path, HeaderSize, count, _log), sampleRate)
                    : new AudioClip(clipName, new short[count], sampleRate)
                : null,
            clip => MemoryMarshal.AsBytes(clip.Pcm16.AsSpan()),
            out var kept);
        if (kept is not null)
        {
            return kept;
        }

        Report(path, problem);
        var clip = make().ToPcm16();
        Keep(path, key, "pcm", ClipMagic, clip.SampleRate, clip.SampleCount, MemoryMarshal.AsBytes(clip.Pcm16.AsSpan()));

        // Making a long clip leaves tens of megabytes of full-length working buffers behind; on this one start
        // they are given back now, before the game begins, rather than held for the whole session.
        MemoryTidy.CollectNow();
        return clip;
    }

    /// <summary>The texture kept under <paramref name="key"/>, else painted by <paramref name="make"/> and kept.</summary>
    public Texture2D Texture(string key, string textureName, Func<Texture2D> make)
    {
        var path = PathIn(_dataFolder, key, "rgba");
        var problem = TryRead(
            path,
            TextureMagic,
            (width, height, length) => width is > 0 and <= MaxTextureSide && height is > 0 and <= MaxTextureSide && length == HeaderSize + (long)width * height * 4
                ? new Texture2D(width, height, textureName)
                : null,
            texture => MemoryMarshal.AsBytes(texture.Pixels.AsSpan()),
            out var kept);
        if (kept is not null)
        {
            return kept;
        }

        Report(path, problem);
        var painted = make();
        Keep(path, key, "rgba", TextureMagic, painted.Width, painted.Height, MemoryMarshal.AsBytes(painted.Pixels.AsSpan()));
        return painted;
    }

    /// <summary>
    /// Reads a kept file: its header's two numbers and its length go to <paramref name="create"/>, which makes the
    /// empty result, or null when the header does not fit; the rest of the file fills <paramref name="payloadOf"/>
    /// the result. Returns the problem, null when there was no file or it was read.
    /// </summary>
    private static string? TryRead<T>(string path, uint magic, Func<int, int, long, T?> create, Func<T, Span<byte>> payloadOf, out T? result)
        where T : class
    {
        result = null;
        try
        {
            var kind = PlainFile.KindOf(path);
            if (kind == FileKind.Missing)
            {
                return null;
            }

            // Opening a named pipe would wait for a writer, and a device never ends: neither is opened. Whatever
            // stands there is moved aside so that the file made again can take its place.
            if (kind != FileKind.Regular)
            {
                var aside = AtomicFile.MoveAside(path, DateTime.UtcNow);
                return $"{PlainFile.Describe(kind)}; kept as '{aside}'";
            }

            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            Span<byte> header = stackalloc byte[HeaderSize];
            if (file.Length < HeaderSize || file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize
                || BinaryPrimitives.ReadUInt32LittleEndian(header) != magic)
            {
                return "not a file of this kind";
            }

            var empty = create(BinaryPrimitives.ReadInt32LittleEndian(header[4..]), BinaryPrimitives.ReadInt32LittleEndian(header[8..]), file.Length);
            if (empty is null)
            {
                return "its length does not match its header";
            }

            file.ReadExactly(payloadOf(empty));
            result = empty;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void Report(string path, string? problem)
    {
        if (problem is not null)
        {
            _log.Warning($"The cached file '{path}' is not usable ({problem}); making it again.");
        }
    }

    private void Keep(string path, string key, string extension, uint magic, int first, int second, ReadOnlySpan<byte> payload)
    {
        var bytes = new byte[HeaderSize + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), first);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), second);
        payload.CopyTo(bytes.AsSpan(HeaderSize));
        try
        {
            AtomicFile.Write(path, bytes);
            foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, $"{key}-*.{extension}"))
            {
                if (old != path)
                {
                    File.Delete(old);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"'{path}' could not be kept ({e.Message}); it is made again at the next start.");
        }
    }
}
