/*
 * Checks the mixer's arithmetic by playing tiny looping clips and comparing blocks from Mix with
 * values worked out by hand. Looping builds a playing source in a TestWorld, and the test then
 * calls Mix directly, without running a frame. Sources are summed and the sum goes through tanh,
 * so expected values look like tanh(a + b) and not like the raw samples.
 */
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests;

public sealed class AudioMixTests
{
    private static AudioSource Looping(TestWorld world, float[] samples, int sampleRate, bool pcm16 = false)
    {
        var source = new GameObject(world.Scene, "music").AddComponent<AudioSource>();
        var clip = new AudioClip("loop", samples, sampleRate);
        source.Clip = pcm16 ? clip.ToPcm16() : clip;
        source.Loop = true;
        source.Play();
        return source;
    }

    /// <summary>
    /// 250 outputs at the clip's own rate pass through its 100 samples two and a half times, so
    /// output 100 is ramp[0] again. A 16-bit step is 1/32767, about 3.05e-5, and rounding errs by
    /// up to half of it, hence the 2e-5.
    /// </summary>
    [Theory]
    [InlineData(false, 1e-6)]
    [InlineData(true, 2e-5)]
    public void ALoopingClipPlaysRoundWithoutAGap(bool pcm16, double tolerance)
    {
        using var world = new TestWorld();
        var ramp = Enumerable.Range(0, 100).Select(i => i / 200f).ToArray();
        Looping(world, ramp, 1000, pcm16);

        var output = new float[250];
        world.Engine.Audio.Mix(output, 1000);

        for (var i = 0; i < output.Length; i++)
        {
            Assert.Equal(MathF.Tanh(ramp[i % 100]), output[i], tolerance);
        }
    }

    [Fact]
    public void AClipIn16BitsKeepsEverySampleToTheNearestStepAndWithinFullScale()
    {
        var clip = new AudioClip("edges", [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, 1e-6f], 8000).ToPcm16();

        // 1.7 and -3 are clamped, and 1e-6 × 32767 is about 0.03, which rounds to 0. Eight samples
        // at 8000 Hz last 0.001 s.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0 }, clip.Pcm16);
        Assert.Equal((8, 8000, 0.001f), (clip.SampleCount, clip.SampleRate, clip.Length));
        Assert.Equal(0.5f, clip[1], 4);
        Assert.Equal(clip[5], clip.Samples[5]);
        Assert.Same(clip, clip.ToPcm16());
    }

    [Fact]
    public void ALoopingClipShorterThanOneOutputStepPlaysOn()
    {
        using var world = new TestWorld();
        var source = Looping(world, new[] { 0.5f }, 44100);

        var output = new float[64];
        // 44100 / 11025 = 4, so one output step covers four clip samples and the position must
        // wrap several times within it.
        world.Engine.Audio.Mix(output, 11025);

        Assert.All(output, s => Assert.Equal(MathF.Tanh(0.5f), s, 6));
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0.25f)]
    [InlineData(1f, 0f)]
    public void TheMusicAndEffectVolumesEachScaleOnlyTheirOwnSourcesFromTheNextBlock(float music, float effects)
    {
        using var world = new TestWorld();
        var tune = Looping(world, [0.2f], 1000);
        tune.Channel = AudioChannel.Music;
        // This source keeps its default channel and follows the effects volume. One-sample clips
        // give a constant level, so the loop position cannot disturb the sums.
        Looping(world, [0.1f], 1000);
        var before = new float[4];
        world.Engine.Audio.Mix(before, 1000);

        world.Engine.Audio.MusicVolume = music;
        world.Engine.Audio.EffectsVolume = effects;
        var after = new float[4];
        world.Engine.Audio.Mix(after, 1000);

        Assert.All(before, s => Assert.Equal(MathF.Tanh(0.3f), s, 6));
        Assert.All(after, s => Assert.Equal(MathF.Tanh((0.2f * music) + (0.1f * effects)), s, 6));
    }

    /// <summary>
    /// NaN passes through an ordinary clamp unchanged, so it needs handling of its own; it ends at
    /// full volume.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void AVolumeOutOfRangeIsHeldToZeroToOne(float asked, float kept)
    {
        var audio = new AudioSystem { MusicVolume = asked, EffectsVolume = asked };

        Assert.Equal((kept, kept), (audio.MusicVolume, audio.EffectsVolume));
    }
}
