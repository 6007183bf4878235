using CandyCarve.Platform.Core;

namespace CandyCarve.Desktop.Device;

/// <summary>The window's place on the desktop: its top-left corner and its client size, in desktop pixels.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest client size the window may have.</summary>
    public const int MinSide = 160;

    /// <summary>
    /// The largest coordinate or side a desktop's window system takes (window geometry is 16-bit there); a saved
    /// place beyond it was never a real window's.
    /// </summary>
    public const int DesktopLimit = 32767;

    /// <summary>How much of the window's top strip must lie on a monitor for the place to count as visible.</summary>
    private const int GrabStrip = 40;

    /// <summary>
    /// The first place: about 85% of the monitor's height in the device's aspect (narrower when the monitor is
    /// too narrow for that), centred on the monitor.
    /// </summary>
    public static WindowPlacement FirstFor(RectInt monitor, float aspect)
    {
        var height = monitor.Height * 0.85f;
        var width = height * aspect;
        var maxWidth = monitor.Width * 0.95f;
        if (width > maxWidth)
        {
            width = maxWidth;
            height = width / aspect;
        }

        return CentredOn(monitor, Math.Max(MinSide, (int)MathF.Round(width)), Math.Max(MinSide, (int)MathF.Round(height)));
    }

    /// <summary>
    /// The remembered place when enough of its top strip lies on some monitor to grab it, fitted to the monitor
    /// that holds most of that strip; otherwise the remembered size (shrunk to fit) centred on the primary
    /// monitor. Null <paramref name="saved"/>: the first place.
    /// </summary>
    public static WindowPlacement Restore(WindowPlacement? saved, IReadOnlyList<RectInt> monitors, float aspect)
    {
        var primary = Primary(monitors);
        if (saved is null)
        {
            return FirstFor(primary, aspect);
        }

        var x = Math.Clamp(saved.X, -DesktopLimit, DesktopLimit);
        var y = Math.Clamp(saved.Y, -DesktopLimit, DesktopLimit);
        var width = Math.Clamp(saved.Width, MinSide, DesktopLimit);
        var height = Math.Clamp(saved.Height, MinSide, DesktopLimit);
        var strip = new RectInt(x, y, width, Math.Min(GrabStrip, height));
        RectInt? home = null;
        var homeShare = 0;
        foreach (var monitor in monitors)
        {
            var seen = strip.Intersect(monitor);
            var share = seen.Width * seen.Height;
            if (!seen.IsEmpty && seen.Width >= Math.Min(GrabStrip * 2, width) && seen.Height >= Math.Min(GrabStrip / 2, strip.Height) && share > homeShare)
            {
                home = monitor;
                homeShare = share;
            }
        }

        return home is { } opensOn
            ? FitOn(opensOn, new WindowPlacement(x, y, width, height))
            : CentredOn(primary, Math.Min(width, primary.Width), Math.Min(height, primary.Height));
    }

    /// <summary>A window of the given size centred on the primary monitor, shrunk to fit it if need be.</summary>
    public static WindowPlacement Sized(IReadOnlyList<RectInt> monitors, int width, int height)
    {
        var primary = Primary(monitors);
        return FitOn(primary, CentredOn(primary, width, height));
    }

    /// <summary>
    /// The place fitted to a monitor: a side longer than the monitor's becomes the monitor's, the window then lying
    /// flush on the monitor along that side; a window that fits keeps its place, even hanging off an edge.
    /// </summary>
    public static WindowPlacement FitOn(RectInt monitor, WindowPlacement place)
    {
        var (x, width) = FitSide(place.X, place.Width, monitor.X, monitor.Width);
        var (y, height) = FitSide(place.Y, place.Height, monitor.Y, monitor.Height);
        return new WindowPlacement(x, y, width, height);
    }

    private static RectInt Primary(IReadOnlyList<RectInt> monitors) => monitors.Count > 0 ? monitors[0] : new RectInt(0, 0, 1280, 1024);

    private static (int Start, int Length) FitSide(int start, int length, int monitorStart, int monitorLength) =>
        length <= monitorLength ? (start, length) : (monitorStart, monitorLength);

    private static WindowPlacement CentredOn(RectInt monitor, int width, int height) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
}
