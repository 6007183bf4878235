namespace CandyCarve.Desktop.Tests;

/// <summary>Where window tests can run: each on a virtual display of its own when Xvfb is installed, else on the session's own display.</summary>
public static class WindowEnvironment
{
    /// <summary>The virtual X server each window test starts a display of its own with.</summary>
    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    /// <summary>Sends real mouse events to a window, as another program or a person would.</summary>
    public static string? Xdotool { get; } = FindOnPath("xdotool");

    /// <summary>Takes a picture of a window as the X server shows it (ImageMagick).</summary>
    public static string? Import { get; } = FindOnPath("import");

    /// <summary>Reads a window's properties (its title, class and icon) as the desktop sees them.</summary>
    public static string? Xprop { get; } = FindOnPath("xprop");

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool UseXvfb => Xvfb is not null;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        UseXvfb || HasDisplay ? null : "no display (DISPLAY, WAYLAND_DISPLAY) and no Xvfb on PATH: install xvfb xauth libgl1-mesa-dri";

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
