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

    [Theory]
    [InlineData(false, 1e-6)]
    [InlineData(true, 2e-5)]
    public void A_looping_clip_plays_round_without_a_gap(bool pcm16, double tolerance)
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
    public void A_clip_in_16_bits_keeps_every_sample_to_the_nearest_step_and_within_full_scale()
    {
        var clip = new AudioClip("edges", [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, 1e-6f], 8000).ToPcm16();

        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0 }, clip.Pcm16);
        Assert.Equal((8, 8000, 0.001f), (clip.SampleCount, clip.SampleRate, clip.Length));
        Assert.Equal(0.5f, clip[1], 4);
        Assert.Equal(clip[5], clip.Samples[5]);
        Assert.Same(clip, clip.ToPcm16());
    }

    [Fact]
    public void A_looping_clip_shorter_than_one_output_step_plays_on()
    {
        using var world = new TestWorld();
        var source = Looping(world, new[] { 0.5f }, 44100);

        var output = new float[64];
        world.Engine.Audio.Mix(output, 11025);

        Assert.All(output, s => Assert.Equal(MathF.Tanh(0.5f), s, 6));
        Assert.True(source.IsPlaying);
    }
}
