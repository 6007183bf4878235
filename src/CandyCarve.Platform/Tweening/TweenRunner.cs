/*
 * Steps a scene's tweens and recycles their slots. Start takes a released slot or makes one and
 * appends it; Advance steps the list in order, runs the callbacks, then has RemoveFinished compact
 * it. Ending a tween only sets IsDone, and slots leave the list only at the end of a pass, so
 * callbacks can start or cancel tweens while the loop runs.
 */
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tweening;

/// <summary>The scene's running tweens, advanced once per frame; finished tweens' slots are used again.</summary>
internal sealed class TweenRunner
{
    private readonly List<TweenSlot> _tweens = new();
    private readonly Stack<TweenSlot> _free = new();
    private readonly Scene _scene;

    public TweenRunner(Scene scene) => _scene = scene;

    public int Count => _tweens.Count;

    public TweenInstance Start(GameObject owner, float from, float to, float seconds, Ease ease, Action<float>? onStep, Action? onDone)
    {
        var slot = _free.Count > 0 ? _free.Pop() : new TweenSlot();
        slot.Begin(owner, from, to, seconds, ease, onStep, onDone);
        _tweens.Add(slot);
        return new TweenInstance(slot);
    }

    public void CancelAll(GameObject owner)
    {
        foreach (var tween in _tweens)
        {
            if (tween.Owner == owner)
            {
                tween.IsDone = true;
            }
        }
    }

    public void Advance(float dt)
    {
        // Tweens started by callbacks in this pass wait for the next frame.
        var count = _tweens.Count;
        // Indexed rather than foreach, because a callback that starts a tween appends to this
        // list.
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsDone)
            {
                continue;
            }

            if (tween.Owner.IsDestroyed)
            {
                tween.IsDone = true;
                continue;
            }

            // The last step marks the slot done before the callbacks run, so its handle already
            // reads as over inside them.
            var value = tween.Advance(dt, out var finished);
            try
            {
                tween.OnStep?.Invoke(value);
            }
            catch (Exception e)
            {
                _scene.Log.Exception($"Tween step callback on '{tween.Owner.Name}'", e);
            }

            if (finished)
            {
                try
                {
                    tween.OnDone?.Invoke();
                }
                catch (Exception e)
                {
                    _scene.Log.Exception($"Tween completion callback on '{tween.Owner.Name}'", e);
                }
            }
        }

        RemoveFinished();
    }

    /// <summary>Drops the finished tweens, keeping the order of the rest, and puts their slots by for reuse.</summary>
    private void RemoveFinished()
    {
        // kept never passes i, so no unread entry is overwritten: of A, B, C with B done, C moves
        // to index 1 and the last entry is cut.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsDone)
            {
                // Raises the generation before the slot can be reused, so handles to the old tween
                // stop matching it.
                tween.Release();
                _free.Push(tween);
            }
            else
            {
                _tweens[kept++] = tween;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
