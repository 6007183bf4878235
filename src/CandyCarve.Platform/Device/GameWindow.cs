using CandyCarve.Platform.Logging;

namespace CandyCarve.Platform.Device;

/// <summary>
/// Full screen and the window's size, as the game asks for them and as the window is now. A host with a window
/// attaches its <see cref="IWindowDevice"/>; until then, and for good in a run without a window, what the game
/// asks for is only kept (and what the window is reads as not full screen, with no size). Wishes kept before the
/// host attaches are applied when it does.
/// </summary>
public sealed class GameWindow
{
    private readonly Log _log;
    private IWindowDevice? _device;
    private bool? _wantedFullScreen;
    private WindowSize? _wantedSize;

    public GameWindow(Log log) => _log = log;

    /// <summary>A real window answers; false in a headless run.</summary>
    public bool HasWindow => _device is not null;

    public bool IsFullScreen => _device?.IsFullScreen ?? false;

    /// <summary>The window's size out of full screen; null without a window.</summary>
    public WindowSize? WindowedSize => _device?.WindowedSize;

    /// <summary>The largest window the monitor holds; null without a window.</summary>
    public WindowSize? LargestWindow => _device?.LargestWindow;

    /// <summary>
    /// Hands over the host's window and applies what the game asked for before. With <paramref name="keepSize"/>
    /// (the run was given its window size) an earlier size wish is dropped, and so is full screen.
    /// </summary>
    public void Attach(IWindowDevice device, bool keepSize = false)
    {
        _device = device;
        if (keepSize)
        {
            if (_wantedSize is not null || _wantedFullScreen == true)
            {
                _log.Info("Window: the size given for this run is kept over the saved window settings");
            }
        }
        else
        {
            if (_wantedSize is { } size)
            {
                device.SetWindowedSize(size);
                _log.Info($"Window: {size}, as saved");
            }

            if (_wantedFullScreen is { } full && full != device.IsFullScreen)
            {
                device.SetFullScreen(full);
                _log.Info($"Window: full screen {(full ? "on" : "off")}, as saved");
            }
        }

        _wantedSize = null;
        _wantedFullScreen = null;
    }

    public void SetFullScreen(bool on)
    {
        if (_device is null)
        {
            _wantedFullScreen = on;
            return;
        }

        if (_device.IsFullScreen != on)
        {
            _device.SetFullScreen(on);
            _log.Info($"Window: full screen {(on ? "on" : "off")}");
        }
    }

    /// <summary>Leaves full screen and sizes the window; a size below one pixel is refused.</summary>
    public void SetWindowedSize(WindowSize size)
    {
        if (size.Width < 1 || size.Height < 1)
        {
            _log.Warning($"Window: the size {size} is no window's; kept as it is");
            return;
        }

        if (_device is null)
        {
            _wantedSize = size;
            _wantedFullScreen = false;
            return;
        }

        _device.SetWindowedSize(size);
        _log.Info($"Window: {size}");
    }
}
