namespace CandyCarve.Desktop;

/// <summary>Whether a window can be opened at all; raylib crashes instead of failing when there is no display.</summary>
public static class DisplayCheck
{
    public const string Message = "no display found: set DISPLAY or run with --headless";

    /// <summary>On Linux and the BSDs a display needs DISPLAY or WAYLAND_DISPLAY; other systems always have one.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool usesX11OrWayland) =>
        !usesX11OrWayland
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public static bool UsesX11OrWayland => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
}
