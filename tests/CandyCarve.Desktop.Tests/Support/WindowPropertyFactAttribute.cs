namespace CandyCarve.Desktop.Tests;

/// <summary>A test that reads the real window's properties inside its own virtual display; skipped, with the reason, without Xvfb, xdotool or xprop.</summary>
public sealed class WindowPropertyFactAttribute : FactAttribute
{
    public WindowPropertyFactAttribute()
    {
        if (WindowEnvironment.Xvfb is null || WindowEnvironment.Xdotool is null || WindowEnvironment.Xprop is null)
        {
            Skip = "reading the window's properties needs Xvfb, xdotool and xprop: install xvfb xauth libgl1-mesa-dri xdotool x11-utils";
        }
    }
}
