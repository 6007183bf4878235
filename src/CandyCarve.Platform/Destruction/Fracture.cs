using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Shattering a sheet: its solid pixels cut into Voronoi shards round a few random points, each shard a sheet of
/// its own with a free body, pushed apart a little and spinning as it falls, removed once out of view.
/// </summary>
public static class Fracture
{
    /// <summary>More shards than this cost more than they show.</summary>
    public const int MaxShards = 64;

    private const float PushSpeed = 0.5f;
    private const float LiftSpeed = 0.4f;

    /// <summary>
    /// How many points to shatter a sheet round: its solid pixels times <paramref name="pointsPerSolidPixel"/>, times
    /// the sheet's edge sharpness when that counts, rounded, at least 1 and at most <paramref name="maxPoints"/>;
    /// 0 for a sheet with nothing solid left.
    /// </summary>
    public static int PointCount(DestructibleSheet? sheet, float pointsPerSolidPixel, bool countEdgeSharpness, int maxPoints)
    {
        if (sheet is null || sheet.IsDestroyed || sheet.Texture is null)
        {
            return 0;
        }

        var solid = sheet.CountSolidPixels();
        if (solid == 0)
        {
            return 0;
        }

        var points = solid * (float.IsFinite(pointsPerSolidPixel) ? Math.Max(0f, pointsPerSolidPixel) : 0f);
        if (countEdgeSharpness)
        {
            points *= sheet.EdgeSharpness;
        }

        return (int)Math.Clamp(MathF.Round(points, MidpointRounding.AwayFromZero), 1f, Math.Clamp(maxPoints, 1, MaxShards));
    }

    /// <summary>
    /// Breaks the sheet into up to <paramref name="pointCount"/> shards under its parent and returns them. Shard
    /// edges fade over <paramref name="splitFeather"/> pixels (0: hard). With <paramref name="splitAfterFracture"/>
    /// each shard is then split where its pixels do not hold together, pieces of at most
    /// <paramref name="splitHealThreshold"/> pixels staying on their shard (negative: none do). The sheet itself
    /// is gone afterwards: its object is destroyed when it carries nothing else, otherwise the sheet is emptied
    /// and hidden. No split-finished event is raised for the fractured sheet.
    /// </summary>
    public static IReadOnlyList<DestructibleSheet> Shatter(DestructibleSheet? sheet, int pointCount, bool splitAfterFracture, float splitFeather, float splitHealThreshold)
    {
        if (sheet is null || sheet.IsDestroyed || sheet.Texture is null || !sheet.GameObject.ActiveInHierarchy)
        {
            sheet?.Engine.Log.Warning($"Nothing to fracture: the sheet '{sheet?.Name}' is gone or has no picture.");
            return Array.Empty<DestructibleSheet>();
        }

        var seeds = PickSeeds(sheet, Math.Clamp(pointCount, 1, MaxShards));
        if (seeds.Length == 0)
        {
            sheet.Engine.Log.Warning($"Nothing to fracture: the sheet '{sheet.Name}' has nothing solid left.");
            return Array.Empty<DestructibleSheet>();
        }

        var spans = ArrayPool<int>.Shared.Rent(sheet.Height * seeds.Length * 2);
        List<DestructibleSheet> shards;
        try
        {
            var cells = new VoronoiCells(seeds);
            var crops = ShardRectangles(sheet, cells, spans);
            var textures = CutShards(sheet, cells, crops, spans, float.IsFinite(splitFeather) ? Math.Max(0f, splitFeather) : 0f);
            shards = SpawnShards(sheet, crops, textures);
        }
        finally
        {
            ArrayPool<int>.Shared.Return(spans);
        }

        Retire(sheet);

        if (splitAfterFracture)
        {
            var all = new List<DestructibleSheet>(shards);
            foreach (var shard in shards)
            {
                var pieces = SheetSplitter.Split(shard, SplitMode.Fracture, splitHealThreshold);
                if (pieces is not null)
                {
                    all.AddRange(pieces.Skip(1));
                }
            }

            return all;
        }

        return shards;
    }

    /// <summary>Seeds on solid pixels, each the best of a few random picks (furthest from the others) so shards come out even.</summary>
    private static Vector2[] PickSeeds(DestructibleSheet sheet, int count)
    {
        var solid = sheet.CountSolidPixels();
        if (solid == 0)
        {
            return Array.Empty<Vector2>();
        }

        var random = sheet.Engine.Random;
        var seeds = new List<Vector2>(count);
        for (var s = 0; s < Math.Min(count, solid); s++)
        {
            var best = Vector2.Zero;
            var bestDistance = -1f;
            for (var candidate = 0; candidate < 8; candidate++)
            {
                var p = RandomSolidPixel(sheet, random, solid);
                var distance = float.MaxValue;
                foreach (var seed in seeds)
                {
                    distance = MathF.Min(distance, Vector2.DistanceSquared(seed, p));
                }

                if (distance > bestDistance)
                {
                    best = p;
                    bestDistance = distance;
                }
            }

            if (bestDistance > 0f)
            {
                seeds.Add(best);
            }
        }

        return seeds.ToArray();
    }

    /// <summary>
    /// The centre of a solid pixel picked evenly: random pixels until one is solid, which is quick on a sheet that
    /// is mostly candy; a sparse sheet counts along its runs instead.
    /// </summary>
    private static Vector2 RandomSolidPixel(DestructibleSheet sheet, RandomSource random, int solid)
    {
        var mask = sheet.Mask;
        for (var attempt = 0; attempt < 32; attempt++)
        {
            var i = random.Range(0, mask.Length);
            if (mask[i] >= MaskLabeller.SolidAlpha)
            {
                return new Vector2(i % sheet.Width + 0.5f, i / sheet.Width + 0.5f);
            }
        }

        var labeller = sheet.Labeller;
        if (labeller.Area != new RectInt(0, 0, sheet.Width, sheet.Height) || labeller.SolidCount != solid)
        {
            labeller.Label(mask, sheet.Width, new RectInt(0, 0, sheet.Width, sheet.Height));
        }

        var n = random.Range(0, solid);
        for (var r = 0; r < labeller.RunCount; r++)
        {
            var length = labeller.RunEnd(r) - labeller.RunStart(r);
            if (n < length)
            {
                return new Vector2(labeller.RunStart(r) + n + 0.5f, labeller.RunRow(r) + 0.5f);
            }

            n -= length;
        }

        return Vector2.Zero;
    }

    /// <summary>
    /// Each cell's span of every row, clipped to the row's pixels that are not clear (spans[(y · n + i) · 2] and
    /// the next entry: from, to), and each cell's rectangle around them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static RectInt[] ShardRectangles(DestructibleSheet sheet, VoronoiCells cells, int[] spans)
    {
        var n = cells.Count;
        Span<int> xMin = stackalloc int[n];
        Span<int> xMax = stackalloc int[n];
        Span<int> yMin = stackalloc int[n];
        Span<int> yMax = stackalloc int[n];
        xMin.Fill(int.MaxValue);
        yMin.Fill(int.MaxValue);
        xMax.Fill(int.MinValue);
        yMax.Fill(int.MinValue);
        Span<int> from = stackalloc int[n];
        Span<int> to = stackalloc int[n];
        var mask = sheet.Mask;
        for (var y = 0; y < sheet.Height; y++)
        {
            var row = mask.Slice(y * sheet.Width, sheet.Width);
            var first = row.IndexOfAnyExcept((byte)0);
            var last = first < 0 ? -1 : row.LastIndexOfAnyExcept((byte)0) + 1;
            if (first >= 0)
            {
                cells.RowSpans(y, sheet.Width, from, to);
            }

            for (var i = 0; i < n; i++)
            {
                var a = first < 0 ? 0 : Math.Max(from[i], first);
                var b = first < 0 ? 0 : Math.Min(to[i], last);
                spans[(y * n + i) * 2] = a;
                spans[(y * n + i) * 2 + 1] = b;
                if (a >= b)
                {
                    continue;
                }

                xMin[i] = Math.Min(xMin[i], a);
                xMax[i] = Math.Max(xMax[i], b);
                yMin[i] = Math.Min(yMin[i], y);
                yMax[i] = y + 1;
            }
        }

        var crops = new RectInt[n];
        for (var i = 0; i < n; i++)
        {
            crops[i] = xMax[i] > xMin[i] ? new RectInt(xMin[i], yMin[i], xMax[i] - xMin[i], yMax[i] - yMin[i]) : default;
        }

        return crops;
    }

    /// <summary>
    /// Each shard's pixels on pooled memory (given back when the shard is destroyed). A reused buffer holds an
    /// older picture, so every pixel outside the shard's spans is cleared here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture2D?[] CutShards(DestructibleSheet sheet, VoronoiCells cells, RectInt[] crops, int[] spans, float feather)
    {
        var n = cells.Count;
        var textures = new Texture2D?[n];
        for (var i = 0; i < n; i++)
        {
            if (!crops[i].IsEmpty)
            {
                textures[i] = new Texture2D(crops[i].Width, crops[i].Height, $"{sheet.Texture!.Name} shard {i + 1}", sheet.Engine.PixelBuffers) { Smooth = sheet.Texture.Smooth };
            }
        }

        Span<Vector2> lines = stackalloc Vector2[n];
        var source = sheet.Pixels;
        for (var i = 0; i < n; i++)
        {
            if (textures[i] is not { } texture)
            {
                continue;
            }

            var crop = crops[i];
            var target = texture.PictureSpan;
            for (var y = crop.Y; y < crop.YMax; y++)
            {
                var line = target.Slice((y - crop.Y) * crop.Width, crop.Width);
                var a = spans[(y * n + i) * 2];
                var b = spans[(y * n + i) * 2 + 1];
                if (a >= b)
                {
                    line.Clear();
                    continue;
                }

                line[..(a - crop.X)].Clear();
                line[(b - crop.X)..].Clear();
                var row = line.Slice(a - crop.X, b - a);
                source.Slice(y * sheet.Width + a, b - a).CopyTo(row);
                if (feather > 0f)
                {
                    Feather(cells, i, y, a, b, feather, row, lines);
                }
            }
        }

        return textures;
    }

    /// <summary>Fades the pixels of one shard row that lie within the feather of the shard's edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Feather(VoronoiCells cells, int cell, int y, int a, int b, float feather, Span<Color32> row, Span<Vector2> lines)
    {
        var (inFrom, inTo) = cells.FarFromEdge(cell, y, feather);
        if (inFrom <= a && inTo >= b)
        {
            return;
        }

        cells.RowEdgeLines(cell, y, lines);

        // Only the edges that come within the feather somewhere along this span matter (a line's least value
        // over the span is at one of its ends).
        var active = 0;
        for (var j = 0; j < lines.Length; j++)
        {
            var line = lines[j];
            if (MathF.Min(line.X * (a + 0.5f) + line.Y, line.X * (b - 0.5f) + line.Y) < feather)
            {
                lines[active++] = line;
            }
        }

        var near = lines[..active];
        for (var x = a; x < b; x++)
        {
            if (x >= inFrom && x < inTo)
            {
                // Only the ends of the span can be near an edge.
                x = inTo - 1;
                continue;
            }

            var centre = x + 0.5f;
            var distance = float.MaxValue;
            foreach (var line in near)
            {
                distance = MathF.Min(distance, line.X * centre + line.Y);
            }

            var keep = Math.Clamp((distance + 0.5f) / feather, 0f, 1f);
            ref var pixel = ref row[x - a];
            pixel.A = (byte)(pixel.A * keep);
        }
    }

    private static List<DestructibleSheet> SpawnShards(DestructibleSheet sheet, RectInt[] crops, Texture2D?[] textures)
    {
        var shards = new List<DestructibleSheet>(crops.Length);
        var random = sheet.Engine.Random;
        var middle = sheet.PixelToWorld(new Vector2(sheet.Width * 0.5f - 0.5f, sheet.Height * 0.5f - 0.5f));
        for (var i = 0; i < crops.Length; i++)
        {
            if (textures[i] is not { } texture)
            {
                continue;
            }

            var shard = SheetSplitter.SpawnPiece(sheet, texture, crops[i], $"{sheet.Name} shard {shards.Count + 1}", knownWhole: false, RigidbodyConstraints2D.None);
            shard.GameObject.AddComponent<FallOutOfView>();

            // Shards fall away behind whatever was cut out of the sheet before.
            shard.Renderer!.SortingOrder -= 1;
            var centre = shard.Transform.Position;
            var away = new Vector2(centre.X - middle.X, centre.Y - middle.Y);
            away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : new Vector2(random.Range(-1f, 1f), 1f);
            var body = shard.Body!;
            body.Velocity += away * PushSpeed * random.Range(0.6f, 1.2f) + new Vector2(0f, LiftSpeed * random.Range(0.5f, 1f));
            body.AngularVelocity = random.Range(90f, 300f) * (random.Value() < 0.5f ? -1f : 1f);
            shards.Add(shard);
        }

        return shards;
    }

    /// <summary>Takes the fractured sheet out of play: destroyed when the object is nothing but the sheet, else hidden.</summary>
    private static void Retire(DestructibleSheet sheet)
    {
        var gameObject = sheet.GameObject;
        var onlySheet = gameObject.Transform.ChildCount == 0 && gameObject.Components.All(c => c is Transform or SpriteRenderer or DestructibleSheet or Rigidbody2D or FallOutOfView);
        sheet.Enabled = false;
        if (sheet.Renderer is { } renderer)
        {
            renderer.Enabled = false;
        }

        if (sheet.Body is { } body)
        {
            body.Constraints = RigidbodyConstraints2D.FreezeAll;
        }

        if (onlySheet)
        {
            gameObject.Destroy();
        }
    }
}
