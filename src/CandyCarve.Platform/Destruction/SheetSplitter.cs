using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Finds what a carve did to a sheet's pieces and acts on it: crumbs become dust, loose pieces become sheets of
/// their own.
/// </summary>
internal static class SheetSplitter
{
    private const byte Keep = 0;
    private const byte Crumb = 1;
    private const byte Move = 2;

    /// <summary>
    /// The quick check after a carve, one frame around each changed rectangle at a time. Carving only takes pixels
    /// away, so a path between two solid pixels that crossed a frame still exists if everything solid on the frame
    /// is still joined inside it; then the carve split nothing, except pieces wholly inside the frame, which are
    /// loose. Crumbs found that way are cleared here. False when the whole sheet must be labelled.
    /// </summary>
    public static bool CarvesKeptTogether(DestructibleSheet sheet, ReadOnlySpan<RectInt> boxes)
    {
        var labeller = sheet.Labeller;
        var image = new RectInt(0, 0, sheet.Width, sheet.Height);
        foreach (var box in boxes)
        {
            var frame = new RectInt(box.X - 1, box.Y - 1, box.Width + 2, box.Height + 2).Intersect(image);
            labeller.Label(sheet.Mask, sheet.Width, frame);
            var onFrame = 0;
            var crumbs = false;
            foreach (var piece in labeller.Pieces)
            {
                if (piece.TouchesAreaEdge)
                {
                    onFrame++;
                }
                else if (piece.Area >= sheet.MinPieceArea)
                {
                    return false;
                }
                else
                {
                    crumbs = true;
                }
            }

            if (onFrame > 1)
            {
                return false;
            }

            if (crumbs)
            {
                var kinds = sheet.PieceKinds(labeller.PieceCount);
                var pieces = labeller.Pieces;
                for (var i = 0; i < pieces.Length; i++)
                {
                    kinds[i] = pieces[i].TouchesAreaEdge ? Keep : Crumb;
                }

                ClearPieces(sheet, labeller, kinds, Crumb, dust: true);
            }
        }

        return true;
    }

    /// <summary>
    /// Labels the whole sheet. Pieces of at most <paramref name="healArea"/> pixels stay as they are (a negative
    /// value heals nothing), crumbs are cleared as dust, and two or more real pieces split: the list of every
    /// piece, this sheet first, after the split-finished event has been raised; null when nothing split.
    /// </summary>
    public static List<DestructibleSheet>? Split(DestructibleSheet sheet, SplitMode mode, float healArea)
    {
        var labeller = sheet.Labeller;
        var count = labeller.Label(sheet.Mask, sheet.Width, new RectInt(0, 0, sheet.Width, sheet.Height));
        var pieces = labeller.Pieces;
        var kinds = sheet.PieceKinds(count);
        var real = 0;
        var crumbs = 0;
        var kept = -1;
        for (var i = 0; i < count; i++)
        {
            var area = pieces[i].Area;
            if (healArea >= 0f && area <= healArea)
            {
                kinds[i] = Keep;
            }
            else if (area < sheet.MinPieceArea)
            {
                kinds[i] = Crumb;
                crumbs++;
            }
            else
            {
                kinds[i] = Move;
                real++;
                if (kept < 0 || HoldsMoreBorder(pieces[i], pieces[kept]))
                {
                    kept = i;
                }
            }
        }

        if (kept >= 0)
        {
            kinds[kept] = Keep;
        }

        if (crumbs > 0)
        {
            ClearPieces(sheet, labeller, kinds, Crumb, dust: true);
        }

        if (real < 2)
        {
            return null;
        }

        var result = new List<DestructibleSheet>(real) { sheet };
        var number = 0;
        for (var i = 0; i < count; i++)
        {
            if (kinds[i] != Move)
            {
                continue;
            }

            var crop = Grow(pieces[i].Bounds, sheet);
            var texture = CopyPiece(sheet, labeller, i, crop);
            result.Add(SpawnPiece(sheet, texture, crop, $"{sheet.Name} piece {++number}", knownWhole: true, sheet.Body?.Constraints ?? RigidbodyConstraints2D.FreezeAll));
        }

        ClearPieces(sheet, labeller, kinds, Move, dust: false);
        sheet.Engine.Log.Info($"The sheet '{sheet.Name}' split into {result.Count} pieces.");
        sheet.RaiseSplitFinished(result, mode);
        return result;
    }

    /// <summary>
    /// A new sheet object beside <paramref name="source"/> (same parent, same rotation and scale) showing
    /// <paramref name="texture"/>, a crop of the source at <paramref name="crop"/>, exactly where it was.
    /// </summary>
    public static DestructibleSheet SpawnPiece(DestructibleSheet source, Texture2D texture, RectInt crop, string name, bool knownWhole, RigidbodyConstraints2D constraints)
    {
        var scene = source.Scene;
        var from = source.Transform;
        using (scene.DeferLifecycle())
        {
            var piece = new GameObject(scene, name, from.Parent);
            var centre = new Vector2(crop.X + crop.Width * 0.5f, crop.Y + crop.Height * 0.5f);
            var local = new Vector2(centre.X - source.PivotPixels.X, source.Height - centre.Y - source.PivotPixels.Y) / source.PixelsPerUnit;
            piece.Transform.LocalPosition = Vector3.Transform(new Vector3(local, 0f), from.LocalMatrix);
            piece.Transform.LocalRotation = from.LocalRotation;
            piece.Transform.LocalScale = from.LocalScale;

            var renderer = piece.AddComponent<SpriteRenderer>();
            if (source.Renderer is { } original)
            {
                renderer.SortingOrder = original.SortingOrder;
                renderer.Color = original.Color;
            }

            var sheet = piece.AddComponent<DestructibleSheet>();
            sheet.MinPieceArea = source.MinPieceArea;
            sheet.EdgeSharpness = source.EdgeSharpness;
            sheet.SplitOnCarve = source.SplitOnCarve;
            sheet.Adopt(texture, source.PixelsPerUnit, new Vector2(0.5f, 0.5f), knownWhole);

            var body = piece.AddComponent<Rigidbody2D>();
            body.Constraints = constraints;
            if (source.Body is { } sourceBody)
            {
                body.GravityScale = sourceBody.GravityScale;
                body.Velocity = sourceBody.Velocity;
                body.AngularVelocity = sourceBody.AngularVelocity;
            }

            if (source.GetComponent<FallOutOfView>() is not null)
            {
                piece.AddComponent<FallOutOfView>();
            }

            return sheet;
        }
    }

    /// <summary>The piece's rectangle and one pixel round it for its soft edge.</summary>
    private static RectInt Grow(RectInt bounds, DestructibleSheet sheet) =>
        new RectInt(bounds.X - 1, bounds.Y - 1, bounds.Width + 2, bounds.Height + 2).Intersect(new RectInt(0, 0, sheet.Width, sheet.Height));

    private static bool HoldsMoreBorder(MaskPiece a, MaskPiece b) =>
        a.BorderHold != b.BorderHold ? a.BorderHold > b.BorderHold : a.Area > b.Area;

    /// <summary>The piece's pixels and the soft pixels next to them, cropped; everything else clear.</summary>
    private static Texture2D CopyPiece(DestructibleSheet sheet, MaskLabeller labeller, int piece, RectInt crop)
    {
        var texture = new Texture2D(crop.Width, crop.Height, sheet.Texture!.Name) { Smooth = sheet.Texture.Smooth };
        var source = sheet.Pixels;
        var mask = sheet.Mask;
        var target = texture.Pixels.AsSpan();
        var width = sheet.Width;
        var bounds = labeller.Pieces[piece].Bounds;
        for (var y = bounds.Y; y < bounds.YMax; y++)
        {
            var (first, end) = labeller.RowRuns(y);
            for (var r = first; r < end; r++)
            {
                if (labeller.RunPiece(r) != piece)
                {
                    continue;
                }

                var start = labeller.RunStart(r);
                var stop = labeller.RunEnd(r);
                source.Slice(y * width + start, stop - start).CopyTo(target.Slice((y - crop.Y) * crop.Width + start - crop.X));
                for (var yy = Math.Max(crop.Y, y - 1); yy <= Math.Min(crop.YMax - 1, y + 1); yy++)
                {
                    for (var x = Math.Max(crop.X, start - 1); x < Math.Min(crop.XMax, stop + 1); x++)
                    {
                        var alpha = mask[yy * width + x];
                        if (alpha is > 0 and < MaskLabeller.SolidAlpha)
                        {
                            target[(yy - crop.Y) * crop.Width + x - crop.X] = source[yy * width + x];
                        }
                    }
                }
            }
        }

        return texture;
    }

    /// <summary>Clears every piece of the given kind, then the soft pixels left with nothing solid beside them.</summary>
    private static void ClearPieces(DestructibleSheet sheet, MaskLabeller labeller, ReadOnlySpan<byte> kinds, byte kind, bool dust)
    {
        var mask = sheet.MaskSpan;
        var pixels = sheet.Pixels;
        var width = sheet.Width;
        var pieces = labeller.Pieces;
        SheetDust? emitter = null;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (kinds[i] != kind)
            {
                continue;
            }

            var bounds = pieces[i].Bounds;
            if (dust)
            {
                emitter ??= SheetDust.Create(sheet);
                emitter.AddCrumb(sheet, pieces[i]);
            }

            for (var y = bounds.Y; y < bounds.YMax; y++)
            {
                var (first, end) = labeller.RowRuns(y);
                for (var r = first; r < end; r++)
                {
                    if (labeller.RunPiece(r) == i)
                    {
                        MaskMath.ClearRun(mask, pixels, y * width + labeller.RunStart(r), y * width + labeller.RunEnd(r));
                    }
                }
            }

            var region = Grow(bounds, sheet);
            ClearOrphans(mask, pixels, width, sheet.Height, region);
            sheet.MarkTextureDirty(region);
        }
    }

    private static void ClearOrphans(Span<byte> mask, Span<Color32> pixels, int width, int height, RectInt region)
    {
        for (var y = region.Y; y < region.YMax; y++)
        {
            for (var x = region.X; x < region.XMax; x++)
            {
                var i = y * width + x;
                if (mask[i] is 0 or >= MaskLabeller.SolidAlpha)
                {
                    continue;
                }

                var held = (x > 0 && mask[i - 1] >= MaskLabeller.SolidAlpha)
                    || (x < width - 1 && mask[i + 1] >= MaskLabeller.SolidAlpha)
                    || (y > 0 && mask[i - width] >= MaskLabeller.SolidAlpha)
                    || (y < height - 1 && mask[i + width] >= MaskLabeller.SolidAlpha);
                if (!held)
                {
                    mask[i] = 0;
                    pixels[i].A = 0;
                }
            }
        }
    }
}
