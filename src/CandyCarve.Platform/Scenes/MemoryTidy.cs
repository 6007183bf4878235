using System.Diagnostics;
using System.Runtime;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Platform.Scenes;

/// <summary>
/// Gives memory back to the system at the game's load points. Laying out a stage leaves the last stage's sheets,
/// pictures and masks behind, mostly in large blocks that the runtime collects only once its large-object budget
/// runs out: tens of megabytes later. A load point asks for a tidy with <see cref="Request"/>;
/// it is started at the end of that frame, after the objects destroyed in it are gone, as one full collection in
/// the background, which hands the freed space back as it ends. Off unless the host turns it on: a tidy costs a few
/// milliseconds, which a player never sees on a stage's first frame but a test run of thousands of stages would.
/// </summary>
public sealed class MemoryTidy
{
    private readonly Log _log;
    private string? _requestedBy;

    public MemoryTidy(Log log, bool enabled)
    {
        _log = log;
        Enabled = enabled;
    }

    public bool Enabled { get; }

    /// <summary>How many tidies have run.</summary>
    public int Count { get; private set; }

    /// <summary>Asks for a tidy at the end of this frame; <paramref name="loadPoint"/> names what was just set up, for the log.</summary>
    public void Request(string loadPoint)
    {
        if (Enabled)
        {
            _requestedBy ??= loadPoint;
        }
    }

    /// <summary>
    /// One full, compacting collection, large blocks included, that hands the freed memory back to the system;
    /// for a place that has just let go of a lot and cannot wait for a load point.
    /// </summary>
    public static void CollectNow()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    internal void RunIfRequested()
    {
        if (_requestedBy is not { } loadPoint)
        {
            return;
        }

        _requestedBy = null;
        var before = GC.GetTotalMemory(forceFullCollection: false);
        var started = Stopwatch.GetTimestamp();

        // A background collection: the frame pays only for its first, short step, and the freed blocks go back to
        // the system as the collector finishes beside the game. A blocking, compacting one cost the set-up's frame
        // 12 to 20 ms, the game's longest.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        Count++;
        _log.Info($"Memory tidied after {loadPoint}: a background collection of the {before >> 20} MiB managed heap, {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms on the frame");
    }
}
