/*
 * Start runs a routine's first step itself and Advance runs the later ones, both through Step.
 * StopAll only marks coroutines as stopped; finished entries stay listed until Advance removes
 * them after its walk, so indexes hold while routines run.
 */
using System.Collections;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Scenes;

/// <summary>The scene's running coroutines, each resumed once per frame after Update.</summary>
internal sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = new();
    private readonly Scene _scene;

    public CoroutineRunner(Scene scene) => _scene = scene;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine, _scene.Engine.Time.FrameCount);
        // The caller still gets a handle, already stopped and never listed.
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            _scene.Log.Warning($"Coroutine not started: '{owner.GameObject.Name}' ({owner.GetType().Name}) is inactive.");
            coroutine.Stop();
            return coroutine;
        }

        // Listed before its first step, so a StopAll made inside that step finds it.
        _running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner)
            {
                coroutine.Stop();
            }
        }
    }

    public void Advance()
    {
        var frame = _scene.Engine.Time.FrameCount;
        // Routines started during the walk land beyond this count. One started in frame 10 has
        // already stepped, so it next runs in frame 11.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (coroutine.IsDone || coroutine.StartFrame == frame)
            {
                continue;
            }

            // IsDestroyed must be tested first: GameObject throws once the owner is detached.
            if (coroutine.Owner.IsDestroyed || !coroutine.Owner.GameObject.ActiveInHierarchy)
            {
                coroutine.Stop();
                continue;
            }

            Step(coroutine);
        }

        _running.RemoveAll(static c => c.IsDone);
    }

    private void Step(Coroutine coroutine)
    {
        try
        {
            coroutine.Step();
        }
        catch (Exception e)
        {
            _scene.Log.Exception($"Coroutine of {coroutine.Owner.GetType().Name} on '{coroutine.Owner.Name}'", e);
        }
    }
}
