namespace CandyCarve.Desktop.Tests;

/// <summary>A test that opens the real window; skipped, with the reason, only where no display and no Xvfb exist.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
