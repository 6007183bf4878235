namespace CandyCarve.Platform.Destruction;

/// <summary>
/// A handler registered on a sheet's split-finished event. The owner disposes it to stop listening; it also
/// ends by itself when the sheet is destroyed.
/// </summary>
public sealed class SplitSubscription : IDisposable
{
    private DestructibleSheet? _sheet;

    internal SplitSubscription(DestructibleSheet sheet, Action<IReadOnlyList<DestructibleSheet>, SplitMode> handler)
    {
        _sheet = sheet;
        Handler = handler;
    }

    public bool IsActive => _sheet is not null;

    internal Action<IReadOnlyList<DestructibleSheet>, SplitMode> Handler { get; }

    public void Dispose()
    {
        _sheet?.Unsubscribe(this);
        _sheet = null;
    }

    internal void End() => _sheet = null;
}
