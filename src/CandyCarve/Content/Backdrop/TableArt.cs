using System.Numerics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Backdrop;

/// <summary>
/// The table the tin stands on: dark walnut boards with a soft light over the candy, so that drilled holes read
/// as holes. Painted small and drawn stretched; the grain is smooth enough not to show the scaling.
/// </summary>
public static class TableArt
{
    private const int Width = 270;

    /// <summary>The table, painted once per build of the game and read back from <paramref name="cache"/> afterwards.</summary>
    public static Sprite Build(BuildCache cache) => Framed(cache.Texture("table", "table", () => Paint(Width, 640, 5)));

    public static Sprite Build(int width = Width, int height = 640, int seed = 5) => Framed(Paint(width, height, seed));

    private static Sprite Framed(Texture2D texture)
    {
        // The boards are painted edge to edge without a see-through pixel.
        texture.Opaque = true;
        return new Sprite(texture, pixelsPerUnit: texture.Width / 4.32f, name: "table");
    }

    private static Texture2D Paint(int width, int height, int seed)
    {
        var texture = new Texture2D(width, height, "table");
        var random = new Random(seed);
        var boards = 4;
        var boardShades = Enumerable.Range(0, boards).Select(_ => 0.85f + (float)random.NextDouble() * 0.3f).ToArray();
        var phase = Enumerable.Range(0, boards).Select(_ => (float)random.NextDouble() * 50f).ToArray();
        var light = new Vector2(width * 0.5f, height * 0.42f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var board = Math.Min(boards - 1, x * boards / width);
                var u = (x + 0.5f) / width * boards - board;
                var grain = 0.5f + 0.5f * MathF.Sin(y * 0.045f + phase[board] + 3.5f * MathF.Sin(y * 0.011f + u * 2.3f + phase[board]));
                var fine = 0.5f + 0.5f * MathF.Sin(y * 0.31f + u * 9f + phase[board] * 3f);
                var seam = u < 0.012f || u > 0.988f ? 0.55f : 1f;
                var distance = Vector2.Distance(new Vector2(x, y), light) / height;
                var glow = 1.15f - 0.9f * Math.Clamp(distance, 0f, 1f);
                var shade = boardShades[board] * (0.78f + 0.16f * grain + 0.06f * fine) * seam * glow;
                var colour = new Color(0.36f * shade, 0.22f * shade, 0.14f * shade, 1f);
                texture.Pixels[y * width + x] = colour.ToColor32();
            }
        }

        texture.MarkAllDirty();
        return texture;
    }
}
