using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Scenes;

/// <summary>
/// Holds the game still while something covers it, as a phone pauses an app under a full-screen ad: while any
/// hold is in place the game clock stands, sound is silent, and only behaviours under a kept object update
/// (the cover's own widgets and whoever answers it); coroutines, tweens and physics wait. Holds and kept
/// objects are handles that end when disposed.
/// </summary>
public sealed class GameSuspension
{
    private readonly AudioSystem _audio;
    private readonly List<GameObject> _kept = new();
    private int _holds;

    public GameSuspension(AudioSystem audio) => _audio = audio;

    public bool IsSuspended => _holds > 0;

    /// <summary>Suspends the game until the returned handle is disposed.</summary>
    public IDisposable Hold()
    {
        _holds++;
        _audio.Suspended = true;
        return new Subscription(() =>
        {
            _holds--;
            _audio.Suspended = _holds > 0;
        });
    }

    /// <summary>Behaviours on <paramref name="root"/> and below keep updating while the game is suspended.</summary>
    public IDisposable KeepRunning(GameObject root)
    {
        _kept.Add(root);
        return new Subscription(() => _kept.Remove(root));
    }

    /// <summary>Whether the behaviour updates this frame.</summary>
    public bool Runs(Behaviour behaviour)
    {
        if (_holds == 0)
        {
            return true;
        }

        for (var t = behaviour.Transform; t is not null; t = t.Parent)
        {
            if (_kept.Contains(t.GameObject))
            {
                return true;
            }
        }

        return false;
    }
}
