namespace CandyCarve.Platform;

/// <summary>One running value tween. It belongs to its owner object and ends with it.</summary>
public sealed class TweenInstance
{
    internal TweenInstance(GameObject owner, float from, float to, float seconds, Ease ease, Action<float>? onStep, Action? onDone)
    {
        Owner = owner;
        From = from;
        To = to;
        Duration = Math.Max(0f, seconds);
        Ease = ease;
        OnStep = onStep;
        OnDone = onDone;
    }

    public GameObject Owner { get; }

    public float From { get; }

    public float To { get; }

    public float Duration { get; }

    public Ease Ease { get; }

    public float Elapsed { get; private set; }

    public bool IsDone { get; private set; }

    internal Action<float>? OnStep { get; }

    internal Action? OnDone { get; }

    public void Cancel() => IsDone = true;

    /// <summary>Advances by dt and returns the value to deliver; completes exactly on the end value.</summary>
    internal float Advance(float dt, out bool finished)
    {
        Elapsed += dt;
        finished = Duration <= 0f || Elapsed >= Duration;
        if (finished)
        {
            IsDone = true;
            return To;
        }

        return Easing.Interpolate(Ease, From, To, Elapsed / Duration);
    }
}
