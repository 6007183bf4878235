using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Device;

/// <summary>The game's screen: the viewport's size in pixels, its safe area, and the display settings the game asks for.</summary>
public sealed class Screen
{
    /// <summary>The sleep time-out value that keeps the display awake.</summary>
    public const int NeverSleep = -1;

    public Screen(int width = 1080, int height = 1920, Rect? safeArea = null)
    {
        SetSize(width, height, safeArea);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The part of the screen free of notches and system bars, in pixels, origin bottom left.</summary>
    public Rect SafeArea { get; private set; }

    public int SleepTimeout { get; set; } = 0;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The pointer hovers over something that can be clicked: a desktop host shows a pointing hand.</summary>
    public bool WantsHandCursor { get; set; }

    /// <summary>Set by the host whenever the viewport changes.</summary>
    public void SetSize(int width, int height, Rect? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
    }
}
