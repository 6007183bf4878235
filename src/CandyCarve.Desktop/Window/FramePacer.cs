using System.Diagnostics;

namespace CandyCarve.Desktop.Window;

/// <summary>
/// Starts the window's frames at a steady rate. Each frame is due one period after the previous one was due, not
/// after it actually started, so a late wake-up is made up by the next frame and the rate never drifts. A frame
/// that fell more than a whole period behind starts the schedule again from now instead of rushing a burst of
/// frames to catch up. Most of a wait is slept; the last stretch spins, since a sleep can wake a millisecond or
/// more late. How late the sleeps have woken sets how long that stretch is.
/// </summary>
internal sealed class FramePacer
{
    private readonly Func<long> _now;
    private readonly Action<TimeSpan> _sleep;
    private readonly long _frequency;
    private readonly long _minSpin;
    private readonly long _maxSpin;
    private long _period;
    private long _due;
    private long _lastStart;
    private long _spin;
    private bool _started;

    public FramePacer()
        : this(Stopwatch.GetTimestamp, Thread.Sleep, Stopwatch.Frequency)
    {
    }

    /// <param name="now">The clock, in ticks of <paramref name="frequency"/> a second.</param>
    /// <param name="sleep">Sleeps for about the given time, possibly longer.</param>
    public FramePacer(Func<long> now, Action<TimeSpan> sleep, long frequency)
    {
        _now = now;
        _sleep = sleep;
        _frequency = frequency;
        _minSpin = frequency / 2000;
        _maxSpin = frequency / 250;
        _spin = frequency / 1000;
    }

    /// <summary>The frames a second being paced; 0 when frames run as fast as they can.</summary>
    public int FrameRate { get; private set; }

    /// <summary>Sets the rate; 0 or less lets frames run as fast as they can.</summary>
    public void SetFrameRate(int framesPerSecond)
    {
        FrameRate = Math.Max(0, framesPerSecond);
        _period = FrameRate > 0 ? _frequency / FrameRate : 0;
    }

    /// <summary>
    /// Waits until the next frame is due and starts it; returns the seconds since the previous frame started
    /// (0 for the first frame).
    /// </summary>
    public double StartFrame()
    {
        if (!_started)
        {
            _started = true;
            _lastStart = _now();
            _due = _lastStart;
            return 0;
        }

        _due += _period;
        var now = _now();
        if (_period == 0 || now - _due > _period)
        {
            _due = now;
        }
        else
        {
            WaitUntil(_due);
            now = _now();
        }

        var elapsed = (double)(now - _lastStart) / _frequency;
        _lastStart = now;
        return elapsed;
    }

    private void WaitUntil(long due)
    {
        var sleepFor = due - _spin - _now();
        var wholeMilliseconds = sleepFor * 1000 / _frequency;
        if (wholeMilliseconds >= 1)
        {
            var wakeAt = _now() + wholeMilliseconds * _frequency / 1000;
            _sleep(TimeSpan.FromMilliseconds(wholeMilliseconds));
            var late = _now() - wakeAt;

            // A late wake-up widens the spin at once; on time, it narrows slowly.
            _spin = late > _spin ? Math.Min(_maxSpin, late + late / 4) : Math.Max(_minSpin, _spin - _spin / 64);
        }

        while (_now() < due)
        {
            Thread.SpinWait(16);
        }
    }
}
