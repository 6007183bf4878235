namespace CandyCarve.Desktop.Tests;

/// <summary>A table of window tests; skipped, with the reason, only where no display and no Xvfb exist.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
