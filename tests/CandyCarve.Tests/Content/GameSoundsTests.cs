/*
 * Renders the game's sound effects and background music and checks the raw samples for length,
 * range, loudness and clean ends. Effects are looked up by name through Make, and rendering one
 * twice must give identical samples. The music is also checked where its end meets its start, and
 * for long silences.
 */
using CandyCarve.Content.Sounds;
using CandyCarve.Platform.Audio;

namespace CandyCarve.Tests;

public sealed class GameSoundsTests
{
    /// <summary>
    /// The number is the longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, double> Effects => new()
    {
        { "drill", 0.25 },
        { "crack", 1.5 },
        { "opponent-fall", 1.5 },
        { "ui-click", 0.1 },
    };

    /// <summary>
    /// A name that is not listed falls through to the click, and the test's check of the clip's
    /// name then catches the mismatch.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "drill" => GameSounds.Drill(),
        "crack" => GameSounds.Crack(),
        "opponent-fall" => GameSounds.OpponentFall(),
        _ => GameSounds.UiClick(),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectIsShortAudibleWithinRangeAndStartsAndEndsInSilence(string name, double longest)
    {
        var clip = Make(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.02, longest);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Samples.Max(Math.Abs) > 0.3f, "loud enough to hear");
        // Playback that starts or stops far from zero is heard as a click, so the first and last
        // samples must both be near it.
        Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f, "no click at either end");
        Assert.Equal(clip.Samples, Make(name).Samples);
    }

    [Fact]
    public void TheMusicIsAMinuteLongWithinRangeAndJoinsItsEndToItsStartWithoutAJump()
    {
        var music = GameSounds.BackgroundMusic();
        var samples = music.Samples;

        Assert.Equal(60 * music.SampleRate, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));

        // A seam would be a jump far bigger than the steps the tune takes from one sample to the next.
        var steps = new double[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }

        Array.Sort(steps);
        // The step that 99 percent of the sorted steps do not exceed. The largest step would be a
        // weaker limit, since one sharp note could raise it.
        var typicalStep = steps[(int)(steps.Length * 0.99)];
        // The last sample is followed by the first when the music loops, so that step is held to
        // the same size as ordinary ones.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= typicalStep, $"the loop jumps by {Math.Abs(samples[0] - samples[^1])}, a 99th-percentile step is {typicalStep}");

        // Something plays in every stretch of two seconds: no dead air before the loop comes round.
        for (var second = 0; second < 60; second += 2)
        {
            var stretch = samples.AsSpan(second * music.SampleRate, 2 * music.SampleRate).ToArray();
            // The root mean square of two seconds of samples, so a stretch passes on its overall
            // level and not on one loud sample.
            Assert.True(Math.Sqrt(stretch.Average(s => s * s)) > 0.02, $"silent around {second} s");
        }
    }
}
