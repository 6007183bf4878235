using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Benchmarks;

/// <summary>
/// A square candy sheet at the game's resolution with a closed ring cut through it (the shape's outline fully
/// drilled) and a short groove that stops in solid candy (a drill on its way), in a scene of its own.
/// </summary>
public sealed class RingCutSheet : IDisposable
{
    public const float PixelsPerUnit = 200f;
    public const float StampWidth = 0.2f;

    public RingCutSheet(int size)
    {
        Engine = new Engine(new EngineOptions { Seed = 7, Language = "en" });
        Scene = new Scene(Engine, "bench");
        Picture = new Texture2D(size, size, "candy");
        Picture.Fill(new Color32(214, 128, 30, 255));
        Sheet = Create();
    }

    public Engine Engine { get; }

    public Scene Scene { get; }

    public Texture2D Picture { get; }

    public DestructibleSheet Sheet { get; private set; }

    /// <summary>The changed rectangle of the stamp at the tip of the open groove.</summary>
    public RectInt GrooveTip { get; private set; }

    public float Radius => Sheet.Width * 0.3f / PixelsPerUnit;

    /// <summary>A fresh sheet with the ring and the groove cut, split checks left to the caller.</summary>
    public DestructibleSheet Create()
    {
        var gameObject = new GameObject(Scene, "candy");
        gameObject.AddComponent<Rigidbody2D>().Constraints = RigidbodyConstraints2D.FreezeAll;
        var sheet = gameObject.AddComponent<DestructibleSheet>();
        sheet.SetTexture(Picture, PixelsPerUnit);
        sheet.SplitOnCarve = false;
        var size = new Vector2(StampWidth, StampWidth);
        var radius = sheet.Width * 0.3f / PixelsPerUnit;
        var steps = (int)MathF.Ceiling(2f * MathF.PI * radius / (StampWidth * 0.2f));
        for (var i = 0; i < steps; i++)
        {
            var angle = 2f * MathF.PI * i / steps;
            sheet.Carve(radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), size);
        }

        // The groove runs outwards from the ring and stops half way to the edge.
        var tip = Vector2.Zero;
        for (var r = radius; r < radius * 1.4f; r += StampWidth * 0.2f)
        {
            tip = new Vector2(r, 0f);
            sheet.Carve(tip, size);
        }

        var before = sheet.Mask.ToArray();
        sheet.Carve(tip + new Vector2(StampWidth * 0.2f, 0f), size);
        GrooveTip = ChangedRect(before, sheet);
        Sheet = sheet;
        return sheet;
    }

    public void Dispose() => Scene.Dispose();

    private static RectInt ChangedRect(byte[] before, DestructibleSheet sheet)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        var mask = sheet.Mask;
        for (var i = 0; i < before.Length; i++)
        {
            if (before[i] != mask[i])
            {
                var (x, y) = (i % sheet.Width, i / sheet.Width);
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x);
                y1 = Math.Max(y1, y);
            }
        }

        return new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }
}
