using CandyCarve.Desktop.Device;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Device;
using Raylib_cs;

namespace CandyCarve.Desktop.Window;

/// <summary>
/// The game's view of the desktop window: borderless full screen on or off (the same switch as F11) and the
/// window's inner size, fitted to the monitor it is on and kept centred where it was.
/// </summary>
internal sealed class RaylibWindowDevice : IWindowDevice
{
    /// <summary>Room kept free on the monitor for the window's frame and the desktop's bars.</summary>
    private const float MonitorShare = 0.94f;

    private readonly Func<WindowPlacement> _windowed;
    private readonly Func<IReadOnlyList<RectInt>> _monitors;

    /// <param name="windowed">The window's place the last time it was not full screen.</param>
    /// <param name="monitors">The monitors, the window's own first.</param>
    public RaylibWindowDevice(Func<WindowPlacement> windowed, Func<IReadOnlyList<RectInt>> monitors)
    {
        _windowed = windowed;
        _monitors = monitors;
    }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Full screen or minimised, the size it had last as a window on the desktop.</summary>
    public WindowSize WindowedSize => IsFullScreen || Raylib.IsWindowState(ConfigFlags.MinimizedWindow)
        ? new WindowSize(_windowed().Width, _windowed().Height)
        : new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public WindowSize LargestWindow
    {
        get
        {
            var monitor = Monitor();
            return new WindowSize((int)(monitor.Width * MonitorShare), (int)(monitor.Height * MonitorShare));
        }
    }

    public void SetFullScreen(bool on)
    {
        if (IsFullScreen != on)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void SetWindowedSize(WindowSize size)
    {
        SetFullScreen(false);
        var largest = LargestWindow;
        var width = Math.Clamp(size.Width, WindowPlacement.MinSide, Math.Max(WindowPlacement.MinSide, largest.Width));
        var height = Math.Clamp(size.Height, WindowPlacement.MinSide, Math.Max(WindowPlacement.MinSide, largest.Height));
        var now = _windowed();
        var centreX = now.X + (now.Width / 2);
        var centreY = now.Y + (now.Height / 2);
        var place = WindowPlacement.FitOn(Monitor(), new WindowPlacement(centreX - (width / 2), centreY - (height / 2), width, height));
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    private RectInt Monitor()
    {
        var monitors = _monitors();
        return monitors.Count > 0 ? monitors[0] : new RectInt(0, 0, 1280, 1024);
    }
}
