namespace CandyCarve.Platform.Rendering;

/// <summary>
/// Large buffers kept for reuse, so memory for short-lived pictures (falling shards, their masks) is not asked
/// of the system again on every shatter. Buffers come in power-of-two lengths, so one freed by a shard serves
/// any later one of about its size (or half its size). A rented buffer is clear past the length asked for; what the first items
/// hold is left to the renter, who is expected to write them all.
/// </summary>
public sealed class BufferPool<T>
    where T : struct
{
    private const int SmallestBucket = 10;
    private const int BucketCount = 31 - SmallestBucket;
    private const int MaxPerBucket = 32;

    private readonly Stack<Kept>[] _buckets = new Stack<Kept>[BucketCount];
    private readonly long _maxKeptItems;
    private long _keptItems;

    /// <param name="maxKeptItems">The most items kept waiting for reuse; a buffer given back beyond that is dropped.</param>
    public BufferPool(long maxKeptItems)
    {
        _maxKeptItems = Math.Max(0, maxKeptItems);
        for (var i = 0; i < BucketCount; i++)
        {
            _buckets[i] = new Stack<Kept>();
        }
    }

    /// <summary>Buffers the pool has had to make because none it kept was free.</summary>
    public int BuffersMade { get; private set; }

    /// <summary>Items in all the buffers the pool has made.</summary>
    public long ItemsMade { get; private set; }

    /// <summary>Buffers given back and waiting for reuse.</summary>
    public int BuffersKept => _buckets.Sum(b => b.Count);

    /// <summary>A buffer of at least <paramref name="length"/> items, clear from <paramref name="length"/> on.</summary>
    public T[] Rent(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var bucket = BucketOf(length);
        if (bucket >= BucketCount)
        {
            BuffersMade++;
            ItemsMade += length;
            return new T[length];
        }

        // One size up serves too, when none of the right size is free, rather than asking the system for memory.
        if (_buckets[bucket].TryPop(out var kept) || (bucket + 1 < BucketCount && _buckets[bucket + 1].TryPop(out kept)))
        {
            _keptItems -= kept.Buffer.Length;
            if (kept.Written > length)
            {
                Array.Clear(kept.Buffer, length, kept.Written - length);
            }

            return kept.Buffer;
        }

        var buffer = new T[1 << (bucket + SmallestBucket)];
        BuffersMade++;
        ItemsMade += buffer.Length;
        return buffer;
    }

    /// <summary>
    /// Takes a buffer back once nothing uses it any more; <paramref name="written"/> is how far into it anything
    /// may have been written. Buffers of a length the pool does not make are dropped.
    /// </summary>
    public void Return(T[] buffer, int written)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var length = buffer.Length;
        if (length < 1 << SmallestBucket || (length & (length - 1)) != 0)
        {
            return;
        }

        var bucket = BucketOf(length);
        if (bucket >= BucketCount || _buckets[bucket].Count >= MaxPerBucket || _keptItems + length > _maxKeptItems)
        {
            return;
        }

        _buckets[bucket].Push(new Kept(buffer, Math.Clamp(written, 0, length)));
        _keptItems += length;
    }

    /// <summary>The bucket of the smallest power of two of at least <paramref name="length"/> items.</summary>
    private static int BucketOf(int length)
    {
        var bits = length <= 1 << SmallestBucket ? SmallestBucket : 32 - int.LeadingZeroCount(length - 1);
        return bits - SmallestBucket;
    }

    private readonly record struct Kept(T[] Buffer, int Written);
}
