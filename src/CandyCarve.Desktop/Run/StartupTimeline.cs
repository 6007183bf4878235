using System.Diagnostics;
using System.Text;

namespace CandyCarve.Desktop.Run;

/// <summary>
/// When a run reached each step of its start, from the moment the process began, for one log line once the
/// first frame is shown: where the time to the first frame went.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly List<(string Step, string? Detail, long At)> _steps = new();
    private readonly double _beforeMain;
    private readonly long _created;

    private StartupTimeline(double beforeMain, long created)
    {
        _beforeMain = beforeMain;
        _created = created;
    }

    /// <summary>Starts the timeline now, counting back to the process's start.</summary>
    public static StartupTimeline Begin()
    {
        double beforeMain;
        try
        {
            beforeMain = Math.Max(0.0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            beforeMain = 0.0;
        }

        return new StartupTimeline(beforeMain, Stopwatch.GetTimestamp());
    }

    /// <summary>Notes that <paramref name="step"/> has just ended, with what else is worth knowing of it.</summary>
    public void Mark(string step, string? detail = null) => _steps.Add((step, detail, Stopwatch.GetTimestamp()));

    /// <summary>"First frame shown 412 ms after the process started: runtime and options 88 ms, window 130 ms, scene 4 ms (built in 110 ms beside the window), ..."</summary>
    public string Describe()
    {
        var previous = _created;
        var total = _beforeMain;
        var parts = new StringBuilder($"runtime and options {_beforeMain:0} ms");
        foreach (var (step, detail, at) in _steps)
        {
            var took = Stopwatch.GetElapsedTime(previous, at).TotalMilliseconds;
            total += took;
            parts.Append($", {step} {took:0} ms");
            if (detail is not null)
            {
                parts.Append($" ({detail})");
            }

            previous = at;
        }

        return $"First frame shown {total:0} ms after the process started: {parts}";
    }
}
