using CandyCarve.Platform.Device;

namespace CandyCarve.Testing;

/// <summary>A desktop window that does what it is asked at once and remembers what that was; a test can change it as F11 or a drag would.</summary>
public sealed class FakeWindowDevice : IWindowDevice
{
    public bool IsFullScreen { get; set; }

    public WindowSize WindowedSize { get; set; } = new(540, 960);

    public WindowSize LargestWindow { get; set; } = new(1800, 1015);

    /// <summary>Every call in order: "full on", "full off", "size 720x1280".</summary>
    public List<string> Calls { get; } = new();

    public void SetFullScreen(bool on)
    {
        Calls.Add(on ? "full on" : "full off");
        IsFullScreen = on;
    }

    public void SetWindowedSize(WindowSize size)
    {
        Calls.Add($"size {size}");
        IsFullScreen = false;
        WindowedSize = size;
    }
}
