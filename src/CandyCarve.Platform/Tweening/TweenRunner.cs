namespace CandyCarve.Platform;

/// <summary>The scene's running tweens, advanced once per frame.</summary>
internal sealed class TweenRunner
{
    private readonly List<TweenInstance> _tweens = new();
    private readonly Scene _scene;

    public TweenRunner(Scene scene) => _scene = scene;

    public int Count => _tweens.Count;

    public void Add(TweenInstance tween) => _tweens.Add(tween);

    public void CancelAll(GameObject owner)
    {
        foreach (var tween in _tweens)
        {
            if (tween.Owner == owner)
            {
                tween.Cancel();
            }
        }
    }

    public void Advance(float dt)
    {
        // Tweens started by callbacks in this pass wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsDone)
            {
                continue;
            }

            if (tween.Owner.IsDestroyed)
            {
                tween.Cancel();
                continue;
            }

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

        _tweens.RemoveAll(static t => t.IsDone);
    }
}
