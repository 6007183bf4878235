using System.Numerics;
using CandyCarve.Launch;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Tweening;

namespace CandyCarve.Composition;

/// <summary>
/// The start-up scene until the game scene takes over: a camera over a soft gradient, a candy disc sliding to
/// and fro on a tween, the title and a line of Korean (which proves the font's Hangul reaches the screen).
/// Text positions are fractions of the viewport's height, measured from its top.
/// </summary>
public static class BootScene
{
    public const string Name = "boot";

    public const string Title = "CandyCarve";

    public const string KoreanLine = "캔디카브에 오신 것을 환영합니다!";

    public const float TitleTop = 0.2f;

    public const float TitleSize = 0.08f;

    public const float KoreanLineTop = 0.33f;

    public const float KoreanLineSize = 0.035f;

    public static Color TitleColor => Color.White;

    public static Color KoreanLineColor => new(0.36f, 0.18f, 0.1f);

    public static Color GradientTop => new(1f, 0.77f, 0.84f);

    public static Color GradientBottom => new(1f, 0.91f, 0.72f);

    /// <summary>Where the candy disc's centre slides between, in scene units.</summary>
    public const float CandyTravel = 1.2f;

    public static void Build(Scene scene, LaunchOptions options)
    {
        var camera = new GameObject(scene, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = GradientBottom;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var art = new GameObject(scene, "Boot Art").AddComponent(new BootArt());

        var background = new GameObject(scene, "Background");
        var backgroundRenderer = background.AddComponent<SpriteRenderer>();
        backgroundRenderer.Sprite = new Sprite(art.Gradient, pixelsPerUnit: art.Gradient.Height / 10f);
        backgroundRenderer.SortingOrder = -10;

        // Wide enough for the widest device the window offers.
        background.Transform.LocalScale = new Vector3(40f, 1f, 1f);

        var candy = new GameObject(scene, "Candy");
        candy.Transform.Position = new Vector3(-CandyTravel, -1.5f, 0f);
        candy.AddComponent<SpriteRenderer>().Sprite = new Sprite(art.Disc, pixelsPerUnit: art.Disc.Width / 2.4f);
        candy.AddComponent<SideToSide>();

        AddLabel(scene, "Title", Title, TitleTop, TitleSize, TitleColor, bold: true);
        AddLabel(scene, "Korean Line", KoreanLine, KoreanLineTop, KoreanLineSize, KoreanLineColor, bold: false);
    }

    private static void AddLabel(Scene scene, string name, string text, float top, float size, Color color, bool bold)
    {
        var label = new GameObject(scene, name).AddComponent<CentredLine>();
        label.Text = text;
        label.Top = top;
        label.Size = size;
        label.Color = color;
        label.Bold = bold;
    }

    /// <summary>Slides its object from one side to the other and back, for ever.</summary>
    private sealed class SideToSide : Behaviour
    {
        protected override void Start() => Slide(-CandyTravel, CandyTravel);

        private void Slide(float from, float to)
        {
            Tween.Value(GameObject, from, to, 1.6f, Ease.InOutSine,
                x => Transform.Position = Transform.Position with { X = x },
                () => Slide(to, from));
        }
    }

    /// <summary>A line of text centred across the viewport.</summary>
    private sealed class CentredLine : Behaviour, IOverlayRenderer
    {
        public string Text { get; set; } = "";

        public float Top { get; set; }

        public float Size { get; set; }

        public Color Color { get; set; } = Color.White;

        public bool Bold { get; set; }

        public int OverlayOrder => 0;

        public bool IsRootOverlay => true;

        public void DrawOverlay(RenderContext context)
        {
            var fontSize = Size * context.Height;
            var width = context.Renderer.MeasureWidth(Text, fontSize, Bold);
            var topLeft = new Vector2((context.Width - width) * 0.5f, context.Height * (1f - Top)) + context.ShakeOffset;
            context.Renderer.DrawText(Text, topLeft, fontSize, Color, Bold);
        }
    }

    /// <summary>The scene's two pictures, made here and freed with the scene.</summary>
    private sealed class BootArt : Behaviour
    {
        public BootArt()
        {
            Gradient = MakeGradient();
            Disc = MakeDisc();
        }

        public Texture2D Gradient { get; }

        public Texture2D Disc { get; }

        protected override void OnDestroy()
        {
            Gradient.Dispose();
            Disc.Dispose();
        }

        private static Texture2D MakeGradient()
        {
            var texture = new Texture2D(4, 256, "boot-gradient");
            for (var y = 0; y < texture.Height; y++)
            {
                var colour = Color.Lerp(GradientTop, GradientBottom, y / (texture.Height - 1f)).ToColor32();
                for (var x = 0; x < texture.Width; x++)
                {
                    texture.Pixels[y * texture.Width + x] = colour;
                }
            }

            texture.MarkAllDirty();
            return texture;
        }

        /// <summary>A caramel disc with a darker rim and a star pressed into it.</summary>
        private static Texture2D MakeDisc()
        {
            const int size = 192;
            var texture = new Texture2D(size, size, "boot-candy");
            var rim = new Color(0.72f, 0.44f, 0.12f);
            var body = new Color(0.91f, 0.64f, 0.24f);
            var star = new Color(0.98f, 0.8f, 0.45f);
            var centre = (size - 1) * 0.5f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var dx = x - centre;
                    var dy = centre - y;
                    var r = MathF.Sqrt(dx * dx + dy * dy) / centre;
                    var angle = MathF.Atan2(dy, dx);
                    var starEdge = 0.32f + 0.16f * MathF.Cos(5f * (angle - MathF.PI / 2f));
                    var colour = r > 1f ? Color.Clear : r > 0.9f ? rim : r < starEdge ? star : body;
                    texture.Pixels[y * size + x] = colour.ToColor32();
                }
            }

            texture.MarkAllDirty();
            return texture;
        }
    }
}
