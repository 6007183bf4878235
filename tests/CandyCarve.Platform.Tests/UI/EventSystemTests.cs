/*
 * Drives the event system with scripted pointers and checks which widget reacts and whether a
 * touch counts as being over the interface. Input set on a source takes effect when the scene is
 * next stepped, so gestures are spread over frames; the kit's Tap and Drag do this in one call,
 * while other tests step by hand. Results are read from click listeners, from a button's selection
 * state, or from a probe component that asks its question during Update as game code would.
 * Positions assume the kit's 1000 by 2000 screen, whose centre is (500, 1000).
 */
using System.Numerics;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// Records one answer per Update in which there is a touch, and none in the other frames, so
    /// the length of the list also tells how many frames saw the touch.
    /// </summary>
    private sealed class OverUiProbe : Behaviour
    {
        public List<bool> Answers { get; } = new();

        public Action? OnUpdate { get; set; }

        protected internal override void Update()
        {
            if (Input.TouchCount > 0)
            {
                Answers.Add(EventSystem.For(Scene).IsPointerOverUI(Input.GetTouch(0).FingerId));
            }

            // Runs after this probe's answer is stored, so a change made here can affect other
            // components in the same frame but not the answer just recorded.
            OnUpdate?.Invoke();
        }
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameInteractableButton()
    {
        using var kit = new UiKit();
        var clicks = new List<string>();
        // Centred 200 to the left of the middle, this button covers x 150 to 450 and y 940 to
        // 1060. The other one covers x 550 to 850, so there is a gap between them.
        var left = kit.Ui.Button(kit.Root, "left", "Left", () => clicks.Add("left")).Place(Anchor.Center, new Vector2(-200f, 0f), new Vector2(300f, 120f));
        kit.Ui.Button(kit.Root, "right", "Right", () => clicks.Add("right")).Place(Anchor.Center, new Vector2(200f, 0f), new Vector2(300f, 120f));
        var leftPoint = new Vector2(300f, 1000f);
        var rightPoint = new Vector2(700f, 1000f);

        kit.Tap(leftPoint);
        Assert.Equal(new[] { "left" }, clicks);

        // Three gestures that must not click: left to right, right to left, and from the left
        // button onto empty space. The list staying as it was proves that neither the pressed
        // button nor the one under the release fires.
        kit.Drag(leftPoint, rightPoint);
        kit.Drag(rightPoint, leftPoint);
        kit.Drag(leftPoint, new Vector2(300f, 100f));
        Assert.Equal(new[] { "left" }, clicks);

        left.Interactable = false;
        kit.Tap(leftPoint);
        Assert.Equal(new[] { "left" }, clicks);
        Assert.Equal(SelectionState.Disabled, left.CurrentState);

        // A press that wanders about but stays on the button is still a click.
        left.Interactable = true;
        // The release at y 1040 is still below the button's top edge at 1060.
        kit.Drag(leftPoint, new Vector2(300f, 1040f));
        Assert.Equal(new[] { "left", "left" }, clicks);
    }

    [Fact]
    public void ACanceledTouchNeverClicks()
    {
        using var kit = new UiKit();
        var clicks = 0;
        kit.Ui.Button(kit.Root, "b", "B", () => clicks++).Place(Anchor.Center, Vector2.Zero, new Vector2(300f, 120f));
        kit.World.Pointer.Down(new Vector2(500f, 1000f));
        // This frame lets the button see the press before focus is lost; without it there would be
        // no press to cancel. The two frames afterwards give a wrong click time to show up.
        kit.World.Frame();
        kit.World.Pointer.LoseFocus();
        kit.World.Frames(2);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Three taps on the same point, with a different expected winner each time. Within one canvas
    /// the later sibling wins, so "over" beats "under". A canvas with sorting order 10 then beats
    /// both, and at -1 it drops behind them again.
    /// </summary>
    [Fact]
    public void TheButtonOnTopGetsTheClickAndHigherCanvasesAreOnTop()
    {
        using var kit = new UiKit();
        var clicks = new List<string>();
        kit.Ui.Button(kit.Root, "under", "", () => clicks.Add("under")).Place(Anchor.Center, Vector2.Zero, new Vector2(300f, 300f));
        kit.Ui.Button(kit.Root, "over", "", () => clicks.Add("over")).Place(Anchor.Center, Vector2.Zero, new Vector2(300f, 300f));
        kit.Tap(new Vector2(500f, 1000f));

        var popups = kit.Ui.Canvas("popups", sortingOrder: 10);
        var front = kit.Ui.Button(popups.RectTransform, "front", "", () => clicks.Add("front")).Place(Anchor.Center, Vector2.Zero, new Vector2(100f, 100f));
        kit.Tap(new Vector2(500f, 1000f));

        // Created earlier, but drawn later: the sorting order decides.
        popups.SortingOrder = -1;
        kit.Tap(new Vector2(500f, 1000f));

        Assert.Equal(new[] { "over", "front", "over" }, clicks);
        Assert.NotNull(front);
    }

    /// <summary>
    /// Names and expected answers for the theory below. Each name has to match a case in its switch
    /// exactly, because a name without a case adds no layer, just as "nothing" does. Being visible
    /// and catching touches are separate: a disabled button and a fully transparent image count, a
    /// label doesn't.
    /// </summary>
    public static TheoryData<string, bool> Layers => new()
    {
        { "nothing", false },
        { "image", true },
        { "disabled button", true },
        { "label", false },
        { "marker image that is not a target", false },
        { "image in a group that lets touches through", false },
        { "image clipped away by a mask", false },
        { "image under a transparent canvas group", true },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void OnlyTouchCatchingGraphicsCountAsTheInterface(string layer, bool expected)
    {
        using var kit = new UiKit();
        var probe = new GameObject("probe").AddComponent<OverUiProbe>();
        var at = new Vector2(500f, 1000f);
        var box = new Vector2(200f, 200f);
        switch (layer)
        {
            case "image":
                kit.Ui.Image(kit.Root, "i").Place(Anchor.Center, Vector2.Zero, box);
                break;
            case "disabled button":
                // Turning off Interactable stops clicks but the button still catches the touch, so
                // a tap on it doesn't fall through to the game.
                kit.Ui.Button(kit.Root, "b", "B").Place(Anchor.Center, Vector2.Zero, box).Interactable = false;
                break;
            case "label":
                kit.Ui.Text(kit.Root, "t", "Label").Place(Anchor.Center, Vector2.Zero, box);
                break;
            case "marker image that is not a target":
                kit.Ui.Image(kit.Root, "m").Place(Anchor.Center, Vector2.Zero, box).RaycastTarget = false;
                break;
            case "image in a group that lets touches through":
                var group = kit.Ui.Rect(kit.Root, "g");
                group.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                kit.Ui.Image(group, "i").Place(Anchor.Center, Vector2.Zero, box);
                break;
            case "image clipped away by a mask":
                // The mask covers (0, 0) to (200, 200) in the corner, while the image inside it is
                // moved onto the tapped point. The touch hits the image's rectangle but not the
                // part the mask leaves, so the answer is false.
                var mask = kit.Ui.Rect(kit.Root, "mask").Place(Anchor.BottomLeft, Vector2.Zero, box);
                mask.GameObject.AddComponent<RectMask>();
                kit.Ui.Image(mask, "i").Stretch().AsRect().Position = new Vector3(at, 0f);
                break;
            case "image under a transparent canvas group":
                var faded = kit.Ui.Rect(kit.Root, "faded");
                // Zero alpha hides the image without letting touches through; BlocksRaycasts, used
                // in the case above, is what does that.
                faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
                kit.Ui.Image(faded, "i").Place(Anchor.Center, Vector2.Zero, box);
                break;
        }

        kit.Tap(at);

        // A tap is visible to Update in two frames. Both must give the same answer, so code that
        // reacts on release can rely on it as much as code that reacts on press.
        Assert.Equal(2, probe.Answers.Count);
        Assert.All(probe.Answers, answer => Assert.Equal(expected, answer));
    }

    /// <summary>
    /// The first probe turns on a full-screen cover just after asking. The second asks later in the
    /// same frame and must still hear false, so components can't disagree about one touch within a
    /// frame. Both hear true in the next frame.
    /// </summary>
    [Fact]
    public void EveryComponentAsksTheSameAnswerInAFrameEvenWhenTheInterfaceChangesInIt()
    {
        using var kit = new UiKit();
        var first = new GameObject("first").AddComponent<OverUiProbe>();
        var cover = kit.Ui.Image(kit.Root, "cover").Stretch();
        cover.GameObject.SetActive(false);
        first.OnUpdate = () => cover.GameObject.SetActive(true);
        var second = new GameObject("second").AddComponent<OverUiProbe>();

        kit.World.Pointer.Down(new Vector2(500f, 1000f));
        kit.World.Frame();
        kit.World.Frame();

        Assert.Equal(new[] { false, true }, first.Answers);
        Assert.Equal(new[] { false, true }, second.Answers);
        // The touch is over the cover by now, so false here shows that the answer belongs to a
        // finger id and isn't given for an id that has no touch.
        Assert.False(kit.Events.IsPointerOverUI(1));
    }

    [Fact]
    public void HoverAndPressTintTheButton()
    {
        using var kit = new UiKit();
        var button = kit.Ui.Button(kit.Root, "b", "B").Place(Anchor.Center, Vector2.Zero, new Vector2(300f, 120f));
        var source = new HoverSource();
        // Replaces the kit's scripted pointer, so Tap and Drag would have no effect in this test;
        // input comes from the properties set below.
        kit.World.Engine.Input.Source = source;
        var background = (Image)button.TargetGraphic!;

        source.Hover = new Vector2(500f, 1000f);
        kit.World.Frame();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        // The tint is already the full highlight colour after one frame.
        Assert.Equal(button.Colors.Highlighted, background.StateTint);

        source.Held = true;
        kit.World.Frame();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);

        // The pointer leaves while still held. The button must drop Pressed at once and not wait
        // for the release.
        source.Hover = new Vector2(10f, 10f);
        kit.World.Frame();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void AThrowingClickListenerIsLoggedAndTheOthersStillRun()
    {
        using var kit = new UiKit();
        var ran = false;
        // The throwing listener is registered first, so the second can run only if the exception
        // is caught for each listener separately. The exception must not escape from Tap either,
        // or the test would end there.
        var button = kit.Ui.Button(kit.Root, "b", "B", () => throw new InvalidOperationException("broken listener"))
            .Place(Anchor.Center, Vector2.Zero, new Vector2(300f, 120f));
        button.OnClick.AddListener(() => ran = true);

        kit.Tap(new Vector2(500f, 1000f));

        Assert.True(ran);
        Assert.True(kit.World.Lines.Contains("broken listener"));
    }

    /// <summary>
    /// A mouse-like source that reports a pointer and no touches, which makes hovering without
    /// pressing possible.
    /// </summary>
    private sealed class HoverSource : IInputSource
    {
        public Vector2 Hover { get; set; }

        public bool Held { get; set; }

        /// <summary>
        /// Copies the current settings on each poll, so a value stays in force over later frames
        /// until the test changes it. It gives just the held state; the moment of pressing has to
        /// be worked out from the change between frames.
        /// </summary>
        public void Poll(InputFrame frame, double gameTime)
        {
            frame.PointerPresent = true;
            frame.PointerPosition = Hover;
            frame.PointerHeld = Held;
        }
    }
}
