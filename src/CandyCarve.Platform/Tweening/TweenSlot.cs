using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tweening;

/// <summary>
/// The state of one running tween. Slots are kept by the scene's runner and used again once their tween is over,
/// so starting a tween in steady play allocates nothing; each use has its own generation, by which a handle kept
/// from an earlier use knows it no longer speaks for the slot.
/// </summary>
internal sealed class TweenSlot
{
    public GameObject Owner { get; private set; } = null!;

    public float From { get; private set; }

    public float To { get; private set; }

    public float Duration { get; private set; }

    public Ease Ease { get; private set; }

    public float Elapsed { get; private set; }

    public bool IsDone { get; set; }

    public int Generation { get; private set; }

    public Action<float>? OnStep { get; private set; }

    public Action? OnDone { get; private set; }

    public void Begin(GameObject owner, float from, float to, float seconds, Ease ease, Action<float>? onStep, Action? onDone)
    {
        Owner = owner;
        From = from;
        To = to;
        Duration = Math.Max(0f, seconds);
        Ease = ease;
        OnStep = onStep;
        OnDone = onDone;
        Elapsed = 0f;
        IsDone = false;
    }

    /// <summary>Lets go of the owner and the callbacks, and turns away every handle to this use.</summary>
    public void Release()
    {
        Owner = null!;
        OnStep = null;
        OnDone = null;
        IsDone = true;
        Generation++;
    }

    /// <summary>Advances by dt and returns the value to deliver; completes exactly on the end value.</summary>
    public float Advance(float dt, out bool finished)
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
