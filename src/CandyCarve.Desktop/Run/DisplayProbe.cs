namespace CandyCarve.Desktop.Run;

/// <summary>
/// What <see cref="DisplayCheck.Probe"/> found, holding the X display it opened until disposed. The window should
/// make its own connection first: an X server with no other client resets itself as its last one leaves (a
/// virtual display, a kiosk session), and a connection made meanwhile waits for that, about 12 ms here.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    private Action? _close;

    internal DisplayProbe(string? problem, Action? close)
    {
        Problem = problem;
        _close = close;
    }

    /// <summary>Null when a window can be opened, else why not.</summary>
    public string? Problem { get; }

    public void Dispose()
    {
        _close?.Invoke();
        _close = null;
    }
}
