namespace CandyCarve.Platform.Device;

/// <summary>The desktop window the game is shown in, as a host that has one gives it to the game.</summary>
public interface IWindowDevice
{
    /// <summary>The window covers its monitor, without borders.</summary>
    bool IsFullScreen { get; }

    /// <summary>The window's inner size when it is not full screen (the size it returns to from full screen).</summary>
    WindowSize WindowedSize { get; }

    /// <summary>The largest inner size a window can have on the monitor it is on.</summary>
    WindowSize LargestWindow { get; }

    void SetFullScreen(bool on);

    /// <summary>Leaves full screen if need be and gives the window this inner size, fitted to its monitor.</summary>
    void SetWindowedSize(WindowSize size);
}
