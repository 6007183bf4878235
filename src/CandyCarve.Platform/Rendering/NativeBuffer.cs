using System.Runtime.InteropServices;

namespace CandyCarve.Platform.Rendering;

/// <summary>
/// A working buffer outside the managed heap, for the large scratch a painting needs only while it runs: freed,
/// it goes straight back to the system instead of waiting as garbage for the next full collection. Not for
/// sharing across a resize or a free: take <see cref="Span"/> again after either.
/// </summary>
public sealed unsafe class NativeBuffer<T> : IDisposable
    where T : unmanaged
{
    private T* _items;

    ~NativeBuffer() => Free();

    public int Length { get; private set; }

    /// <summary>The items; empty once freed, so a stale use fails its bounds check rather than reading freed memory.</summary>
    public Span<T> Span => new(_items, Length);

    /// <summary>Makes room for exactly <paramref name="length"/> items; what they hold is left over or undefined.</summary>
    public void Resize(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length == Length)
        {
            return;
        }

        Free();
        if (length > 0)
        {
            _items = (T*)NativeMemory.Alloc((nuint)length, (nuint)sizeof(T));
            Length = length;
        }
    }

    /// <summary>Gives the memory back; the buffer can be resized and used again.</summary>
    public void Free()
    {
        if (_items is not null)
        {
            NativeMemory.Free(_items);
            _items = null;
            Length = 0;
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }
}
