namespace CandyCarve.Desktop.Tests;

/// <summary>A test on a virtual display of its own (<see cref="VirtualDisplay"/>); skipped, with the reason, without Xvfb.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (WindowEnvironment.Xvfb is null)
        {
            Skip = "a virtual display needs Xvfb: install xvfb xauth";
        }
    }
}
