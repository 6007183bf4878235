/*
 * Turns a tween's elapsed fraction into progress, and progress into a value. Evaluate picks the
 * formula for the named curve, and Interpolate scales its result onto the span between two end
 * values. Nothing here clamps t or the result: callers keep t in range, and the back curves leave
 * 0 to 1 on the way.
 */
namespace CandyCarve.Platform.Tweening;

/// <summary>The easing curves as pure functions of the elapsed fraction t in [0, 1].</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: with this value OutBack peaks near 1.1, at t of
    /// about 0.58.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress for t; 0 at t = 0 and 1 at t = 1 for all but the expo curves, which follow Penner exactly.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => -t * (t - 2f),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => Cube(t - 1f) + 1f,
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 0.5f * Cube(2f * t - 2f) + 1f,
        Ease.InQuart => t * t * t * t,
        Ease.OutQuart => 1f - Quart(t - 1f),
        Ease.InOutQuart => t < 0.5f ? 8f * Quart(t) : 1f - 8f * Quart(t - 1f),
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
        Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
        Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutExpo => InOutExpo(t),
        Ease.InBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
        Ease.OutBack => OutBack(t),
        Ease.InOutBack => InOutBack(t),
        Ease.OutBounce => OutBounce(t),
        _ => t,
    };

    /// <summary>The value between from and to at the elapsed fraction t.</summary>
    public static float Interpolate(Ease ease, float from, float to, float t) => from + (to - from) * Evaluate(ease, t);

    private static float Cube(float x) => x * x * x;

    private static float Quart(float x) => x * x * x * x;

    private static float InOutExpo(float t)
    {
        // Gives each half its own unit span; the halves meet at 0.5 when u is 1, and t = 0 yields
        // about 0.0005.
        var u = 2f * t;
        return u < 1f
            ? 0.5f * MathF.Pow(2f, 10f * (u - 1f))
            : 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }

    private static float OutBack(float t)
    {
        var u = t - 1f;
        return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
    }

    private static float InOutBack(float t)
    {
        var s = BackOvershoot * 1.525f;
        var u = 2f * t;
        if (u < 1f)
        {
            return 0.5f * (u * u * ((s + 1f) * u - s));
        }

        // Shifts the second half to run from -1 to 0, so it starts at 0.5, where the first half
        // ends.
        u -= 2f;
        return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the arcs meet at 1 where they join; t = 0.5 falls in the second arc,
        // shifts to about -0.045 and gives about 0.766.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
