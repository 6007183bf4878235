namespace CandyCarve.Desktop.Tests;

/// <summary>A test that clicks into the real window inside its own virtual display; skipped, with the reason, without xvfb-run or xdotool.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    public ClickFactAttribute()
    {
        if (WindowEnvironment.XvfbRun is null || WindowEnvironment.Xdotool is null)
        {
            Skip = "clicking into the window needs xvfb-run and xdotool: install xvfb xauth libgl1-mesa-dri xdotool";
        }
    }
}
