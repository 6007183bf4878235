/*
 * Checks that the rendered music is kept on disk, read back sample for sample, and rendered again
 * with a log line when the file is damaged. Test cases work in a temporary folder of their own,
 * with their own log, and Dispose deletes the folder.
 */
using CandyCarve.Content.Sounds;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Tests;

public sealed class MusicCacheTests : IDisposable
{
    /// <summary>
    /// Static and lazy, so the minute of music used for comparison is rendered once and shared by
    /// the damaged-file cases.
    /// </summary>
    private static readonly Lazy<short[]> s_renderedMusic = new(() => GameSounds.BackgroundMusic().ToPcm16().Pcm16!);
    private readonly string _folder = Directory.CreateTempSubdirectory("candycarve-music-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public MusicCacheTests() => _log.AddSink(_lines);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheMusicIsKeptOnceAndReadBackSampleForSample()
    {
        var made = MusicCache.Load(_folder, _log);
        // The first load has already made this folder, so it is not created here. With the
        // three-byte file present, the second load must still read the right one and log nothing.
        var stale = Path.Combine(_folder, MusicCache.FolderName, "music-0123.pcm");
        File.WriteAllBytes(stale, [1, 2, 3]);

        var read = MusicCache.Load(_folder, _log);

        Assert.NotSame(made, read);
        Assert.Equal((made.Name, made.SampleRate), (read.Name, read.SampleRate));
        Assert.Equal(made.Samples, read.Samples);
        // The first clip comes straight from rendering and the second from the file, which is read
        // as a stream.
        Assert.Equal((false, true), (made.IsStreamed, read.IsStreamed));
        Assert.True(File.Exists(MusicCache.PathIn(_folder)));
        Assert.Empty(_lines.Lines);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x43, 0x43, 0x43, 0x4D, 0x44, 0xAC, 0, 0, 0xFF, 0xFF, 0, 0, 0, 0 })]
    public void ADamagedCacheIsMadeAgainAndSaysSo(byte[] damaged)
    {
        var path = MusicCache.PathIn(_folder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, damaged);

        var music = MusicCache.Load(_folder, _log);

        Assert.Equal(s_renderedMusic.Value, music.Pcm16);
        Assert.Contains(_lines.Lines, l => l.Contains("is not usable", StringComparison.Ordinal));
        // The damaged files are 3 and 14 bytes long, so a length over 1000 shows that the cache
        // was written again.
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
