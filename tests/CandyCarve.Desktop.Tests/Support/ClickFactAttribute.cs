namespace CandyCarve.Desktop.Tests;

/// <summary>A test that clicks into the real window inside its own virtual display; skipped, with the reason, without Xvfb or xdotool.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    public ClickFactAttribute()
    {
        if (WindowEnvironment.Xvfb is null || WindowEnvironment.Xdotool is null)
        {
            Skip = "clicking into the window needs Xvfb and xdotool: install xvfb xauth libgl1-mesa-dri xdotool";
        }
    }
}
