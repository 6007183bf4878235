/*
 * Writes the draw calls of one frame of a stage in Aim to a text file, one line per call. Rec
 * takes the renderer's place and records each call instead of drawing, and Dump brings the game to
 * the wanted state before handing Rec to the scene. The only assert is that aiming was reached;
 * the output itself is for reading.
 */
using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve.Tests;

public sealed class ZzProbe
{
    private sealed class Rec : IRenderer
    {
        private readonly ApproximateFontMetrics _m = new();
        public List<string> Lines { get; } = new();
        /// <summary>
        /// Clearing here means Lines holds only the latest frame, however many are rendered with
        /// the same recorder.
        /// </summary>
        public void BeginFrame(int width, int height, Color background) { Lines.Clear(); Lines.Add($"frame {width}x{height}"); }
        public void DrawQuad(Texture2D? texture, in Quad quad, Color tint)
        {
            // Takes the pending paint off a painted texture, so it does not stay marked dirty
            // although nothing is uploaded.
            if (texture is { IsPainted: true, IsDirty: true }) texture.TakeDirty();
            // The area comes from the upright box around the four corners and is cut to a whole
            // number. A 10 by 10 quad turned by 45 degrees is therefore listed as about 200, not
            // 100.
            var minX = MathF.Min(MathF.Min(quad.P0.X, quad.P1.X), MathF.Min(quad.P2.X, quad.P3.X));
            var maxX = MathF.Max(MathF.Max(quad.P0.X, quad.P1.X), MathF.Max(quad.P2.X, quad.P3.X));
            var minY = MathF.Min(MathF.Min(quad.P0.Y, quad.P1.Y), MathF.Min(quad.P2.Y, quad.P3.Y));
            var maxY = MathF.Max(MathF.Max(quad.P0.Y, quad.P1.Y), MathF.Max(quad.P2.Y, quad.P3.Y));
            Lines.Add($"quad {texture?.Name ?? "flat"} {texture?.Width}x{texture?.Height} area {(int)((maxX - minX) * (maxY - minY))} tint {tint}");
        }
        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold) => Lines.Add($"text '{text}' {fontSize}");
        public void PushClip(Rect rect) => Lines.Add("push");
        public void PopClip() => Lines.Add("pop");
        public void EndFrame() { }
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => _m.MeasureWidth(text, fontSize, bold);
        public float LineHeight(float fontSize) => _m.LineHeight(fontSize);
    }

    [Fact]
    public void Dump()
    {
        using var world = new GameWorld();
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true, Stage = 0 });
        var manager = world.Scene.FindObjectOfType<GameManager>()!;
        var aim = world.Scene.FindObjectOfType<AimControlller>()!;
        Assert.True(world.RunUntil(() => manager.Status == GameStatus.Aim && aim.IsActive, maxFrames: 2000));
        world.Frames(60);
        var r = new Rec();
        world.Scene.Render(r);
        // Replaces an earlier dump. WriteAllLines does not create folders, so the target folder
        // has to exist.
        File.WriteAllLines("/tmp/light-probe/quads.txt", r.Lines);
    }
}
