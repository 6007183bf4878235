using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// One draw of a frame, kept so that the next frame can tell what changed: a textured or flat quad, or a line of
/// text whose code points sit in its frame's <see cref="FrameRecord"/>. Points are viewport pixels, y up.
/// </summary>
internal struct DrawCommand
{
    /// <summary>The game texture's id; 0 for a flat colour.</summary>
    public long TextureId;

    /// <summary>The graphics card's texture; 0 for a flat colour.</summary>
    public uint GpuTexture;

    public bool IsText;

    /// <summary>Drawn without blending: an opaque picture with an opaque tint.</summary>
    public bool Unblended;

    /// <summary>Its texture's pixels changed since the frame before, so it looks different where it lies.</summary>
    public bool Changed;

    public Quad Quad;

    public Color32 Tint;

    /// <summary>The clip it is drawn under, in whole viewport pixels.</summary>
    public RectInt Clip;

    /// <summary>Every pixel it may touch, inside its clip.</summary>
    public RectInt Bounds;

    public int TextStart;

    public int TextLength;

    public Vector2 TopLeft;

    public float FontSize;

    public bool Bold;

    /// <summary>Whether it draws the same pixels as <paramref name="other"/> did, given each one's code points.</summary>
    public readonly bool SameAs(in DrawCommand other, ReadOnlySpan<int> text, ReadOnlySpan<int> otherText) =>
        !Changed
        && TextureId == other.TextureId
        && GpuTexture == other.GpuTexture
        && IsText == other.IsText
        && Unblended == other.Unblended
        && Tint == other.Tint
        && Clip == other.Clip
        && (IsText
            ? TopLeft == other.TopLeft && FontSize == other.FontSize && Bold == other.Bold && text.SequenceEqual(otherText)
            : SameQuad(Quad, other.Quad));

    private static bool SameQuad(in Quad a, in Quad b) =>
        a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
        && a.Uv0 == b.Uv0 && a.Uv1 == b.Uv1 && a.Uv2 == b.Uv2 && a.Uv3 == b.Uv3;
}
