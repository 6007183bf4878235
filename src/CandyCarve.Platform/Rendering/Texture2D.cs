using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Rendering;

/// <summary>
/// An image held as CPU pixels, row 0 at the top. Changes are marked dirty; the host uploads only the dirty
/// part before drawing and then clears it. A <see cref="Painted(int, int, string, Action{Texture2D})"/> texture
/// is painted later, on a worker thread while the game goes on or when first needed; the first use of its pixels
/// waits for that.
/// </summary>
public sealed class Texture2D : IDisposable
{
    private static long s_nextId;
    private readonly BufferPool<Color32>? _pool;
    private readonly object? _paintGate;
    private Action<Texture2D>? _paint;
    private int _paintingThread;
    private Color32[] _pixels;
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
        _pixels = pool?.Rent(width * height) ?? new Color32[width * height];
        Id = Interlocked.Increment(ref s_nextId);
        _dirty = new RectInt(0, 0, width, height);
    }

    private Texture2D(int width, int height, string name, Action<Texture2D> paint)
        : this(width, height, name, pool: null)
    {
        _paintGate = new object();
        _paint = paint;
    }

    /// <summary>
    /// The runtime switch under which <see cref="Painted(int, int, string, Action{Texture2D})"/> paints on worker
    /// threads; without it a painted texture is painted when its pixels are first needed.
    /// </summary>
    public const string PaintOnWorkersSwitch = "CandyCarve.Texture2D.PaintOnWorkers";

    /// <summary>
    /// A texture that <paramref name="paint"/> fills in later. Where the game runs with
    /// <see cref="PaintOnWorkersSwitch"/> on (the desktop game does), it is painted on a worker thread at once,
    /// so that the art of screens not yet shown does not hold up the start; otherwise when it is first needed.
    /// The painter must use nothing but its own inputs and the texture it is given.
    /// </summary>
    public static Texture2D Painted(int width, int height, string name, Action<Texture2D> paint) =>
        Painted(width, height, name, paint, AppContext.TryGetSwitch(PaintOnWorkersSwitch, out var onWorkers) && onWorkers);

    /// <summary>
    /// As <see cref="Painted(int, int, string, Action{Texture2D})"/>, on a worker or not as asked. Whatever first
    /// touches the pixels waits for the painting, or paints at once itself if no worker has begun; a painter that
    /// fails on the worker fails again there, where the error can be reported.
    /// </summary>
    internal static Texture2D Painted(int width, int height, string name, Action<Texture2D> paint, bool onWorker)
    {
        var texture = new Texture2D(width, height, name, paint);
        if (onWorker)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static texture => texture.PaintOnWorker(), texture, preferLocal: false);
        }

        return texture;
    }

    public long Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Row-major pixels, row 0 at the top: pixel (x, y) is at y * Width + x. A texture on pooled memory may hold
    /// more than Width * Height of them, all clear past the picture; once it is disposed it holds none.
    /// </summary>
    public Color32[] Pixels
    {
        get
        {
            EnsurePainted();
            return _pixels;
        }
    }

    /// <summary>The picture's own pixels, Width * Height of them.</summary>
    public Span<Color32> PictureSpan => Pixels.AsSpan(0, Math.Min(Pixels.Length, Width * Height));

    /// <summary>False while a painted texture is still waiting for its painter.</summary>
    public bool IsPainted => Volatile.Read(ref _paint) is null;

    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Every pixel of the picture is fully opaque, as its maker vouches (the table under the candy): drawn with
    /// an opaque tint it covers what lies beneath whole, so a host may draw it without blending, which shows the
    /// same pixels at less cost.
    /// </summary>
    public bool Opaque { get; set; }

    /// <summary>
    /// Shown again and again over a session, as the tin at every stage: a host keeps its copy on the graphics
    /// card while the texture lives, rather than free it after a while unused and upload it again when next shown.
    /// </summary>
    public bool KeepOnCard { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Bumped by every change, so a host can tell a texture it has seen from one that changed.</summary>
    public int Version
    {
        get
        {
            EnsurePainted();
            return field;
        }

        private set;
    }

    public RectInt DirtyRect
    {
        get
        {
            EnsurePainted();
            return _dirty;
        }
    }

    public bool IsDirty => !DirtyRect.IsEmpty;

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
        EnsurePainted();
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
        EnsurePainted();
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

        // A picture nobody looked at is not painted on its way out; one being painted is waited for.
        if (_paintGate is not null)
        {
            lock (_paintGate)
            {
                Volatile.Write(ref _paint, null);
            }
        }

        IsDisposed = true;
        if (_pool is not null)
        {
            _pool.Return(_pixels, Width * Height);
            _pixels = Array.Empty<Color32>();
        }
    }

    /// <summary>Paints a painted texture now unless that is done or under way on this thread.</summary>
    private void EnsurePainted()
    {
        if (Volatile.Read(ref _paint) is null || _paintingThread == Environment.CurrentManagedThreadId)
        {
            return;
        }

        lock (_paintGate!)
        {
            var paint = _paint;
            if (paint is null || _paintingThread == Environment.CurrentManagedThreadId)
            {
                return;
            }

            _paintingThread = Environment.CurrentManagedThreadId;
            try
            {
                paint(this);
                _dirty = new RectInt(0, 0, Width, Height);
                Volatile.Write(ref _paint, null);
            }
            catch
            {
                // The next try starts from clear pixels, as the first did.
                Array.Clear(_pixels);
                throw;
            }
            finally
            {
                _paintingThread = 0;
            }
        }
    }

    private void PaintOnWorker()
    {
        try
        {
            EnsurePainted();
        }
        catch (Exception)
        {
            // Left unpainted: the thread that needs the pixels paints it again and meets the error itself.
        }
    }
}
