/*
 * Captures the sound of headless runs into a file and reads it back as raw 16-bit samples. The
 * stage test checks length and rate against game time, then whether anything can be heard. The
 * other test covers a target path that cannot be created.
 */
using System.Buffers.Binary;

namespace CandyCarve.Desktop.Tests;

/// <summary>--audio-capture on the real executable: the mix as a WAV file, made without any sound device.</summary>
public sealed class AudioCaptureRunTests
{
    /// <summary>
    /// Reads at fixed offsets: the rate at byte 24, the data size at 40 and the samples from 44.
    /// This holds only for a plain 44-byte header with no further chunk before the data.
    /// </summary>
    private static short[] ReadWav(string path, out int sampleRate)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 2;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        }

        return samples;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHeadlessStageIsCapturedAtGameTimeAndTheSoundSettingSilencesIt(bool soundOn)
    {
        using var folder = new TempFolder();
        if (!soundOn)
        {
            // Must be written before the process starts, as the run reads its settings from this
            // folder.
            File.WriteAllText(folder.File("settings.json"), "{\"values\":{\"sound_on\":{\"type\":\"bool\",\"value\":false}}}");
        }

        var wav = folder.File("mix.wav");
        var run = DesktopProcess.Run(["--headless", "--stage", "0", "--autoplay", "--frames", "1200", "--frame-time", "0.02", "--data-dir", folder.Path, "--audio-capture", wav]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("Audio capture: the mix goes to", run.Output);
        var samples = ReadWav(wav, out var rate);
        Assert.Equal(44100, rate);
        // At 44100 Hz a frame of 0.02 s is 882 samples, so 1200 frames give 1,058,400 samples, or
        // 24.00 s, with one sample of leeway either way.
        Assert.InRange(samples.Length, 1200 * 882 - 1, 1200 * 882 + 1);
        Assert.Contains("Audio capture: 24.00 s written", run.Output);
        // Silence still has the full length checked above; only the sample values differ.
        Assert.Equal(soundOn, samples.Any(s => s != 0));
    }

    [Fact]
    public void ACaptureThatCannotBeWrittenIsABadOption()
    {
        using var folder = new TempFolder();

        var run = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", folder.Path, "--audio-capture", folder.File("no/such/folder/mix.wav")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("the audio capture", run.Error);
        Assert.Contains("cannot be written", run.Error);
    }
}
