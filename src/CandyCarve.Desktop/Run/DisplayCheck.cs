using System.Runtime.InteropServices;

namespace CandyCarve.Desktop.Run;

/// <summary>
/// Whether a window can be opened at all. raylib does not fail when the display cannot be reached: it goes on
/// into a window that does not exist and the process dies. So the display is opened here first.
/// </summary>
public static class DisplayCheck
{
    public const string Message = "no display found: set DISPLAY or run with --headless";

    public static bool UsesX11OrWayland => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>On Linux and the BSDs a display needs DISPLAY or WAYLAND_DISPLAY; other systems always have one.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool usesX11OrWayland) =>
        !usesX11OrWayland
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    /// <summary>
    /// Whether a window can be opened: its <see cref="DisplayProbe.Problem"/> is null when it can, else why not (no
    /// display is named, or the one named cannot be reached: no such X server, no permission on its authority, no
    /// Wayland socket). The X display opened to find out stays open until the probe is disposed.
    /// </summary>
    public static DisplayProbe Probe(Func<string, string?> environment, bool usesX11OrWayland)
    {
        if (!HasDisplay(environment, usesX11OrWayland))
        {
            return new DisplayProbe("neither DISPLAY nor WAYLAND_DISPLAY is set", null);
        }

        if (!usesX11OrWayland)
        {
            return new DisplayProbe(null, null);
        }

        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        string? problem = null;
        if (!string.IsNullOrEmpty(x11))
        {
            (problem, var close) = OpenX11(x11);
            if (problem is null)
            {
                return new DisplayProbe(null, close);
            }
        }

        if (!string.IsNullOrEmpty(wayland))
        {
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "", wayland);
            return new DisplayProbe(File.Exists(socket) ? null : problem ?? $"the Wayland display '{wayland}' has no socket at {socket}", null);
        }

        return new DisplayProbe(problem, null);
    }

    /// <summary>
    /// Opens the X display: no problem and what closes it when it opened; no problem and nothing to close when the
    /// X library is not there to ask.
    /// </summary>
    private static (string? Problem, Action? Close) OpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library) && !NativeLibrary.TryLoad("libX11.so", out library))
        {
            return (null, null);
        }

        var connection = IntPtr.Zero;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return (null, null);
            }

            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                connection = OpenDisplay(open, name);
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }

            if (connection == IntPtr.Zero)
            {
                return ($"the display '{display}' cannot be opened (no X server there, or no permission on its authority)", null);
            }

            return (null, () => CloseDisplay(close, connection, library));
        }
        finally
        {
            if (connection == IntPtr.Zero)
            {
                NativeLibrary.Free(library);
            }
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open, IntPtr name) =>
        ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection, IntPtr library)
    {
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        NativeLibrary.Free(library);
    }
}
