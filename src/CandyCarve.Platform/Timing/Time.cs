namespace CandyCarve.Platform.Timing;

/// <summary>
/// Game time of one engine. The host sets the duration of each frame before it runs;
/// a window host caps a measured frame, a headless run uses a fixed duration.
/// </summary>
public sealed class Time
{
    /// <summary>Duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game seconds elapsed before the current frame began.</summary>
    public double TimeAtFrameStart { get; private set; }

    /// <summary>Game seconds at the end of the current frame (start + duration).</summary>
    public double Now => TimeAtFrameStart + DeltaTime;

    /// <summary>The frame's duration even while the game stands still (what a full-screen ad counts with).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds since the run began at the end of the current frame, counting the frames the game stood still.</summary>
    public double UnscaledNow { get; private set; }

    /// <param name="standing">The game stands still this frame: its clock does not move, the unscaled one does.</param>
    public void BeginFrame(float deltaTime, bool standing = false)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            deltaTime = 0f;
        }

        TimeAtFrameStart += DeltaTime;
        DeltaTime = standing ? 0f : deltaTime;
        UnscaledDeltaTime = deltaTime;
        UnscaledNow += deltaTime;
        FrameCount++;
    }

    /// <summary>Caps a measured frame so that a stall (a dragged window, a debugger) never eats the countdown.</summary>
    public static float Cap(float measured, float maxFrameTime) =>
        !float.IsFinite(measured) || measured < 0f ? 0f : Math.Min(measured, maxFrameTime);
}
