using System.Numerics;
using CandyCarve.Launch;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Desktop.Run;

/// <summary>
/// A test card for the window host ("--scene host-check"): four bands, top to bottom, each showing one drawing
/// path in colours that can be read back from a screenshot. Band 1: a red quad across the width, clipped to the
/// left half. Band 2: a 2x2 texture (red, green / blue, white) on the left, its green texel alone on the right.
/// Band 3: a 4x1 blue texture whose third texel turns yellow on frame 3 (a dirty-rectangle upload). Band 4:
/// a magenta diamond (a quad whose corners are not axis-aligned). Touches, the back key and typed text are
/// logged, and a held touch shows as a cyan square under the finger.
/// </summary>
public static class HostCheckScene
{
    public const string Name = "host-check";

    /// <summary>The frame the dirty texel changes on.</summary>
    public const int ChangeFrame = 3;

    public static void Build(Scene scene, IGameLaunch launch)
    {
        new GameObject(scene, "Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        new GameObject(scene, "Card").AddComponent<Card>();
    }

    private sealed class Card : Behaviour, IOverlayRenderer
    {
        private static readonly Color32 s_red = new(255, 0, 0, 255);
        private static readonly Color32 s_green = new(0, 255, 0, 255);
        private static readonly Color32 s_blue = new(0, 0, 255, 255);
        private static readonly Color32 s_white = new(255, 255, 255, 255);

        private readonly Texture2D _quarters = new(2, 2, "host-check-quarters") { Smooth = false };
        private readonly Texture2D _strip = new(4, 1, "host-check-strip") { Smooth = false };
        private Vector2? _held;

        public int OverlayOrder => 0;

        public bool IsRootOverlay => true;

        protected override void Awake()
        {
            _quarters.SetPixel(0, 0, s_red);
            _quarters.SetPixel(1, 0, s_green);
            _quarters.SetPixel(0, 1, s_blue);
            _quarters.SetPixel(1, 1, s_white);
            _strip.Fill(s_blue);
        }

        protected override void Update()
        {
            if (Time.FrameCount == ChangeFrame)
            {
                _strip.SetPixel(2, 0, new Color32(255, 255, 0, 255));
            }

            if (Input.TouchCount > 0)
            {
                var touch = Input.GetTouch(0);
                _held = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled ? null : touch.Position;
                if (touch.Phase is not (TouchPhase.Moved or TouchPhase.Stationary))
                {
                    Log.Info($"Touch 0 {touch.Phase} at {touch.Position.X:0},{touch.Position.Y:0}");
                }
            }

            if (Input.BackKeyDown)
            {
                Log.Info("Back key");
            }

            if (Input.TypedText.Length > 0)
            {
                Log.Info($"Typed '{Input.TypedText}'");
            }
        }

        protected override void OnDestroy()
        {
            _quarters.Dispose();
            _strip.Dispose();
        }

        public void DrawOverlay(RenderContext context)
        {
            var r = context.Renderer;
            float w = context.Width;
            var band = context.Height / 4f;

            r.PushClip(new Rect(0, 3 * band, w / 2, band));
            r.DrawQuad(null, Quad.FromRect(new Rect(0, 3 * band, w, band)), Color.White * new Color(1f, 0f, 0f));
            r.PopClip();

            r.DrawQuad(_quarters, Quad.FromRect(new Rect(0, 2 * band, w / 2, band)), Color.White);
            r.DrawQuad(_quarters, Quad.FromRect(new Rect(w / 2, 2 * band, w / 2, band), new Vector2(0.5f, 0f), new Vector2(1f, 0.5f)), Color.White);

            r.DrawQuad(_strip, Quad.FromRect(new Rect(0, band, w, band)), Color.White);

            var centre = new Vector2(w / 2, band / 2);
            var diamond = new Quad
            {
                P0 = centre - new Vector2(0, band * 0.4f),
                P1 = centre + new Vector2(w * 0.4f, 0),
                P2 = centre + new Vector2(0, band * 0.4f),
                P3 = centre - new Vector2(w * 0.4f, 0),
            };
            r.DrawQuad(null, diamond, new Color(1f, 0f, 1f));

            if (_held is { } finger)
            {
                r.DrawQuad(null, Quad.FromRect(new Rect(finger.X - 10, finger.Y - 10, 20, 20)), new Color(0f, 1f, 1f));
            }
        }
    }
}
