namespace CandyCarve.Platform.Tweening;

/// <summary>
/// A handle to one running value tween, which belongs to its owner object and ends with it. The handle is a
/// value: keeping it costs nothing, and once its tween is over it stays done, whatever tween runs next.
/// </summary>
public readonly struct TweenInstance : IEquatable<TweenInstance>
{
    private readonly TweenSlot? _slot;
    private readonly int _generation;

    internal TweenInstance(TweenSlot slot)
    {
        _slot = slot;
        _generation = slot.Generation;
    }

    private TweenSlot? Live => _slot is not null && _slot.Generation == _generation ? _slot : null;

    /// <summary>True once the tween has finished or been cancelled (and for a default handle).</summary>
    public bool IsDone => Live?.IsDone ?? true;

    /// <summary>The time the tween has run, in seconds; 0 once it is over.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>Stops the tween; its completion callback does not run. Does nothing once it is over.</summary>
    public void Cancel()
    {
        if (Live is { } slot)
        {
            slot.IsDone = true;
        }
    }

    public bool Equals(TweenInstance other) => ReferenceEquals(_slot, other._slot) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TweenInstance other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_slot, _generation);

    public static bool operator ==(TweenInstance left, TweenInstance right) => left.Equals(right);

    public static bool operator !=(TweenInstance left, TweenInstance right) => !left.Equals(right);
}
