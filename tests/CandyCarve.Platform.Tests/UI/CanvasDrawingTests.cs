/*
 * Checks what the canvas hands to the renderer: quads, text runs and clip rectangles, in the order
 * they are drawn. Each test builds a small interface, renders one pass into a recording renderer
 * and compares the recorded calls with positions worked out by hand. Screen pixels count from the
 * bottom left with y upwards. No frame is stepped in the tests that use TestWorld directly, so
 * layout has to be current when Render asks for it.
 */
using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.Tests.UI;

public sealed class CanvasDrawingTests
{
    /// <summary>
    /// Width and height both give a scale of 1.5 (1080 / 720 and 1920 / 1280), so the match value
    /// makes no difference. The corner (10, 20) becomes (15, 30), and the opposite corner (110, 70)
    /// becomes (165, 105).
    /// </summary>
    [Fact]
    public void OverlayImagesLandOnTheirScaledScreenPixels()
    {
        using var world = new TestWorld(1080, 1920);
        var ui = new UiBuilder(world.Scene, new UiTheme { ReferenceResolution = new Vector2(720f, 1280f), MatchWidthOrHeight = 0.5f });
        var canvas = ui.Canvas("hud");
        ui.Image(canvas.RectTransform, "badge", Color.White).Place(Anchor.BottomLeft, new Vector2(10f, 20f), new Vector2(100f, 50f));

        var renderer = new RecordingRenderer();
        world.Scene.Render(renderer);

        var quad = Assert.Single(renderer.Quads).Quad;
        Assert.Equal(new Vector2(15f, 30f), Round(quad.P0));
        Assert.Equal(new Vector2(165f, 105f), Round(quad.P2));
    }

    /// <summary>
    /// The overlay is created first on purpose: the marker still has to be quad 0, which shows that
    /// the kind of canvas decides the order and not creation.
    /// </summary>
    [Fact]
    public void CameraCanvasesAreDrawnThroughTheCameraAndUnderOverlays()
    {
        using var world = new TestWorld(1000, 2000);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var ui = new UiBuilder(world.Scene);
        var overlay = ui.Canvas("overlay");
        ui.Image(overlay.RectTransform, "over", Color.Black).Place(Anchor.Center, Vector2.Zero, new Vector2(10f, 10f));
        var markers = ui.CameraCanvas("markers", camera);
        var marker = ui.Image(markers.RectTransform, "marker", Color.White).Place(Anchor.Center, Vector2.Zero, new Vector2(20f, 20f));
        // Sets a world position after Place, replacing the centred one, so the quad's centre can
        // be compared with the camera's own projection of the same point.
        marker.AsRect().Position = new Vector3(1f, 2f, 0f);

        var renderer = new RecordingRenderer();
        world.Scene.Render(renderer);

        Assert.Equal(2, renderer.Quads.Count);
        Assert.Equal(Color.White, renderer.Quads[0].Tint);
        // P0 and P2 are diagonal corners, so their mean is the centre whatever the marker's size
        // on screen.
        var centre = (renderer.Quads[0].Quad.P0 + renderer.Quads[0].Quad.P2) * 0.5f;
        var expected = camera.WorldToScreenPoint(new Vector3(1f, 2f, 0f));
        Assert.Equal(expected.X, centre.X, 2);
        Assert.Equal(expected.Y, centre.Y, 2);
    }

    [Fact]
    public void SlicedPanelsKeepTheirCornersAndAScrollViewportClipsItsContent()
    {
        using var kit = new UiKit();
        var panel = kit.Ui.Panel(kit.Root, "panel").Place(Anchor.Center, Vector2.Zero, new Vector2(400f, 300f));
        // Quads are counted by texture below, so the shadow is made clear to leave just the
        // panel's own slices in the count.
        panel.ShadowColor = Color.Clear;
        var list = kit.Ui.ScrollList(kit.Root, "list").Place(Anchor.Center, Vector2.Zero, new Vector2(200f, 200f));
        kit.Ui.Image(list.Content!, "item").Sized(100f, 100f);

        var renderer = kit.Render();

        var panelQuads = renderer.Quads.Where(q => q.Texture == panel.Sprite!.Texture).ToList();
        // Three columns by three rows. The first is a corner, whose width must equal the sprite's
        // border even though the panel is stretched to 400 by 300.
        Assert.Equal(9, panelQuads.Count);
        var corner = panelQuads[0].Quad;
        var border = panel.Sprite!.Border.X;
        Assert.Equal(border, corner.P1.X - corner.P0.X, 3);
        // A 200 by 200 viewport centred on (500, 1000) starts at (400, 900). The null that follows
        // is the clip being lifted, so later drawing isn't cut.
        Assert.Equal(new Rect?[] { new Rect(400f, 900f, 200f, 200f), null }, renderer.Clips);
    }

    [Fact]
    public void TextIsDrawnAtItsAlignedTopLeftWithItsFontSizeInPixels()
    {
        using var world = new TestWorld(1000, 2000);
        var gameObject = new GameObject("canvas");
        gameObject.AddComponent<CanvasScaler>().ScaleFactor = 2f;
        var canvas = gameObject.AddComponent<Canvas>();
        var ui = new UiBuilder(world.Scene);
        var text = ui.Text(canvas.RectTransform, "t", "Hi <color=#FF0000>there</color>", 20f, TextAnchor.UpperLeft)
            .Place(Anchor.TopLeft, Vector2.Zero, new Vector2(300f, 100f));

        var renderer = new RecordingRenderer();
        world.Scene.Render(renderer);

        // The colour tag splits the string into two runs and is not drawn itself; the space before
        // it stays with the first run.
        Assert.Equal(new[] { "Hi ", "there" }, renderer.Texts.Select(t => t.Text).ToArray());
        // Font size 20 times the scale factor 2 gives 40 pixels.
        Assert.All(renderer.Texts, t => Assert.Equal(40f, t.Size, 3));
        Assert.Equal(new Vector2(0f, 2000f), Round(renderer.Texts[0].TopLeft));
        Assert.Equal(new Color(1f, 0f, 0f), renderer.Texts[1].Color);
        Assert.Equal(text.Color, renderer.Texts[0].Color);
    }

    [Fact]
    public void CanvasGroupsFadeTheirSubtreeAndHiddenObjectsAreNotDrawn()
    {
        using var kit = new UiKit();
        var group = kit.Ui.Rect(kit.Root, "group");
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        kit.Ui.Image(group, "faded", new Color(1f, 1f, 1f, 0.8f));
        kit.Ui.Image(kit.Root, "hidden").GameObject.SetActive(false);

        var renderer = kit.Render();

        // A single quad proves that the inactive image was skipped; its alpha is the image's 0.8
        // times the group's 0.5.
        var quad = Assert.Single(renderer.Quads);
        Assert.Equal(0.4f, quad.Tint.A, 4);
    }

    /// <summary>
    /// Rounds to two decimals so that whole vectors can be compared exactly despite small float
    /// errors.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
