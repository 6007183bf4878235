using System.Collections.Concurrent;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Scenes;

/// <summary>
/// Hands answers of asynchronous services to the game's thread: posted work runs in the frame loop, right after
/// input is polled and before any Start or Update, at the earliest in the next frame. Safe to post from any thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Pending> _incoming = new();
    private readonly List<Pending> _waiting = new();
    private readonly List<Timed> _timed = new();
    private readonly List<Timed> _dueNow = new();
    private readonly Log _log;
    private readonly Time? _time;
    private int _frame;

    /// <param name="time">The clock of <see cref="PostAfter"/>: its unscaled seconds, which run on while the game stands still.</param>
    public MainThreadDispatcher(Log log, Time? time = null)
    {
        _log = log;
        _time = time;
    }

    /// <summary>Runs <paramref name="work"/> on the game's thread after <paramref name="frames"/> frames (at least one).</summary>
    public void Post(Action work, int frames = 1) => _incoming.Enqueue(new Pending(work, Math.Max(1, frames), -1));

    /// <summary>
    /// Runs <paramref name="work"/> on the game's thread in the first frame that ends at least
    /// <paramref name="seconds"/> unscaled seconds from now (and never before the next frame). Game thread only.
    /// </summary>
    public void PostAfter(double seconds, Action work)
    {
        var now = _time?.UnscaledNow ?? 0;
        _timed.Add(new Timed(work, now + Math.Max(0, seconds), _frame + 1));
    }

    internal void RunDue()
    {
        _frame++;
        RunTimed();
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

    private void RunTimed()
    {
        if (_timed.Count == 0)
        {
            return;
        }

        var now = _time?.UnscaledNow ?? double.MaxValue;

        // Split in place into the reused due list: this runs every frame while anything waits on the clock.
        _dueNow.Clear();
        var kept = 0;
        for (var i = 0; i < _timed.Count; i++)
        {
            var timed = _timed[i];
            if (timed.Frame <= _frame && timed.Due <= now + 1e-9)
            {
                _dueNow.Add(timed);
            }
            else
            {
                _timed[kept++] = timed;
            }
        }

        _timed.RemoveRange(kept, _timed.Count - kept);
        for (var i = 0; i < _dueNow.Count; i++)
        {
            try
            {
                _dueNow[i].Work();
            }
            catch (Exception e)
            {
                _log.Exception("Service answer on the game thread", e);
            }
        }

        _dueNow.Clear();
    }

    private sealed record Timed(Action Work, double Due, int Frame);

    private readonly record struct Pending(Action? Work, int Frames, int DueFrame);
}
