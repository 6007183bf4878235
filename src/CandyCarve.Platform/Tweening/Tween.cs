using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tweening;

/// <summary>Value tweens: a float animated from a start to an end value with a named easing.</summary>
public static class Tween
{
    /// <summary>
    /// Starts a tween owned by <paramref name="owner"/>. It advances once per frame in the tween phase,
    /// starting with the frame it was created in; the last step delivers exactly <paramref name="to"/>,
    /// then <paramref name="onDone"/> runs once.
    /// </summary>
    public static TweenInstance Value(GameObject owner, float from, float to, float seconds, Ease ease, Action<float>? onStep, Action? onDone = null)
    {
        return owner.Scene.Tweens.Start(owner, from, to, seconds, ease, onStep, onDone);
    }

    /// <summary>Stops every tween owned by the object; their completion callbacks do not run.</summary>
    public static void CancelAll(GameObject owner) => owner.Scene.Tweens.CancelAll(owner);
}
