using System.Buffers.Binary;
using System.Runtime.InteropServices;
using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>
/// The background music is a long piece rendered note by note, the slowest thing the game makes at start, so it
/// is kept in the data folder's "cache" folder once made. The file belongs to this build of the game: another
/// build renders it afresh (and removes the old file), and a file that cannot be read is simply made again.
/// </summary>
public static class MusicCache
{
    public const string FolderName = "cache";

    private const uint Magic = 0x4D434343; // "CCCM"

    /// <summary>The music, from the cache when this build has made it before, else rendered and kept.</summary>
    public static AudioClip Load(string dataFolder, Log log)
    {
        var path = PathIn(dataFolder);
        if (TryRead(path, out var cached, out var problem))
        {
            return cached;
        }

        if (problem is not null)
        {
            log.Warning($"The cached music '{path}' is not usable ({problem}); making it again.");
        }

        var music = SoundBank.Music;
        Keep(path, music, log);
        return music;
    }

    /// <summary>The cache file of this build of the game.</summary>
    public static string PathIn(string dataFolder) =>
        Path.Combine(dataFolder, FolderName, $"music-{typeof(MusicCache).Assembly.ManifestModule.ModuleVersionId:N}.pcm");

    private static bool TryRead(string path, out AudioClip clip, out string? problem)
    {
        clip = null!;
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }

        if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            problem = "not a music file";
            return false;
        }

        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        if (sampleRate <= 0 || count < 0 || bytes.Length != 12 + (long)count * sizeof(float))
        {
            problem = "its length does not match its header";
            return false;
        }

        var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(12)).ToArray();
        clip = new AudioClip(BackgroundTune.ClipName, samples, sampleRate);
        return true;
    }

    private static void Keep(string path, AudioClip music, Log log)
    {
        var bytes = new byte[12 + music.Samples.Length * sizeof(float)];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), music.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), music.Samples.Length);
        MemoryMarshal.AsBytes(music.Samples.AsSpan()).CopyTo(bytes.AsSpan(12));
        try
        {
            AtomicFile.Write(path, bytes);
            foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, "music-*.pcm"))
            {
                if (old != path)
                {
                    File.Delete(old);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The music could not be kept in '{path}' ({e.Message}); it is made again at the next start.");
        }
    }
}
