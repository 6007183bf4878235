using CandyCarve.Platform;

namespace CandyCarve.Desktop;

/// <summary>The window's place on the desktop: its top-left corner and its client size, in desktop pixels.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest client size the window may have.</summary>
    public const int MinSide = 160;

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
    /// The remembered place when enough of its top strip lies on some monitor to grab it; otherwise the
    /// remembered size (shrunk to fit) centred on the primary monitor. Null <paramref name="saved"/>: the first place.
    /// </summary>
    public static WindowPlacement Restore(WindowPlacement? saved, IReadOnlyList<RectInt> monitors, float aspect)
    {
        var primary = monitors.Count > 0 ? monitors[0] : new RectInt(0, 0, 1280, 1024);
        if (saved is null)
        {
            return FirstFor(primary, aspect);
        }

        var width = Math.Max(MinSide, saved.Width);
        var height = Math.Max(MinSide, saved.Height);
        var strip = new RectInt(saved.X, saved.Y, width, Math.Min(GrabStrip, height));
        foreach (var monitor in monitors)
        {
            var seen = strip.Intersect(monitor);
            if (!seen.IsEmpty && seen.Width >= Math.Min(GrabStrip * 2, width) && seen.Height >= Math.Min(GrabStrip / 2, strip.Height))
            {
                return saved with { Width = width, Height = height };
            }
        }

        return CentredOn(primary, Math.Min(width, primary.Width), Math.Min(height, primary.Height));
    }

    private static WindowPlacement CentredOn(RectInt monitor, int width, int height) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
}
