namespace CandyCarve.Desktop.Tests;

/// <summary>
/// A test that plays the visible window as a person would, clicking with xdotool and looking with ImageMagick's
/// import, on a virtual display of its own; skipped, with the reason, when one of them is not installed.
/// </summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (WindowEnvironment.Xvfb is null || WindowEnvironment.Xdotool is null || WindowEnvironment.Import is null)
        {
            Skip = "playing the real window needs Xvfb, xdotool and import: install xvfb xauth libgl1-mesa-dri xdotool imagemagick";
        }
    }
}
