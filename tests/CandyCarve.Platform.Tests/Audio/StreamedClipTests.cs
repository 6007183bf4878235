/*
 * Compares a clip read from disk through Pcm16File with the same samples held in memory, sample by
 * sample and through the mixer. Write lays out a file of a blank header and little-endian samples,
 * optionally cut short, and Pcm16File.Open is told where the samples start and how many to expect.
 * The log sink shows whether reading failed: no lines for a whole file, one for a cut file. xUnit
 * makes a new instance for each test case, so the folder and the log are not shared between them.
 */
using System.Buffers.Binary;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests;

/// <summary>A clip played from its file sounds as the same clip held in memory, and a file cut short plays on as silence.</summary>
public sealed class StreamedClipTests : IDisposable
{
    /// <summary>
    /// Not zero, so a reader that ignored the offset would return wrong samples.
    /// </summary>
    private const int Header = 12;
    private readonly string _folder = Directory.CreateTempSubdirectory("candycarve-stream-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public StreamedClipTests() => _log.AddSink(_lines);

    /// <summary>
    /// A test's own using closes its file before this runs; Windows would refuse to delete a file
    /// still held open.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Three and a half blocks of a ramp, so reads cross block edges and the last block is short.</summary>
    private static short[] Ramp() =>
        Enumerable.Range(0, Pcm16File.BlockSamples * 7 / 2).Select(i => (short)(i % 65535 - 32767)).ToArray();

    /// <summary>
    /// keepBytes counts the header too; its default keeps the whole file. The name is fixed, so a
    /// second call in one test would overwrite the first file.
    /// </summary>
    private string Write(short[] samples, int keepBytes = int.MaxValue)
    {
        var bytes = new byte[Header + samples.Length * sizeof(short)];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(Header + i * sizeof(short)), samples[i]);
        }

        var path = Path.Combine(_folder, "clip.pcm");
        File.WriteAllBytes(path, bytes.AsSpan(0, Math.Min(keepBytes, bytes.Length)).ToArray());
        return path;
    }

    [Fact]
    public void A_streamed_clip_mixes_exactly_as_the_clip_in_memory_and_loops_round()
    {
        var samples = Ramp();
        using var file = Pcm16File.Open(Write(samples), Header, samples.Length, _log);
        var streamed = new AudioClip("streamed", file, 44100);
        var held = new AudioClip("held", samples, 44100);

        // Out of order too: the mix jumps back to the start when it loops.
        foreach (var index in new[] { 0, 1, Pcm16File.BlockSamples - 1, Pcm16File.BlockSamples, samples.Length - 1, 5, samples.Length / 2 })
        {
            Assert.Equal(held[index], streamed[index]);
        }

        Assert.Equal((true, null, samples.Length), (streamed.IsStreamed, streamed.Pcm16, streamed.SampleCount));
        Assert.Equal(held.Samples, streamed.Samples);
        Assert.Equal(samples, streamed.ToPcm16().Pcm16);

        // Two full loops and 1000 samples more, so the jump back to the start happens twice, with
        // exact equality required.
        Assert.Equal(MixOf(held, samples.Length * 2 + 1000), MixOf(streamed, samples.Length * 2 + 1000));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_file_cut_short_plays_what_it_has_then_silence_and_says_so_once()
    {
        var samples = Ramp();
        // The file ends ten samples into the second block: index BlockSamples + 9 is the last real
        // sample and BlockSamples + 10 the first missing one.
        var path = Write(samples, keepBytes: Header + (Pcm16File.BlockSamples + 10) * sizeof(short));
        using var file = Pcm16File.Open(path, Header, samples.Length, _log);
        var clip = new AudioClip("cut", file, 44100);

        Assert.Equal(samples[3] / (float)short.MaxValue, clip[3]);
        Assert.Equal(samples[Pcm16File.BlockSamples + 9] / (float)short.MaxValue, clip[Pcm16File.BlockSamples + 9]);
        Assert.Equal(0f, clip[Pcm16File.BlockSamples + 10]);
        Assert.Equal(0f, clip[samples.Length - 1]);
        // The order of reads matters. Sample 2 is in the file and is not zero, yet after the
        // failed read it too comes back as silence.
        Assert.Equal(0f, clip[2]);

        var error = Assert.Single(_lines.Lines);
        Assert.Contains("could not be read on", error, StringComparison.Ordinal);
        Assert.Contains("clip.pcm", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_cannot_be_opened()
    {
        // ThrowsAny accepts subclasses such as FileNotFoundException, where Throws would demand
        // IOException itself.
        Assert.ThrowsAny<IOException>(() => Pcm16File.Open(Path.Combine(_folder, "none.pcm"), Header, 10, _log));
    }

    /// <summary>
    /// Makes a world of its own for each call, so the two clips are not summed together. The rate
    /// matches the clips', giving one clip sample per output, and the last block may be shorter
    /// than 1024.
    /// </summary>
    private static float[] MixOf(AudioClip clip, int length)
    {
        using var world = new TestWorld();
        var source = new GameObject(world.Scene, "music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        var output = new float[length];
        for (var at = 0; at < length; at += 1024)
        {
            world.Engine.Audio.Mix(output.AsSpan(at, Math.Min(1024, length - at)), 44100);
        }

        return output;
    }
}
