namespace CandyCarve.Platform.Tests;

public sealed class AudioMixTests
{
    private static AudioSource Looping(TestWorld world, float[] samples, int sampleRate)
    {
        var source = new GameObject(world.Scene, "music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("loop", samples, sampleRate);
        source.Loop = true;
        source.Play();
        return source;
    }

    [Fact]
    public void A_looping_clip_plays_round_without_a_gap()
    {
        using var world = new TestWorld();
        var ramp = Enumerable.Range(0, 100).Select(i => i / 200f).ToArray();
        Looping(world, ramp, 1000);

        var output = new float[250];
        world.Engine.Audio.Mix(output, 1000);

        for (var i = 0; i < output.Length; i++)
        {
            Assert.Equal(MathF.Tanh(ramp[i % 100]), output[i], 6);
        }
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
