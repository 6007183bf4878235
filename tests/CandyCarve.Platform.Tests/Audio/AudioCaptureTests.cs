/*
 * Checks what leaves the mixer for a recording: the WAV bytes a WavRecorder writes, and the
 * samples a tap receives when GameClockMixer drives the mix by game time. The two mixer tests hang
 * a MemoryTap on the engine's audio, pump the clock by hand and then read what was collected. The
 * tap is set before the first pump, because the expected counts include the opening silence.
 */
using System.Buffers.Binary;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests;

public sealed class AudioCaptureTests
{
    private sealed class MemoryTap : IAudioTap
    {
        public List<float> Samples { get; } = new();

        /// <summary>
        /// A span is valid only during the call, so the samples are copied. Blocks are appended,
        /// which makes a list index a position in the whole mix.
        /// </summary>
        public void Write(ReadOnlySpan<float> samples, int sampleRate) => Samples.AddRange(samples.ToArray());
    }

    private static AudioSource Playing(TestWorld world, float level, int length)
    {
        var source = new GameObject(world.Scene, "beep").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", Enumerable.Repeat(level, length).ToArray(), 44100);
        source.Play();
        return source;
    }

    [Fact]
    public void ARecordingIsAMono16BitWavWithItsSizesFilledInOnClosing()
    {
        var stream = new MemoryStream();
        var recorder = new WavRecorder(stream);
        recorder.Write(new[] { 0f, 0.5f, -0.5f }, 22050);
        recorder.Write(new[] { 2f, -2f }, 22050);
        // The first block fixes the rate. The refused block leaves nothing behind: the data size
        // below is still 10, five samples of two bytes.
        Assert.Throws<InvalidOperationException>(() => recorder.Write(new[] { 0f }, 44100));
        recorder.Dispose();

        var bytes = stream.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2))).ToArray();
        // Full scale is 32767 both ways: 0.5 × 32767 = 16383.5 becomes 16384, and ±2 is clamped to
        // ±32767.
        Assert.Equal(new short[] { 0, 16384, -16384, short.MaxValue, -short.MaxValue }, samples);
    }

    [Fact]
    public void WithoutADeviceTheMixFollowsGameTimeAndASoundLandsAtItsFrame()
    {
        using var world = new TestWorld();
        var tap = new MemoryTap();
        world.Engine.Audio.Tap = tap;
        var clock = new GameClockMixer(world.Engine.Audio);
        const float frame = 1f / 60f;

        AudioSource? beep = null;
        for (var i = 0; i < 10; i++)
        {
            if (i == 4)
            {
                beep = Playing(world, 0.5f, 1000);
            }

            // The beep starts before this frame's pump, so it begins at sample 4 × 735 = 2940 and
            // ends at 3940, partway through the next frame's block.
            world.Frame(frame);
            clock.Pump(frame);
        }

        // 735 samples a frame: silence up to the frame the beep started in, then exactly its 1000 samples.
        Assert.Equal(7350, tap.Samples.Count);
        Assert.All(tap.Samples.Take(4 * 735), s => Assert.Equal(0f, s));
        Assert.All(tap.Samples.Skip(4 * 735).Take(1000), s => Assert.Equal(MathF.Tanh(0.5f), s, 5));
        Assert.All(tap.Samples.Skip(4 * 735 + 1000), s => Assert.Equal(0f, s));
        Assert.False(beep!.IsPlaying);
    }

    [Fact]
    public void APausedOutputRecordsSilenceAndTheSoundWaitsForIt()
    {
        using var world = new TestWorld();
        var tap = new MemoryTap();
        world.Engine.Audio.Tap = tap;
        var clock = new GameClockMixer(world.Engine.Audio);
        var beep = Playing(world, 0.5f, 2000);
        world.Engine.Audio.Paused = true;

        // 0.1 s is 4410 samples, more than the beep's 2000, so a source that moved on during the
        // pause would have finished by now.
        clock.Pump(0.1f);

        Assert.Equal(4410, tap.Samples.Count);
        Assert.All(tap.Samples, s => Assert.Equal(0f, s));
        Assert.True(beep.IsPlaying);
        Assert.Equal(0f, beep.PlaybackTime);
    }
}
