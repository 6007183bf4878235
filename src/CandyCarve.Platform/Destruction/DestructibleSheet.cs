using System.Numerics;
using System.Runtime.InteropServices;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// A sprite whose pixels can be carved away. It keeps its own copy of the colour texture it was given (any RGBA
/// image) and an alpha mask of the same size; carving lowers both, and only the changed rectangle of the texture
/// is marked for upload. At the end of a frame in which it was carved it looks for pieces that no longer hold
/// together: crumbs smaller than <see cref="MinPieceArea"/> fall away as dust, and when two or more pieces
/// remain, this object keeps the one holding most of the outer border while every other piece becomes a new
/// sheet object beside it, and the split-finished event reports them all.
/// </summary>
public sealed class DestructibleSheet : Behaviour, IAfterPhysics
{
    private const int MaxCarveBoxes = 16;

    private readonly RectInt[] _carveBoxes = new RectInt[MaxCarveBoxes];
    private readonly List<SplitSubscription> _subscriptions = new();
    private byte[]? _mask;
    private Texture2D? _texture;
    private MaskLabeller? _labeller;
    private int _carveBoxCount;
    private bool _fullCheckPending;
    private float _edgeSharpness = 1f;
    private byte[] _pieceKinds = new byte[16];

    /// <summary>Its own copy of the colour texture, whose alpha carving lowers.</summary>
    public Texture2D? Texture => _texture;

    public Sprite? Sprite { get; private set; }

    public SpriteRenderer? Renderer { get; private set; }

    public Rigidbody2D? Body => GetComponent<Rigidbody2D>();

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The sheet's resolution: texture pixels per scene unit (the candy uses about 200).</summary>
    public float PixelsPerUnit { get; private set; } = 100f;

    /// <summary>The alpha mask, rows top-down like the texture: pixel (x, y) at y · Width + x.</summary>
    public ReadOnlySpan<byte> Mask => MaskData;

    /// <summary>Pieces with fewer solid pixels than this are crumbs: cleared and shown as dust.</summary>
    public int MinPieceArea { get; set; } = 64;

    /// <summary>How crisp carved edges are: the soft edge is 1 / sharpness pixels wide (1 is one pixel).</summary>
    public float EdgeSharpness
    {
        get => _edgeSharpness;
        set => _edgeSharpness = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 20f) : 1f;
    }

    /// <summary>Whether a carve is followed by the split check at the end of its frame.</summary>
    public bool SplitOnCarve { get; set; } = true;

    /// <summary>True between a carve and the split check at the end of its frame.</summary>
    public bool IsCarvedThisFrame { get; private set; }

    internal MaskLabeller Labeller => _labeller ??= new MaskLabeller();

    internal Span<byte> MaskSpan => MaskData;

    internal Vector2 PivotPixels { get; private set; }

    /// <summary>
    /// Gives the sheet its picture: a copy of <paramref name="colour"/> drawn at <paramref name="pixelsPerUnit"/> with
    /// the pivot as a fraction of the picture (0, 0 the lower-left corner; the centre when null). The texture's
    /// alpha is the sheet's starting mask; the original is never changed.
    /// </summary>
    public void SetTexture(Texture2D colour, float pixelsPerUnit, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(colour);
        var copy = new Texture2D(colour.Width, colour.Height, colour.Name + " (carved)") { Smooth = colour.Smooth };
        colour.PictureSpan.CopyTo(copy.Pixels);
        Adopt(copy, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), knownWhole: false);
    }

    /// <summary>
    /// Carves the stamp shape of world size <paramref name="size"/> (x the width) centred on a world point, turned
    /// by <paramref name="rotationDegrees"/>, through the sheet's full transform. True when any pixel changed.
    /// </summary>
    public bool Carve(Vector2 worldPoint, Vector2 size, StampShape shape = StampShape.Ellipse, float rotationDegrees = 0f)
    {
        if (_texture is null || IsDestroyed)
        {
            return false;
        }

        var map = PixelMap();
        var changed = StampRaster.Carve(MaskData, _texture.PictureSpan, Width, Height, map, worldPoint, size, rotationDegrees, shape, 1f / _edgeSharpness);
        if (changed.IsEmpty)
        {
            return false;
        }

        _texture.MarkDirty(changed);
        AddCarveBox(changed);
        IsCarvedThisFrame = true;
        return true;
    }

    /// <summary>Solid pixels (alpha of half cover or more) left on the sheet.</summary>
    public int CountSolidPixels() => MaskMath.CountSolid(MaskData);

    public byte AlphaAt(int x, int y) => MaskData[y * Width + x];

    /// <summary>The world point at the centre of pixel (x, y), x right and y down from the top row.</summary>
    public Vector3 PixelToWorld(Vector2 pixel) => new(PixelMap().ToWorld(pixel), Transform.Position.Z);

    /// <summary>The pixel (x right, y down from the top row) whose centre lies at the world point.</summary>
    public Vector2 WorldToPixel(Vector3 world) => PixelMap().ToPixel(new Vector2(world.X, world.Y));

    /// <summary>The world rectangle around the sheet's picture as it is placed now.</summary>
    public Rect WorldBounds()
    {
        if (_texture is null)
        {
            return new Rect(Transform.Position.X, Transform.Position.Y, 0f, 0f);
        }

        var map = PixelMap();
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var corner = 0; corner < 4; corner++)
        {
            corners[corner] = map.ToWorld(new Vector2((corner & 1) == 0 ? -0.5f : Width - 0.5f, (corner & 2) == 0 ? -0.5f : Height - 0.5f));
        }

        return Rect.Around(corners);
    }

    /// <summary>
    /// Calls <paramref name="handler"/> with every piece (this sheet first) and the split mode each time the sheet
    /// splits into two or more pieces. Dispose the subscription to stop.
    /// </summary>
    public SplitSubscription SubscribeSplitFinished(Action<IReadOnlyList<DestructibleSheet>, SplitMode> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var subscription = new SplitSubscription(this, handler);
        _subscriptions.Add(subscription);
        return subscription;
    }

    /// <summary>The sheets present in the scene: active, enabled and not being destroyed.</summary>
    public static int CountIn(Scene scene)
    {
        var counter = new SheetCounter();
        SceneWalk.Visit<DestructibleSheet, SheetCounter>(scene, ref counter);
        return counter.Count;
    }

    void IAfterPhysics.AfterPhysics()
    {
        if (!IsCarvedThisFrame)
        {
            return;
        }

        IsCarvedThisFrame = false;
        var boxes = _carveBoxCount;
        _carveBoxCount = 0;
        if (!SplitOnCarve || _texture is null)
        {
            return;
        }

        if (_fullCheckPending || !SheetSplitter.CarvesKeptTogether(this, _carveBoxes.AsSpan(0, boxes)))
        {
            _fullCheckPending = false;
            SheetSplitter.Split(this, SplitMode.Carve, healArea: -1f);
        }
    }

    protected internal override void OnDestroy()
    {
        foreach (var subscription in _subscriptions)
        {
            subscription.End();
        }

        _subscriptions.Clear();
        ReleaseMask();
        _texture?.Dispose();
    }

    /// <summary>
    /// Gives the sheet its picture without a copy, as <see cref="SetTexture"/> does with one: the sheet owns
    /// <paramref name="colour"/> from now on, carves it and disposes it when it goes.
    /// </summary>
    public void TakeTexture(Texture2D colour, float pixelsPerUnit, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(colour);
        ObjectDisposedException.ThrowIf(colour.IsDisposed, colour);
        Adopt(colour, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), knownWhole: false);
    }

    /// <summary>Takes <paramref name="texture"/> as its own (no copy). A piece made by a split is known to hold together.</summary>
    internal void Adopt(Texture2D texture, float pixelsPerUnit, Vector2 pivot, bool knownWhole)
    {
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"A sheet needs a positive number of pixels per unit, not {pixelsPerUnit}.");
        }

        ReleaseMask();
        _texture?.Dispose();
        _texture = texture;
        Width = texture.Width;
        Height = texture.Height;
        PixelsPerUnit = pixelsPerUnit;
        PivotPixels = new Vector2(pivot.X * Width, pivot.Y * Height);
        _fullCheckPending = !knownWhole;
        IsCarvedThisFrame = false;
        _carveBoxCount = 0;
        texture.MarkAllDirty();

        Sprite = new Sprite(texture, pivot: pivot, pixelsPerUnit: pixelsPerUnit, name: texture.Name);
        Renderer = GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        Renderer.Sprite = Sprite;
    }

    /// <summary>
    /// The mask, read from the texture's alpha the first time it is needed (shards that only fall never need one),
    /// on memory from the engine's pool.
    /// </summary>
    private Span<byte> MaskData
    {
        get
        {
            var length = Width * Height;
            if (_mask is null)
            {
                _mask = Engine.MaskBuffers.Rent(length);
                var mask = _mask.AsSpan(0, length);
                if (_texture is { IsDisposed: false })
                {
                    MaskMath.CopyAlpha(MemoryMarshal.AsBytes(_texture.PictureSpan), mask);
                }
                else
                {
                    mask.Clear();
                }
            }

            return _mask.AsSpan(0, length);
        }
    }

    private void ReleaseMask()
    {
        if (_mask is not null)
        {
            Engine.MaskBuffers.Return(_mask, Width * Height);
            _mask = null;
        }
    }

    internal SheetPixelMap PixelMap() => new(Transform.LocalToWorldMatrix, Height, PivotPixels, PixelsPerUnit);

    internal void MarkTextureDirty(RectInt region) => _texture?.MarkDirty(region);

    internal Span<Color32> Pixels => _texture is null ? Span<Color32>.Empty : _texture.PictureSpan;

    /// <summary>A reused scratch span of one byte per piece for the splitter.</summary>
    internal Span<byte> PieceKinds(int count)
    {
        if (_pieceKinds.Length < count)
        {
            _pieceKinds = new byte[Math.Max(count, _pieceKinds.Length * 2)];
        }

        return _pieceKinds.AsSpan(0, count);
    }

    internal void Unsubscribe(SplitSubscription subscription) => _subscriptions.Remove(subscription);

    internal void RaiseSplitFinished(IReadOnlyList<DestructibleSheet> pieces, SplitMode mode)
    {
        var count = _subscriptions.Count;
        for (var i = 0; i < count && i < _subscriptions.Count; i++)
        {
            var subscription = _subscriptions[i];
            if (!subscription.IsActive)
            {
                continue;
            }

            try
            {
                subscription.Handler(pieces, mode);
            }
            catch (Exception e)
            {
                Log.Exception($"Split handler of the sheet '{Name}'", e);
            }
        }
    }

    /// <summary>Keeps the rectangles carved this frame, joined when they touch; too many become one.</summary>
    private void AddCarveBox(RectInt changed)
    {
        var box = changed;
        for (var i = 0; i < _carveBoxCount;)
        {
            if (Touch(_carveBoxes[i], box))
            {
                box = box.Union(_carveBoxes[i]);
                _carveBoxes[i] = _carveBoxes[--_carveBoxCount];
                i = 0;
                continue;
            }

            i++;
        }

        if (_carveBoxCount == MaxCarveBoxes)
        {
            for (var i = 0; i < _carveBoxCount; i++)
            {
                box = box.Union(_carveBoxes[i]);
            }

            _carveBoxCount = 0;
        }

        _carveBoxes[_carveBoxCount++] = box;
    }

    /// <summary>Whether two changed rectangles are near enough that their checking frames would overlap.</summary>
    private static bool Touch(RectInt a, RectInt b) =>
        a.X - 2 < b.XMax && b.X - 2 < a.XMax && a.Y - 2 < b.YMax && b.Y - 2 < a.YMax;

    private struct SheetCounter : IComponentVisitor<DestructibleSheet>
    {
        public int Count;

        public void Visit(DestructibleSheet sheet)
        {
            if (sheet.IsActiveAndEnabled)
            {
                Count++;
            }
        }
    }
}
