/*
 * Builds a bench scene in which a candy disc can be drilled, split and shattered by hand. Build
 * paints the pictures and the sound in code and hands them to LabController, which reads input
 * each frame, lays stamps along the drag and swaps in a fresh candy through Lay. TargetDots reads
 * the controller's current Path and Candy at each draw, so it follows a reset by itself. The
 * star's radii and CandyCentre are shared by the painted groove and the path over it, which keeps
 * the two aligned.
 */
using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Paths;

namespace CandyCarve;

/// <summary>
/// A bench for the candy sheet: an amber candy disc with a star pressed in. Press and drag to drill (a stamp every
/// fifth of a stamp's width, the last one with the drilling sound and a jolt of the camera); close a cut round the
/// star and it splits; "SHATTER" (or the back key, or F) breaks the surrounding candy; "RESET" (or R) lays a new one.
/// </summary>
public static class CarveLabScene
{
    /// <summary>
    /// With CandyPixels this fixes the candy's size in the world: 700 pixels at 200 per unit make a
    /// sheet 3.5 units wide.
    /// </summary>
    private const float PixelsPerUnit = 200f;
    private const int CandyPixels = 700;
    /// <summary>
    /// In world units. The stamp's size, the drilling step and the path's setting all derive from
    /// it, so changing it alters all three together.
    /// </summary>
    private const float StampWidth = 0.14f;
    /// <summary>
    /// In world units from the star's centre. StarPath and StarCorners both read the two radii, so
    /// the targets stay on the painted groove; the outer one must stay under the disc's radius of
    /// 1.74 units.
    /// </summary>
    private const float StarOuter = 0.95f;
    private const float StarInner = 0.42f;
    private static readonly Vector3 CandyCentre = new(0f, 0.35f, 0f);

    /// <summary>
    /// The camera comes first because the backdrop's scale is taken from its orthographic size.
    /// Setup runs before the dots are made and lays the first candy.
    /// </summary>
    public static void Build(Scene scene, LaunchOptions options)
    {
        var engine = scene.Engine;
        var cameraObject = new GameObject(scene, "Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // Dividing by the aspect ratio keeps size times aspect at 1080 / 500 = 2.16 on any screen:
        // 1080 by 1920 gives 3.84. The cast to float matters, since whole-number division would
        // make a portrait ratio zero.
        camera.OrthographicSize = 1080f / ((float)engine.Screen.Width / engine.Screen.Height) / 500f;
        camera.BackgroundColor = new Color(0.13f, 0.07f, 0.09f);
        cameraObject.AddComponent<CameraShaker>();

        // The backdrop's side becomes 2.4 times the orthographic size: at 3.84, its 64 pixels
        // cover about 9.2 units.
        AddSprite(scene, "backdrop", Backdrop(), 64f / (camera.OrthographicSize * 2.4f), Vector3.Zero, -20);
        // The shadow picture has half the candy's pixels, so half the pixels per unit brings it to
        // the same 3.5 units. The offset pushes it out from under the disc to the lower right.
        var shadow = AddSprite(scene, "shadow", Shadow(), PixelsPerUnit * 0.5f, CandyCentre + new Vector3(0.07f, -0.1f, 0f), -10);

        var stamp = new Template("stamp", root =>
        {
            root.AddComponent<ExplosionStamp>().Size = new Vector2(StampWidth, StampWidth);
            root.AddComponent<AudioSource>().Clip = DrillSound();
        });

        var lab = new GameObject(scene, "Carve Lab").AddComponent<LabController>();
        lab.Setup(camera, stamp, CandyPicture(), shadow);
        var dots = new GameObject(scene, "targets").AddComponent<TargetDots>();
        dots.Lab = lab;
        // 32 pixels at 32 / 0.05 per unit make a dot 0.05 units wide.
        dots.Dot = new Sprite(DotPicture(), pixelsPerUnit: 32f / 0.05f);
        dots.SortingOrder = 5;
    }

    /// <summary>The star's outline in the candy's units, as a stage's path data would give it.</summary>
    private static string StarPath()
    {
        var parts = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top and turns 36 degrees per corner, taking the outer radius on even
            // steps and the inner on odd ones. Step 1 is at 126 degrees with radius 0.42, which is
            // about (-0.2469, 0.3398).
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? StarOuter : StarInner;
            // Invariant formatting keeps the decimal point; a culture with decimal commas would
            // otherwise change the path text.
            parts.Add(FormattableString.Invariant($"{(i == 0 ? "M" : "L")}{r * MathF.Cos(angle):0.####} {r * MathF.Sin(angle):0.####}"));
        }

        return string.Join(' ', parts) + " Z";
    }

    private static SpriteRenderer AddSprite(Scene scene, string name, Texture2D texture, float pixelsPerUnit, Vector3 position, int order)
    {
        var gameObject = new GameObject(scene, name);
        gameObject.Transform.Position = position;
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(texture, pixelsPerUnit: pixelsPerUnit);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Amber candy: warm and bright in the middle, caramel at the rim, with a faint swirl, trapped bubbles, a
    /// glossy highlight, and the star pressed in as a groove with lit and shaded edges.
    /// </summary>
    private static Texture2D CandyPicture()
    {
        const int n = CandyPixels;
        var texture = new Texture2D(n, n, "amber candy");
        // The two-pixel margin leaves room for the soft edge inside the texture, so the disc isn't
        // cut flat at its sides.
        var radius = n * 0.5f - 2f;
        var star = StarCorners(PixelsPerUnit, n * 0.5f);
        // The fixed seed gives the same bubbles on each run; adding or reordering draws from it
        // changes them all.
        var random = new Random(11);
        // ToArray is needed: left lazy, the query would draw new random bubbles for each pixel
        // that loops over it.
        var bubbles = Enumerable.Range(0, 90).Select(_ =>
        {
            var a = random.NextDouble() * Math.Tau;
            // The square root spreads the centres evenly over the disc's area; without it they
            // would crowd the middle. The 0.93 keeps centres off the rim.
            var d = Math.Sqrt(random.NextDouble()) * radius * 0.93;
            // Radii run from 1.5 to 5.5 pixels, and for about 15 in 100 bubbles up to 10.5.
            return (X: (float)(n * 0.5 + Math.Cos(a) * d), Y: (float)(n * 0.5 + Math.Sin(a) * d), R: 1.5f + (float)random.NextDouble() * (random.NextDouble() < 0.15 ? 9f : 4f));
        }).ToArray();

        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = x + 0.5f - n * 0.5f;
                var dy = y + 0.5f - n * 0.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var t = r / radius;
                // The power of 1.6 keeps the bright middle broad: halfway out, the blend has gone
                // only a third of the way to caramel.
                var colour = Vector3.Lerp(new Vector3(1f, 0.76f, 0.32f), new Vector3(0.84f, 0.47f, 0.12f), MathF.Pow(Math.Clamp(t, 0f, 1f), 1.6f));
                colour = Vector3.Lerp(colour, new Vector3(0.6f, 0.28f, 0.06f), SmoothStep(0.86f, 1f, t) * 0.8f);
                // The angle is multiplied by a whole number so that the sine meets itself where
                // Atan2 jumps from pi to -pi; a fraction would leave a visible seam. Together the
                // three terms change brightness by less than 7 percent.
                var swirl = MathF.Sin(MathF.Atan2(dy, dx) * 3f + t * 9f) * 0.02f + Noise(x * 0.03f, y * 0.03f) * 0.035f + Noise(x * 0.12f, y * 0.12f) * 0.012f;
                colour *= 1f + swirl;

                // The rim catches the light on its upper left and falls into shade on its lower right.
                var rim = SmoothStep(0.9f, 0.985f, t) * (1f - SmoothStep(0.985f, 1f, t));
                // With y pointing down, dx + dy is negative at the upper left, so the factor rises
                // above 1 there and falls below 1 opposite. At the rim's peak the change reaches
                // about 49 percent each way.
                colour *= 1f + rim * 0.35f * (-(dx + dy) / MathF.Max(r, 1f));

                foreach (var b in bubbles)
                {
                    var bx = x + 0.5f - b.X;
                    var by = y + 0.5f - b.Y;
                    // Distance in bubble radii: below 1 is inside, and from 1 to 1.2 is the thin
                    // darker ring around it.
                    var d = MathF.Sqrt(bx * bx + by * by) / b.R;
                    if (d < 1.2f)
                    {
                        colour = d < 1f ? colour * (1.05f + 0.1f * d) : colour * 0.93f;
                        // The glint is a spot of 0.28 radii set up and to the left by 0.35 on each
                        // axis, so it stays wholly inside the bubble.
                        if (MathF.Sqrt((bx + b.R * 0.35f) * (bx + b.R * 0.35f) + (by + b.R * 0.35f) * (by + b.R * 0.35f)) < b.R * 0.28f)
                        {
                            colour = Vector3.Lerp(colour, Vector3.One, 0.6f);
                        }
                    }
                }

                // The pressed star: a groove, its upper-left walls lit and lower-right ones in shade.
                var groove = Groove(star, x + 0.5f, y + 0.5f);
                // Compares the groove 1.2 pixels down-right of the pixel's centre with the same
                // step up-left. It is positive where the groove deepens towards the lower right,
                // which is the upper-left wall, and negative on the opposite wall.
                var relief = Groove(star, x + 1.7f, y + 1.7f) - Groove(star, x - 0.7f, y - 0.7f);
                colour *= 1f - 0.22f * groove + 0.45f * relief;

                // A stretched bell curve centred up and left of the middle, wider across than
                // down; at its peak the next line blends 35 percent white.
                var gloss = MathF.Exp(-(((dx + radius * 0.38f) * (dx + radius * 0.38f)) / (radius * radius * 0.09f) + ((dy + radius * 0.42f) * (dy + radius * 0.42f)) / (radius * radius * 0.03f)));
                colour = Vector3.Lerp(colour, Vector3.One, gloss * 0.35f);

                // Softens the edge over one pixel: full up to 347.5 pixels from the middle, half
                // at 348, nothing from 348.5.
                var alpha = Math.Clamp(radius - r + 0.5f, 0f, 1f);
                // The lighting steps multiply freely and can leave the range, so each channel is
                // clamped before conversion. Pixels are stored row by row.
                texture.Pixels[y * n + x] = new Color(Math.Clamp(colour.X, 0f, 1f), Math.Clamp(colour.Y, 0f, 1f), Math.Clamp(colour.Z, 0f, 1f), alpha).ToColor32();
            }
        }

        return texture;
    }

    /// <summary>The star's corners in texture pixels (y down).</summary>
    private static Vector2[] StarCorners(float pixelsPerUnit, float middle)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = (i % 2 == 0 ? StarOuter : StarInner) * pixelsPerUnit;
            // Subtracting the sine turns the path's upward y into the texture's downward y. For
            // the candy the top corner lands at (350, 160).
            corners[i] = new Vector2(middle + r * MathF.Cos(angle), middle - r * MathF.Sin(angle));
        }

        return corners;
    }

    /// <summary>How deep the pressed line is at a pixel: 1 on the outline, 0 from four pixels away.</summary>
    private static float Groove(Vector2[] corners, float x, float y)
    {
        var p = new Vector2(x, y);
        var nearest = float.MaxValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var ab = b - a;
            // Projects the pixel onto the edge and clamps to its ends, so the distance is to the
            // segment and not to the endless line. Neighbouring corners must differ, or the
            // division is 0 / 0.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }

        var depth = Math.Clamp(1f - nearest / 4f, 0f, 1f);
        // Squaring narrows the line: two pixels away the linear depth is 0.5 and the result 0.25.
        return depth * depth;
    }

    /// <summary>
    /// Eases from 0 at the first bound to 1 at the second and stays flat outside them. The bounds
    /// must differ, as their difference is the divisor.
    /// </summary>
    private static float SmoothStep(float from, float to, float t)
    {
        var u = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    /// <summary>Smooth value noise in [-1, 1].</summary>
    private static float Noise(float x, float y)
    {
        // Each point blends the hashed values of the four whole-number corners around it. Easing
        // fx and fy first flattens the slope at the corners, so the grid's cells don't show as
        // creases.
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        var u = fx * fx * (3f - 2f * fx);
        var v = fy * fy * (3f - 2f * fy);
        var top = Lerp(Hash(xi, yi), Hash(xi + 1, yi), u);
        var bottom = Lerp(Hash(xi, yi + 1), Hash(xi + 1, yi + 1), u);
        return Lerp(top, bottom, v) * 2f - 1f;

        static float Lerp(float a, float b, float t) => a + (b - a) * t;

        static float Hash(int a, int b)
        {
            // The products are meant to wrap around: a = 6 already exceeds an int, so compiling
            // this with overflow checks would make it throw.
            var h = (uint)(a * 374761393 + b * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            // Folds the high bits into the low ones, then scales to 0 to 1; Noise stretches that
            // to -1 to 1 after blending.
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }

    private static Texture2D Backdrop()
    {
        const int n = 64;
        var texture = new Texture2D(n, n, "backdrop");
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // The glow's centre sits a little above the middle. The blend reaches the dark
                // tone 44.8 pixels out, and the clamp holds it there for the lower corners, about
                // 48 away.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n * 0.5f, n * 0.42f)) / (n * 0.7f);
                var c = Vector3.Lerp(new Vector3(0.36f, 0.2f, 0.2f), new Vector3(0.1f, 0.05f, 0.08f), Math.Clamp(d, 0f, 1f));
                texture.Pixels[y * n + x] = new Color(c.X, c.Y, c.Z).ToColor32();
            }
        }

        return texture;
    }

    private static Texture2D Shadow()
    {
        const int n = CandyPixels / 2;
        var texture = new Texture2D(n, n, "candy shadow");
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n * 0.5f)) / (n * 0.5f);
                // Opacity stays at 0.55 out to 86 percent of the radius, then eases to nothing at
                // the texture's edge.
                texture.Pixels[y * n + x] = new Color(0.04f, 0.01f, 0.02f, 0.55f * (1f - SmoothStep(0.86f, 1f, d))).ToColor32();
            }
        }

        return texture;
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
                // Two nested soft discs: the outer one fades between 14 and 15 pixels from the
                // centre, the core between 9.24 and 10.24. The core is fully opaque and pale, the
                // band around it 45 percent opaque and darker.
                var ring = Math.Clamp(n * 0.5f - 1f - d, 0f, 1f);
                var core = Math.Clamp(n * 0.32f - d, 0f, 1f);
                texture.Pixels[y * n + x] = new Color(1f, 0.97f - 0.2f * (1f - core), 0.88f - 0.3f * (1f - core), ring * (0.45f + 0.55f * core)).ToColor32();
            }
        }

        return texture;
    }

    /// <summary>A short rasp of filtered noise that dies away: the needle biting into the candy.</summary>
    private static AudioClip DrillSound()
    {
        const int rate = 22050;
        // A quarter of a second: whole-number division gives 5512 samples.
        var samples = new float[rate / 4];
        var random = new Random(5);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            // Moves 35 percent of the way to a new random value per sample, which dulls the hiss.
            // As a blend of values from -1 to 1 it stays in that range itself.
            low += ((float)random.NextDouble() * 2f - 1f - low) * 0.35f;
            // Mixes four parts noise with one part 180 Hz tone. The weights add up to 1, so the
            // 0.7 caps the peak, and the decay leaves about 3 percent by the end.
            samples[i] = (low * 0.8f + MathF.Sin(t * 2f * MathF.PI * 180f) * 0.2f) * MathF.Exp(-t * 14f) * 0.7f;
        }

        return new AudioClip("drill", samples, rate);
    }

    /// <summary>Mouse drilling, the buttons, and laying a fresh candy.</summary>
    private sealed class LabController : Behaviour, IOverlayRenderer
    {
        private const float ButtonHeight = 150f;

        private Camera _camera = null!;
        private Template _stamp = null!;
        private Texture2D _picture = null!;
        private SpriteRenderer _shadow = null!;
        private GameObject? _root;
        private Vector2 _last;
        private bool _drilling;
        private int _splits;

        public DestructibleSheet? Candy { get; private set; }

        public PointPath? Path { get; private set; }

        public int OverlayOrder => 0;

        public bool IsRootOverlay => true;

        /// <summary>
        /// Must be called before the first Update, since these fields start as null. Lay comes last
        /// because it uses the picture and the shadow.
        /// </summary>
        public void Setup(Camera camera, Template stamp, Texture2D picture, SpriteRenderer shadow)
        {
            _camera = camera;
            _stamp = stamp;
            _picture = picture;
            _shadow = shadow;
            Lay();
        }

        protected override void Update()
        {
            var typed = Input.TypedText;
            // Keys are handled before touches and in this order, so F and R typed in the same
            // frame end with a fresh candy.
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
            var point = new Vector2(world.X, world.Y);
            switch (touch.Phase)
            {
                // The button cases stand before the plain press, so pressing a button never starts
                // a drill. They test screen positions, while drilling uses the world point.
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
                // The guard ignores a drag that began on a button or was cut off by Lay; drilling
                // resumes only with a new press.
                case TouchPhase.Moved or TouchPhase.Stationary when _drilling:
                    DrillTo(point);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when _drilling:
                    _drilling = false;
                    // DrillTo can stop up to one step short of the release point; the final stamp
                    // closes that gap and brings the sound and the shake.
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
            // The measured width centres the label, so it must be taken at the same size and
            // weight as the text drawn below.
            var width = Engine.FontMetrics.MeasureWidth(label, size, bold: true);
            renderer.DrawText(label, new Vector2(rect.Center.X - width * 0.5f, rect.Center.Y + size * 0.6f), size, Color.White, bold: true);
        }

        /// <summary>
        /// Drawing and hit testing both ask this method, so the visible button and its touch area
        /// can't drift apart. The two buttons span 6 to 48 and 52 to 94 percent of the width.
        /// </summary>
        private Rect ShatterButton() => new(Screen.Width * 0.06f, Screen.Height * 0.05f, Screen.Width * 0.42f, ButtonHeight);

        private Rect ResetButton() => new(Screen.Width * 0.52f, Screen.Height * 0.05f, Screen.Width * 0.42f, ButtonHeight);

        /// <summary>Joins the last drilled point to this one by a row of stamps a fifth of a width apart.</summary>
        private void DrillTo(Vector2 point)
        {
            var spacing = StampWidth * 0.2f;
            while (Vector2.Distance(_last, point) >= spacing)
            {
                // The last point moves in whole steps and not to the pointer, so leftovers carry
                // into the next frame: a drag of 0.1 units lays stamps at 0.028, 0.056 and 0.084
                // and keeps 0.016. The loop's condition also keeps Normalize from getting a zero
                // vector.
                _last += Vector2.Normalize(point - _last) * spacing;
                Stamp(_last, final: false);
            }
        }

        private void Stamp(Vector2 point, bool final)
        {
            var stamp = Instantiate(_stamp, new Vector3(point, 0f));
            if (final)
            {
                stamp.GetComponent<AudioSource>()?.Play();
                CameraShaker.ShakeAll(Scene, 0.1f);
            }
        }

        private void Shatter()
        {
            // Nothing happens when there is no live, enabled candy, so a repeated key press after
            // the sheet has gone is harmless.
            if (Candy is null || Candy.IsDestroyed || !Candy.Enabled)
            {
                return;
            }

            // Lay freezes the body so that drilling can't move it; the freeze is lifted before the
            // break.
            Candy.Body!.Constraints = RigidbodyConstraints2D.None;
            var points = Fracture.PointCount(Candy, 0.001f, true, 10);
            Fracture.Shatter(Candy, points, splitAfterFracture: false, splitFeather: 3f, splitHealThreshold: -1f);
            CameraShaker.ShakeAll(Scene, 0.25f);
            // The shadow is that of a whole disc, so it is hidden once the candy breaks; Lay shows
            // it again.
            _shadow.Enabled = false;
        }

        /// <summary>Clears whatever is left and lays a fresh candy.</summary>
        private void Lay()
        {
            _root?.Destroy();
            // Ends a drag still in progress; otherwise it would go on cutting into the new candy
            // from the old point.
            _drilling = false;
            _splits = 0;
            _shadow.Enabled = true;
            // The candy and the star path both hang under this root, which gives the next call a
            // single object to destroy.
            _root = new GameObject(Scene, "candy root");
            var candy = new GameObject(Scene, "candy", _root.Transform);
            candy.Transform.Position = CandyCentre;
            candy.AddComponent<Rigidbody2D>().Constraints = RigidbodyConstraints2D.FreezeAll;
            Candy = candy.AddComponent<DestructibleSheet>();
            Candy.SetTexture(_picture, PixelsPerUnit);
            Candy.MinPieceArea = 80;
            // Counts only results of two or more pieces; the first such result changes the status
            // text to say the candy has split.
            Candy.SubscribeSplitFinished((pieces, _) => _splits += pieces.Count >= 2 ? 1 : 0);

            var shape = new GameObject(Scene, "star", _root.Transform);
            // The path's coordinates are relative to the star's centre, so it needs the candy's
            // own position to lie on the painted groove.
            shape.Transform.Position = CandyCentre;
            Path = shape.AddComponent<PointPath>();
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
            // Path and candy are read afresh at each draw because Lay replaces both. No dots are
            // drawn once the candy is destroyed or disabled.
            if (Lab?.Path is not { IsDestroyed: false } path || Dot is null || Lab.Candy is not { IsDestroyed: false, Enabled: true })
            {
                return;
            }

            var size = Dot.Size;
            var (topLeft, bottomRight) = Dot.UV;
            // Stops before the path's last point: n points give n - 1 dots, and a path of one
            // point or none gives no dots.
            for (var i = 0; i < path.PointCount - 1; i++)
            {
                var p = path.GetPoint(i);
                var rect = new Rect(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, size.X, size.Y);
                context.DrawWorldRect(Dot.Texture, Matrix4x4.Identity, rect, topLeft, bottomRight, new Color(1f, 1f, 1f, 0.8f));
            }
        }
    }
}
