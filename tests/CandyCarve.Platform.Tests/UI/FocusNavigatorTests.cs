/*
 * Drives the keyboard focus ring through whole frames of a UiKit and checks where it lands. A test
 * builds buttons, queues key presses on the world's pointer through Press, and reads the result
 * from kit.Events.Focus, the engine's input state or the quads of a render. Key presses take
 * effect only when World.Frame runs, so checks come after a frame. Layer builds the modal panels,
 * which start inactive and join in once a test activates them.
 */
using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Focus;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.Tests.UI;

/// <summary>The keyboard's ring: letting go of what goes away, modal layers that take the keys, the ring's room.</summary>
public sealed class FocusNavigatorTests
{
    /// <summary>
    /// The ring's quads are told apart from the rest of the drawing by this tint, so it has to
    /// match the colour the ring is drawn with to within Near's tolerance.
    /// </summary>
    private static readonly Color RingBand = new(1f, 0.93f, 0.35f);

    [Theory]
    [InlineData("destroy")]
    [InlineData("hide")]
    [InlineData("disable")]
    public void AButtonThatGoesAwayWhenItIsPressedLetsGoOfTheRingBeforeTheFrameIsDrawn(string how)
    {
        using var kit = new UiKit();
        // Declared before it is assigned because the click handler captures it; the handler runs
        // only on the later Enter press, when the button exists.
        Button? gone = null;
        gone = kit.Ui.Button(kit.Root, "Gone", "Gone", () =>
        {
            switch (how)
            {
                case "destroy":
                    gone!.GameObject.Destroy();
                    break;
                case "hide":
                    gone!.GameObject.SetActive(false);
                    break;
                default:
                    gone!.Interactable = false;
                    break;
            }
        }).Place(Anchor.Center, new Vector2(0f, 200f), new Vector2(300f, 120f));
        var stays = kit.Ui.Button(kit.Root, "Stays", "Stays").Place(Anchor.Center, new Vector2(0f, -200f), new Vector2(300f, 120f));
        var focus = kit.Events.Focus;
        // The first Tab puts the ring on the upper button, the one that is about to go away.
        Press(kit, KeyCode.Tab);
        Assert.Same(gone, focus.Focused);

        // Enter runs the click handler within the frame. Rendering straight after it covers the
        // moment when the ring's button has just gone; the second frame and render cover the
        // settled state.
        kit.World.Pointer.PressKey(KeyCode.Enter);
        kit.World.Frame();
        kit.Render();
        kit.World.Frame();
        kit.Render();

        Assert.DoesNotContain(kit.World.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Same(stays, focus.Focused);
    }

    [Fact]
    public void AnOpenModalLayerTakesEveryKeyAndTheBackKeyClosesOnlyTheTopmost()
    {
        using var kit = new UiKit();
        var opener = kit.Ui.Button(kit.Root, "Opener", "Open").Place(Anchor.Center, Vector2.Zero, new Vector2(300f, 120f));
        var backs = new List<string>();
        var lower = Layer(kit, "Lower", 10, () => backs.Add("lower"));
        var upper = Layer(kit, "Upper", 20, () => backs.Add("upper"));
        var focus = kit.Events.Focus;
        var input = kit.World.Engine.Input;
        Press(kit, KeyCode.Tab);
        Assert.Same(opener, focus.Focused);

        // Both layers open before the same frame, so the canvas order decides between them: 20
        // beats 10 and the ring goes to the upper button.
        lower.Panel.SetActive(true);
        upper.Panel.SetActive(true);
        kit.World.Frame();
        Assert.True(focus.ModalOpen);
        Assert.Same(upper.Button, focus.Focused);

        // Left is held while Space is pressed, so the claim is checked for a held key and a fresh
        // one together.
        kit.World.Pointer.KeyDown(KeyCode.Left);
        Press(kit, KeyCode.Space);
        Assert.True(input.IsKeyClaimed(KeyCode.Left) && input.IsKeyClaimed(KeyCode.Space) && input.IsStickClaimed);
        Press(kit, KeyCode.Escape);
        // The layer has used up the back key, so code that polls BackKeyDown doesn't see it, and
        // only the upper callback has run.
        Assert.False(input.BackKeyDown);
        Assert.Equal(["upper"], backs);

        // Both closed, the ring goes back to the button they covered, and keys are free again.
        upper.Panel.SetActive(false);
        lower.Panel.SetActive(false);
        kit.World.Pointer.KeyUp(KeyCode.Left);
        kit.World.Frame();
        Assert.False(focus.ModalOpen);
        Assert.Same(opener, focus.Focused);
        // With no layer open the same key reaches the input state again.
        Press(kit, KeyCode.Escape);
        Assert.True(input.BackKeyDown);
    }

    [Fact]
    public void TheRingTakesTheCaptionUnderAButtonInsideIt()
    {
        using var kit = new UiKit();
        var button = kit.Ui.Button(kit.Root, "Switch", "ON").Place(Anchor.Center, Vector2.Zero, new Vector2(200f, 200f));
        // Hung from the button's bottom edge and moved 40 down, so the caption sticks out below
        // the button's own rectangle and a ring drawn round the button alone would cut it.
        var caption = kit.Ui.Text(button.RectTransform, "Caption", "Sound", 34f).Place(new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(200f, 44f));
        Press(kit, KeyCode.Tab);
        Assert.Same(button, kit.Events.Focus.Focused);

        // The ring is expected as four untextured bars, one for each side.
        var ring = kit.Render().Quads.Where(q => q.Texture is null && Near(q.Tint, RingBand)).Select(q => Bounds(q.Quad)).ToList();
        Assert.Equal(4, ring.Count);
        var label = FocusCandidates.ScreenBounds(caption.RectTransform, null);
        // The hole between the bars: the left bar has the smallest XMax and the right bar the
        // largest XMin, and likewise for bottom and top. With bars over x 0 to 4 and 96 to 100,
        // the hole runs from 4 to 96; the horizontal bars don't disturb this, as they reach
        // across.
        var inner = Rect.MinMax(ring.Min(r => r.XMax), ring.Min(r => r.YMax), ring.Max(r => r.XMin), ring.Max(r => r.YMin));
        Assert.True(
            inner.XMin <= label.XMin && inner.YMin <= label.YMin && inner.XMax >= label.XMax && inner.YMax >= label.YMax,
            $"the caption {label} is not inside the ring {inner}");
    }

    /// <summary>
    /// Gives back the panel switched off, so the test chooses when the layer opens. The order also
    /// shifts the button up by ten times its value, 100 for order 10 and 200 for order 20, which
    /// keeps the two buttons apart.
    /// </summary>
    private static (GameObject Panel, Button Button) Layer(UiKit kit, string name, int order, Action back)
    {
        var canvas = kit.Ui.Canvas(name, order);
        var panel = kit.Ui.Image(canvas.RectTransform, name + "Backdrop", new Color(0f, 0f, 0f, 0.5f)).Stretch();
        var button = kit.Ui.Button(panel.RectTransform, name + "Button", name).Place(Anchor.Center, new Vector2(0f, order * 10f), new Vector2(300f, 120f));
        panel.GameObject.AddComponent(new ModalLayer { Back = back });
        panel.GameObject.SetActive(false);
        return (panel.GameObject, button);
    }

    private static void Press(UiKit kit, KeyCode key)
    {
        kit.World.Pointer.PressKey(key);
        kit.World.Frame();
    }

    /// <summary>
    /// Alpha is left out of the comparison, so a translucent ring still matches.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    private static Rect Bounds(Quad quad) => Rect.Around([quad.P0, quad.P1, quad.P2, quad.P3]);
}
