namespace CandyCarve.Content.Art;

/// <summary>
/// How the skill's shimmer plays out over time. The glow strip (see <see cref="CandyArt.BuildSkillGlow"/>) is
/// laid over the candy and fades in quickly, holds, then fades away; sparkles placed evenly along the outline
/// light up one after another, so a wave of glints runs once round the shape from its first target.
/// </summary>
public static class ShimmerTimeline
{
    /// <summary>Seconds from the skill's start until everything has faded out.</summary>
    public const float Duration = 0.9f;

    private const float FadeIn = 0.12f;
    private const float Hold = 0.35f;
    private const float SweepSeconds = 0.6f;
    private const float SparkleSeconds = 0.22f;

    /// <summary>Opacity of the glow strip at a time since the skill started.</summary>
    public static float GlowAlpha(float time)
    {
        if (time <= 0f || time >= Duration)
        {
            return 0f;
        }

        if (time < FadeIn)
        {
            return Shade.SmoothStep(0f, FadeIn, time);
        }

        return time < Hold ? 1f : 1f - Shade.SmoothStep(Hold, Duration, time);
    }

    /// <summary>
    /// Opacity and scale of the sparkle that sits at <paramref name="arcFraction"/> of the way round the outline
    /// (0 at the first target): zero before the wave reaches it, a quick swell and shrink as it passes.
    /// </summary>
    public static (float Alpha, float Scale) Sparkle(float time, float arcFraction)
    {
        var start = Shade.Saturate(arcFraction) * SweepSeconds;
        var local = (time - start) / SparkleSeconds;
        if (local <= 0f || local >= 1f)
        {
            return (0f, 0f);
        }

        var swell = MathF.Sin(MathF.PI * local);
        return (swell, 0.5f + 0.7f * swell);
    }
}
