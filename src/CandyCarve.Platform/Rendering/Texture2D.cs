namespace CandyCarve.Platform;

/// <summary>
/// An image held as CPU pixels, row 0 at the top. Changes are marked dirty; the host uploads only the dirty
/// part before drawing and then clears it.
/// </summary>
public sealed class Texture2D : IDisposable
{
    private static long s_nextId;
    private readonly BufferPool<Color32>? _pool;
    private RectInt _dirty;

    public Texture2D(int width, int height, string name = "texture")
        : this(width, height, name, pool: null)
    {
    }

    /// <summary>
    /// A texture on pooled memory, given back when it is disposed. Its pixels are not cleared: the maker writes
    /// every one of them.
    /// </summary>
    internal Texture2D(int width, int height, string name, BufferPool<Color32>? pool)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        }

        Width = width;
        Height = height;
        Name = name;
        _pool = pool;
        Pixels = pool?.Rent(width * height) ?? new Color32[width * height];
        Id = Interlocked.Increment(ref s_nextId);
        _dirty = new RectInt(0, 0, width, height);
    }

    public long Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Row-major pixels, row 0 at the top: pixel (x, y) is at y * Width + x. A texture on pooled memory may hold
    /// more than Width * Height of them, all clear past the picture; once it is disposed it holds none.
    /// </summary>
    public Color32[] Pixels { get; private set; }

    /// <summary>The picture's own pixels, Width * Height of them.</summary>
    public Span<Color32> PictureSpan => Pixels.AsSpan(0, Math.Min(Pixels.Length, Width * Height));

    public bool Smooth { get; set; } = true;

    public bool IsDisposed { get; private set; }

    /// <summary>Bumped by every change, so a host can tell a texture it has seen from one that changed.</summary>
    public int Version { get; private set; }

    public RectInt DirtyRect => _dirty;

    public bool IsDirty => !_dirty.IsEmpty;

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 color)
    {
        Pixels[y * Width + x] = color;
        MarkDirty(new RectInt(x, y, 1, 1));
    }

    public void Fill(Color32 color)
    {
        PictureSpan.Fill(color);
        MarkAllDirty();
    }

    public void MarkDirty(RectInt region)
    {
        var clipped = region.Intersect(new RectInt(0, 0, Width, Height));
        if (clipped.IsEmpty)
        {
            return;
        }

        _dirty = _dirty.Union(clipped);
        Version++;
    }

    public void MarkAllDirty() => MarkDirty(new RectInt(0, 0, Width, Height));

    /// <summary>Hands the dirty region to the uploader and clears it.</summary>
    public RectInt TakeDirty()
    {
        var dirty = _dirty;
        _dirty = default;
        return dirty;
    }

    /// <summary>
    /// Marks the texture as no longer used; the host frees its copy on the graphics card. Pooled pixels go back to
    /// their pool.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        if (_pool is not null)
        {
            _pool.Return(Pixels, Width * Height);
            Pixels = Array.Empty<Color32>();
        }
    }
}
