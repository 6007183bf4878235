using System.Collections.Concurrent;

namespace CandyCarve.Platform;

/// <summary>
/// Hands answers of asynchronous services to the game's thread: posted work runs in the frame loop, right after
/// input is polled and before any Start or Update, at the earliest in the next frame. Safe to post from any thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Pending> _incoming = new();
    private readonly List<Pending> _waiting = new();
    private readonly Log _log;
    private int _frame;

    public MainThreadDispatcher(Log log) => _log = log;

    public int PendingCount => _incoming.Count + _waiting.Count;

    /// <summary>Runs <paramref name="work"/> on the game's thread after <paramref name="frames"/> frames (at least one).</summary>
    public void Post(Action work, int frames = 1) => _incoming.Enqueue(new Pending(work, Math.Max(1, frames), -1));

    internal void RunDue()
    {
        _frame++;
        while (_incoming.TryDequeue(out var pending))
        {
            _waiting.Add(pending with { DueFrame = _frame - 1 + pending.Frames });
        }

        var count = _waiting.Count;
        var ran = false;
        for (var i = 0; i < count; i++)
        {
            var pending = _waiting[i];
            if (pending.DueFrame > _frame)
            {
                continue;
            }

            ran = true;
            _waiting[i] = pending with { Work = null };
            try
            {
                pending.Work?.Invoke();
            }
            catch (Exception e)
            {
                _log.Exception("Service answer on the game thread", e);
            }
        }

        if (ran)
        {
            _waiting.RemoveAll(static p => p.Work is null);
        }
    }

    private readonly record struct Pending(Action? Work, int Frames, int DueFrame);
}
