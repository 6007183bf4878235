using CandyCarve.Platform.Core;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using Raylib_cs;
using GameTexture = CandyCarve.Platform.Rendering.Texture2D;
using RaylibTexture = Raylib_cs.Texture2D;

namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of the game's textures. A texture is uploaded whole when first drawn and then
/// only its dirty rectangle; copies of disposed, collected or long unused textures are freed (long unused only
/// when the texture is not one to keep on the card).
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is freed (it is uploaded again if drawn later).</summary>
    private const int UnusedFrames = 600;

    private readonly Dictionary<long, Entry> _entries = new();
    private readonly List<long> _freed = new();
    private readonly HashSet<long> _refused = new();
    private readonly Log _log;
    private Color32[] _scratch = Array.Empty<Color32>();
    private int _frame;

    public GpuTextures(Log log) => _log = log;

    public int Count => _entries.Count;

    /// <summary>
    /// The card's texture id for a game texture, uploaded as needed; 0 when it could not be made.
    /// <paramref name="changed"/> tells whether its pixels on the card changed this frame.
    /// </summary>
    public uint Prepare(GameTexture texture, out bool changed)
    {
        changed = false;
        if (texture.IsDisposed || _refused.Contains(texture.Id))
        {
            return 0;
        }

        if (!_entries.TryGetValue(texture.Id, out var entry))
        {
            entry = Create(texture);
            if (entry is null)
            {
                return 0;
            }

            _entries[texture.Id] = entry;
            entry.ChangedFrame = _frame;
        }
        else if (texture.IsDirty)
        {
            Upload(entry.Texture, texture, texture.TakeDirty());
            entry.ChangedFrame = _frame;
        }

        if (entry.Smooth != texture.Smooth)
        {
            entry.Smooth = texture.Smooth;
            entry.ChangedFrame = _frame;
            Raylib.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }

        entry.LastUsedFrame = _frame;
        changed = entry.ChangedFrame == _frame;
        return entry.Texture.Id;
    }

    /// <summary>Frees the copies no longer needed; call after the frame's batch has been drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        _freed.Clear();
        foreach (var (id, entry) in _entries)
        {
            if (!entry.Owner.TryGetTarget(out var owner) || owner.IsDisposed || (_frame - entry.LastUsedFrame > UnusedFrames && !owner.KeepOnCard))
            {
                Raylib.UnloadTexture(entry.Texture);
                _freed.Add(id);
            }
        }

        foreach (var id in _freed)
        {
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    private Entry? Create(GameTexture texture)
    {
        uint id;
        fixed (Color32* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        if (id == 0)
        {
            _log.Error($"Texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be put on the graphics card; it is not drawn");
            _refused.Add(texture.Id);
            return null;
        }

        texture.TakeDirty();
        var gpu = new RaylibTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return new Entry(new WeakReference<GameTexture>(texture), gpu) { Smooth = texture.Smooth };
    }

    /// <summary>Copies the dirty rows into one packed buffer and sends only that rectangle.</summary>
    private void Upload(RaylibTexture gpu, GameTexture texture, RectInt dirty)
    {
        if (dirty.IsEmpty)
        {
            return;
        }

        var count = dirty.Width * dirty.Height;
        if (_scratch.Length < count)
        {
            _scratch = new Color32[Math.Max(count, _scratch.Length * 2)];
        }

        var source = texture.Pixels.AsSpan();
        for (var row = 0; row < dirty.Height; row++)
        {
            source.Slice((dirty.Y + row) * texture.Width + dirty.X, dirty.Width).CopyTo(_scratch.AsSpan(row * dirty.Width, dirty.Width));
        }

        fixed (Color32* pixels = _scratch)
        {
            Raylib.UpdateTextureRec(gpu, new Rectangle(dirty.X, dirty.Y, dirty.Width, dirty.Height), pixels);
        }
    }

    private sealed class Entry
    {
        public Entry(WeakReference<GameTexture> owner, RaylibTexture texture)
        {
            Owner = owner;
            Texture = texture;
        }

        public WeakReference<GameTexture> Owner { get; }

        public RaylibTexture Texture { get; }

        public int LastUsedFrame { get; set; }

        /// <summary>The frame its pixels or their filtering last changed in.</summary>
        public int ChangedFrame { get; set; } = -1;

        public bool Smooth { get; set; }
    }
}
