namespace CandyCarve.Platform;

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

    public void BeginFrame(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            deltaTime = 0f;
        }

        TimeAtFrameStart += DeltaTime;
        DeltaTime = deltaTime;
        FrameCount++;
    }

    /// <summary>Caps a measured frame so that a stall (a dragged window, a debugger) never eats the countdown.</summary>
    public static float Cap(float measured, float maxFrameTime) =>
        !float.IsFinite(measured) || measured < 0f ? 0f : Math.Min(measured, maxFrameTime);
}
