/*
 * Sets up a small scene for cutting a star out of a candy sheet by hand. Build creates the fixed
 * things once (camera, table, tin, stamp template, star picture) and passes what the controller
 * needs to its Setup, which has to run before the first Update because it fills the fields Update
 * uses. Each frame the controller turns typed keys and the first touch into stamps, a shatter or a
 * new candy. Laying a candy replaces the sheet and the star's path, and the dot renderer reads
 * both through the controller at each draw, so a reset needs no rewiring.
 */
using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Content.Backdrop;
using CandyCarve.Content.Sounds;
using CandyCarve.Launch;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Paths;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Play;
using CandyCarve.Stages;

namespace CandyCarve.Labs;

/// <summary>
/// A bench for the candy sheet: the game's honeycomb candy in its tin, with a star pressed in. Press and drag to drill
/// with the game's own stamps (a row of them along the drag, the last one with the drilling sound and a jolt of the
/// camera); close a cut round the star and it splits; "SHATTER" (or the back key, or F) breaks the surrounding candy; "RESET" (or R) lays a new one.
/// </summary>
public static class CarveLabScene
{
    private const float StampWidth = 0.14f;

    /// <summary>Shattering the candy here jolts the camera harder than a drill does.</summary>
    private const float ShatterShake = 0.25f;
    private const float StarOuter = 0.95f;
    private const float StarInner = 0.42f;
    /// <summary>
    /// The tin, the sheet and the star's path are all placed here. The star's coordinates are
    /// relative to this point, so moving only one of the three would take the dots off the pressed
    /// star.
    /// </summary>
    private static readonly Vector3 CandyCentre = new(0f, 0.35f, 0f);

    public static void Build(Scene scene, LaunchOptions options)
    {
        var cameraObject = new GameObject(scene, "Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.13f, 0.07f, 0.09f);
        cameraObject.AddComponent<CameraManager>();
        cameraObject.AddComponent<CameraShaker>();

        var art = new CandyArt();
        AddSprite(scene, "table", TableArt.Build(), Vector3.Zero, -20).Transform.LocalScale = new Vector3(1.2f, 1.4f, 1f);
        var tin = AddSprite(scene, "tin", art.BuildCase(CandyBuilder.TinSeed), CandyCentre, -10);

        // One template serves both for measuring the spacing of stamps and for making them, so a
        // change to the stamp's size here also reaches the spacing along a drag.
        var stamp = new Template("stamp", root =>
        {
            root.AddComponent<ExplosionStamp>().Size = new Vector2(StampWidth, StampWidth);
            root.AddComponent<AudioSource>().Clip = SoundBank.Drill;
        });

        var lab = new GameObject(scene, "Carve Lab").AddComponent<LabController>();
        // The picture is built from the same StarPath text that Lay gives to the target path,
        // which keeps the pressed outline and the dots on one shape. The picture is made once and
        // reused by each fresh candy.
        lab.Setup(camera, stamp, art.BuildSheet(StageCandy.FineOutline(StarPath()), 11).Texture, tin);
        var dots = new GameObject(scene, "targets").AddComponent<TargetDots>();
        dots.Lab = lab;
        // The 32 has to match the side of the picture DotPicture makes: 32 pixels at 32 / 0.05 =
        // 640 pixels per unit give a dot 0.05 units wide.
        dots.Dot = new Sprite(DotPicture(), pixelsPerUnit: 32f / 0.05f);
        dots.SortingOrder = 5;
    }

    /// <summary>The star's outline in the candy's units, as a stage's path data would give it.</summary>
    private static string StarPath()
    {
        var parts = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, start straight up and go anticlockwise, with even
            // ones on the outer radius and odd ones on the inner. For i = 1 the angle is 126
            // degrees and the radius 0.42, which gives "L-0.2469 0.3398". Invariant formatting
            // keeps the decimal point in cultures that write a comma.
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? StarOuter : StarInner;
            parts.Add(FormattableString.Invariant($"{(i == 0 ? "M" : "L")}{r * MathF.Cos(angle):0.####} {r * MathF.Sin(angle):0.####}"));
        }

        // The closing Z draws the edge from the tenth corner back to the first, so that corner is
        // not repeated.
        return string.Join(' ', parts) + " Z";
    }

    private static SpriteRenderer AddSprite(Scene scene, string name, Sprite sprite, Vector3 position, int order)
    {
        var gameObject = new GameObject(scene, name);
        gameObject.Transform.Position = position;
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static Texture2D DotPicture()
    {
        const int n = 32;
        var texture = new Texture2D(n, n, "target dot");
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n * 0.5f));
                // Distances run from the picture's centre at (16, 16) to each pixel's centre. The
                // ring is 1 up to 14 pixels out and falls to 0 at 15, which softens the outer
                // edge; the core does the same between 9.24 and 10.24. Inside the core the alpha
                // is 1, and between core and edge it is 0.45 with a darker, more orange colour.
                var ring = Math.Clamp(n * 0.5f - 1f - d, 0f, 1f);
                var core = Math.Clamp(n * 0.32f - d, 0f, 1f);
                texture.Pixels[y * n + x] = new Color(1f, 0.97f - 0.2f * (1f - core), 0.88f - 0.3f * (1f - core), ring * (0.45f + 0.55f * core)).ToColor32();
            }
        }

        return texture;
    }

    /// <summary>Mouse drilling, the buttons, and laying a fresh candy.</summary>
    private sealed class LabController : Behaviour, IOverlayRenderer
    {
        private const float ButtonHeight = 150f;

        private Camera _camera = null!;
        private Template _stamp = null!;
        private Texture2D _picture = null!;
        private SpriteRenderer _tin = null!;
        private GameObject? _root;
        /// <summary>
        /// Where the cut has got to, which can lag behind the pointer. It means something only
        /// while _drilling is true; a new press sets it afresh.
        /// </summary>
        private Vector3 _last;
        private float _spacing;
        private bool _drilling;
        private int _splits;

        public DestructibleSheet? Candy { get; private set; }

        public PointPath? Path { get; private set; }

        public int OverlayOrder => 0;

        public bool IsRootOverlay => true;

        public void Setup(Camera camera, Template stamp, Texture2D picture, SpriteRenderer tin)
        {
            _camera = camera;
            _stamp = stamp;
            _picture = picture;
            _tin = tin;
            _spacing = CandyDrill.SpacingOf(stamp, Scene);
            // Comes last because laying a candy uses the picture and the tin stored above.
            Lay();
        }

        protected override void Update()
        {
            var typed = Input.TypedText;
            // Keys are read before the touch check so that they work with no finger down. With F
            // and R typed in the same frame, the candy shatters first and a fresh one is then
            // laid.
            if (Input.BackKeyDown || typed.Contains('f', StringComparison.OrdinalIgnoreCase))
            {
                Shatter();
            }

            if (typed.Contains('r', StringComparison.OrdinalIgnoreCase))
            {
                Lay();
            }

            if (Input.TouchCount == 0)
            {
                return;
            }

            var touch = Input.GetTouch(0);
            var world = _camera.ScreenToWorldPoint(touch.Position);
            var point = new Vector3(world.X, world.Y, 0f);
            switch (touch.Phase)
            {
                // The button cases must stay above the plain Began case, or pressing a button
                // would also drill. Since they leave _drilling false, the rest of that touch
                // matches no case and does nothing.
                case TouchPhase.Began when ShatterButton().Contains(touch.Position):
                    Shatter();
                    break;
                case TouchPhase.Began when ResetButton().Contains(touch.Position):
                    Lay();
                    break;
                case TouchPhase.Began:
                    _drilling = true;
                    _last = point;
                    Stamp(point, final: false);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when _drilling:
                    DrillTo(point);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when _drilling:
                    _drilling = false;
                    // Closes the gap up to the release point first, then puts the final stamp
                    // exactly there, even when the remaining distance is shorter than a spacing.
                    DrillTo(point);
                    Stamp(point, final: true);
                    break;
            }
        }

        public void DrawOverlay(RenderContext context)
        {
            var renderer = context.Renderer;
            DrawButton(renderer, ShatterButton(), "SHATTER", new Color(0.74f, 0.3f, 0.12f, 0.92f));
            DrawButton(renderer, ResetButton(), "RESET", new Color(0.3f, 0.22f, 0.2f, 0.92f));
            var sheets = DestructibleSheet.CountIn(Scene);
            var status = _splits == 0 ? "Drag to drill round the star" : "Split! Shatter the candy, or reset";
            var size = Screen.Height * 0.024f;
            renderer.DrawText(status, new Vector2(Screen.Width * 0.06f, Screen.Height * 0.955f), size, new Color(1f, 0.9f, 0.7f), bold: true);
            renderer.DrawText($"sheets {sheets}   F / back: shatter   R: reset", new Vector2(Screen.Width * 0.06f, Screen.Height * 0.955f - size * 1.5f), size * 0.7f, new Color(0.9f, 0.75f, 0.6f, 0.8f), bold: false);
        }

        private void DrawButton(IRenderer renderer, Rect rect, string label, Color colour)
        {
            renderer.DrawQuad(null, Quad.FromRect(rect), colour);
            renderer.DrawQuad(null, Quad.FromRect(new Rect(rect.X, rect.YMax - 6f, rect.Width, 6f)), new Color(1f, 1f, 1f, 0.18f));
            var size = ButtonHeight * 0.26f;
            var width = Engine.FontMetrics.MeasureWidth(label, size, bold: true);
            renderer.DrawText(label, new Vector2(rect.Center.X - width * 0.5f, rect.Center.Y + size * 0.6f), size, Color.White, bold: true);
        }

        /// <summary>
        /// Used for both drawing and hit testing, so the two cannot drift apart. The buttons span 6
        /// to 48 and 52 to 94 percent of the screen's width and so never overlap.
        /// </summary>
        private Rect ShatterButton() => new(Screen.Width * 0.06f, Screen.Height * 0.05f, Screen.Width * 0.42f, ButtonHeight);

        private Rect ResetButton() => new(Screen.Width * 0.52f, Screen.Height * 0.05f, Screen.Width * 0.42f, ButtonHeight);

        /// <summary>Carries the cut on from the last stamp towards the pointer; what is left short of a spacing waits for the next move.</summary>
        private void DrillTo(Vector3 point) => _last = CandyDrill.Cut(Scene, _stamp, _last, point, _spacing);

        private void Stamp(Vector3 point, bool final) => CandyDrill.Stamp(Scene, _stamp, point, final);

        private void Shatter()
        {
            // With no usable sheet, the tin and the camera are left alone too.
            if (Candy is null || Candy.IsDestroyed || !Candy.Enabled)
            {
                return;
            }

            CandyDrill.Shatter(Candy);
            CameraShaker.ShakeAll(Scene, ShatterShake);
            _tin.Enabled = false;
        }

        /// <summary>Clears whatever is left and lays a fresh candy.</summary>
        private void Lay()
        {
            // Null on the first call, from Setup. The candy and the star are both children of this
            // root, so one Destroy clears them together.
            _root?.Destroy();
            // Ends a drag that is still under way, so that a reset by key in the middle of it does
            // not carry the old cut into the new candy.
            _drilling = false;
            _splits = 0;
            _tin.Enabled = true;
            _root = new GameObject(Scene, "candy root");
            var candy = new GameObject(Scene, "candy", _root.Transform);
            candy.Transform.Position = CandyCentre;
            candy.AddComponent<Rigidbody2D>().Constraints = RigidbodyConstraints2D.FreezeAll;
            Candy = candy.AddComponent<DestructibleSheet>();
            Candy.SetTexture(_picture, CandyArt.PixelsPerUnit);
            Candy.MinPieceArea = 80;
            // Subscribed again for each new sheet. Only a result of two or more pieces counts as a
            // split; the count switches the status text and starts again from 0 with each candy.
            Candy.SubscribeSplitFinished((pieces, _) => _splits += pieces.Count >= 2 ? 1 : 0);

            var shape = new GameObject(Scene, "star", _root.Transform);
            shape.Transform.Position = CandyCentre;
            Path = shape.AddComponent<PointPath>();
            // The second argument follows the stamp's width, 0.14 * 1.6 = 0.224, so changing
            // StampWidth also changes how the targets are laid out.
            Path.SetPath(StarPath(), StampWidth * 1.6f);
            Log.Info($"Carve lab: a fresh candy with {Path.PointCount} targets round the star.");
        }
    }

    /// <summary>The star's target points, drawn as small light dots over the candy.</summary>
    private sealed class TargetDots : Renderer
    {
        public LabController? Lab { get; set; }

        public Sprite? Dot { get; set; }

        public override void Draw(RenderContext context)
        {
            // Checked at each draw because a reset swaps the path and the candy, and a shatter may
            // leave the sheet destroyed or disabled; the dots are then skipped.
            if (Lab?.Path is not { IsDestroyed: false } path || Dot is null || Lab.Candy is not { IsDestroyed: false, Enabled: true })
            {
                return;
            }

            var size = Dot.Size;
            var (topLeft, bottomRight) = Dot.UV;
            // The path's last point gets no dot, and a path with fewer than two points draws
            // nothing.
            for (var i = 0; i < path.PointCount - 1; i++)
            {
                var p = path.GetPoint(i);
                // GetPoint's values are used directly as world positions, hence the identity
                // matrix below; half the dot's size is taken off to centre it on the point.
                var rect = new Rect(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, size.X, size.Y);
                context.DrawWorldRect(Dot.Texture, Matrix4x4.Identity, rect, topLeft, bottomRight, new Color(1f, 1f, 1f, 0.8f));
            }
        }
    }
}
