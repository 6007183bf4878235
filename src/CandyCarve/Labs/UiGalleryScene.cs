/*
 * Fills one screen with working widgets and keeps the moving ones going. Build places them from
 * the top down, mostly through Span, with helpers for the scroll list, the layout samples and the
 * animated panel. Clicks and edits are handled by small closures that write to a neighbouring
 * text. What changes by itself is left to behaviours: GalleryDriver moves the gauge, sweet and
 * marker and refreshes two texts, StateLabel names the panel's state, and OpenOnStart opens the
 * panel.
 */
using System.Numerics;
using CandyCarve.Launch;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.Tweening;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens;

namespace CandyCarve.Labs;

/// <summary>
/// "--scene ui-gallery": every widget of the interface on one screen, working by mouse: texts with mark-up,
/// buttons, a slider and a sweeping gauge, a text field, layout groups, a faded group, a scroll list that switches
/// off its hidden rows, an animated panel, and a marker on a camera-drawn canvas that follows a sweet in the world.
/// </summary>
public static class UiGalleryScene
{
    /// <summary>
    /// Gap to the screen's sides; Span uses half of it at an inner edge, so two neighbours that
    /// meet there stand a full margin apart.
    /// </summary>
    private const float Margin = 48f;

    public static void Build(Scene scene, LaunchOptions options)
    {
        using var building = scene.DeferLifecycle();
        var camera = DemoScreen.MakeCamera(scene);
        var theme = CandyUiTheme.Create();
        var ui = new UiBuilder(scene, theme);
        var safe = DemoScreen.SafePanel(ui);

        ui.Text(safe, "Title", "<b>Widget gallery</b>", 68f, TextAnchor.MiddleLeft).Band(1f, -40f, 100f, Margin, Margin);
        ui.Text(safe, "Rich", "<b>Rich</b> <color=#D9822B>caramel</color>, <size=54>big</size>, <color=#4A2B1780>faded</color>, <i>as typed</i>",
            38f, TextAnchor.MiddleLeft).Band(1f, -140f, 70f, Margin, Margin);

        var clicks = ui.Text(safe, "Clicks", "Clicks: 0", 36f).Band(1f, -360f, 44f, Margin, Margin);
        var row = ui.Rect(safe, "Buttons").Band(1f, -220f, 120f, Margin, Margin);
        var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 28f;
        rowLayout.ChildStretchWidth = true;
        rowLayout.ChildStretchHeight = true;
        // Captured by the next two handlers, which share it: one click on each button ends at
        // "Clicks: 2".
        var count = 0;
        ui.Button(row, "Normal", "Normal", () => clicks.Content = $"Clicks: {++count}");
        ui.Button(row, "Secondary", "Secondary", () => clicks.Content = $"Clicks: {++count}", secondary: true);
        // The handler is there as a check: its text appears only if the button reacts although
        // Interactable is false.
        ui.Button(row, "Disabled", "Disabled", () => clicks.Content = "A disabled button was clicked!").Interactable = false;

        var slider = ui.Slider(safe, "Slider", 0f, 1f, 0.5f);
        Span(slider, 0f, 0.66f, -440f, 48f);
        var sliderValue = ui.Text(safe, "SliderValue", "Value 0.50", 36f, TextAnchor.MiddleRight);
        Span(sliderValue, 0.66f, 1f, -430f, 68f);
        // The listener runs on changes, so the text is created with "Value 0.50" to match the
        // slider's starting value of 0.5.
        slider.OnValueChanged.AddListener(v => sliderValue.Content = $"Value {v:0.00}");

        // Not interactive because GalleryDriver sets its value every frame, which would overwrite
        // a user's drag.
        var gauge = ui.Slider(safe, "Gauge", 0f, 1f, 0f, interactive: false);
        Span(gauge, 0f, 0.66f, -530f, 48f);
        var zone = ui.Image(gauge.RectTransform, "Zone", CandyUiTheme.Highlight.WithAlpha(0.45f)).Place(Anchor.Center, new Vector2(120f, 0f), new Vector2(110f, 64f), new Vector2(0.5f, 0.5f));
        // The zone is a picture laid over the gauge, so it is kept out of pointer hits.
        zone.RaycastTarget = false;
        // A new child lands at the end of the list; index 1 puts the zone ahead of the gauge's
        // later children instead.
        zone.Transform.SetSiblingIndex(1);
        Span(ui.Text(safe, "GaugeLabel", "Sweeping gauge", 32f, TextAnchor.MiddleRight), 0.66f, 1f, -520f, 68f);

        var field = ui.InputField(safe, "Field", "Type here (any script)");
        Span(field, 0f, 0.66f, -610f, 110f);
        var echo = ui.Text(safe, "Echo", "Enter submits", 32f, TextAnchor.MiddleRight);
        Span(echo, 0.66f, 1f, -610f, 110f);
        // Clearing the field brings the prompt back, since a length of 0 is treated apart from the
        // count.
        field.OnValueChanged.AddListener(t => echo.Content = t.Length == 0 ? "Enter submits" : $"{t.Length} characters");
        field.OnSubmit.AddListener(t => echo.Content = $"Sent: {t}");

        var occlusionLabel = BuildScrollList(ui, safe, out var occlusion);
        BuildLayoutDemos(ui, safe);
        var animator = BuildAnimatedPanel(ui, safe);

        var pointer = ui.Text(safe, "Pointer", "", 34f).Band(0f, 40f, 56f, Margin, Margin);
        // The marker gets a canvas tied to the camera because the driver gives it world positions
        // next to the sweet.
        var markers = ui.CameraCanvas("Markers", camera, sortingOrder: 0);
        var marker = ui.Image(markers.RectTransform, "Marker", CandyUiTheme.Highlight, theme.KnobSprite).Place(Anchor.Center, Vector2.Zero, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f));
        marker.RaycastTarget = false;
        var sweet = MakeSweet(scene);

        new GameObject(scene, "GalleryDriver").AddComponent(new GalleryDriver
        {
            Gauge = gauge,
            Occlusion = occlusion,
            OcclusionLabel = occlusionLabel,
            Animator = animator,
            Pointer = pointer,
            Marker = marker.RectTransform,
            Sweet = sweet,
        });
    }

    /// <summary>
    /// Returns the label under the list and hands out the occlusion component, since the driver
    /// needs both to show how many rows are on.
    /// </summary>
    private static Text BuildScrollList(UiBuilder ui, RectTransform safe, out ScrollOcclusion occlusion)
    {
        var frame = ui.Panel(safe, "ListFrame", CandyUiTheme.Toffee.WithAlpha(0.55f));
        Span(frame, 0f, 0.5f, -760f, 660f);
        var list = ui.ScrollList(frame.RectTransform, "List", spacing: 14f, padding: RectOffset.All(18f)).Stretch(6f, 6f, 6f, 6f);
        // Thirty rows need 30 * 96 + 29 * 14 + 2 * 18 = 3322 units, far more than the 648 the
        // frame leaves inside, so there are hidden rows to switch off. The driver's text repeats
        // the number 30 and has to change with this limit.
        for (var i = 1; i <= 30; i++)
        {
            var item = ui.Button(list.Content!, $"Item{i}", $"Stage {i}", secondary: i % 5 == 0).Sized(380f, 96f);
            item.GetComponentInChildren<Text>()!.FontSize = 38f;
        }

        occlusion = list.GameObject.AddComponent<ScrollOcclusion>();
        // Called after the loop, when all the rows are already in the list.
        occlusion.Setup();
        var label = ui.Text(safe, "ListLabel", "", 32f);
        Span(label, 0f, 0.5f, -1430f, 50f);
        return label;
    }

    private static void BuildLayoutDemos(UiBuilder ui, RectTransform safe)
    {
        Span(ui.Text(safe, "LayoutLabel", "Row, grid and a faded group", 32f), 0.5f, 1f, -760f, 50f);
        var chips = ui.Rect(safe, "Row");
        Span(chips, 0.5f, 1f, -820f, 84f);
        var chipLayout = chips.GameObject.AddComponent<HorizontalLayoutGroup>();
        chipLayout.Spacing = 12f;
        chipLayout.ChildStretchWidth = true;
        chipLayout.ChildStretchHeight = true;
        var colours = new[] { CandyUiTheme.Caramel, CandyUiTheme.Amber, CandyUiTheme.Highlight, CandyUiTheme.Toffee };
        for (var i = 0; i < colours.Length; i++)
        {
            ui.Image(chips, $"Chip{i}", colours[i], ui.Theme.ButtonSprite);
        }

        var grid = ui.Rect(safe, "Grid");
        Span(grid, 0.5f, 1f, -920f, 290f);
        var gridLayout = grid.GameObject.AddComponent<GridLayoutGroup>();
        gridLayout.CellSize = new Vector2(96f, 64f);
        gridLayout.Spacing = new Vector2(12f, 12f);
        gridLayout.ChildAlignment = TextAnchor.UpperCenter;
        for (var i = 0; i < 14; i++)
        {
            // Dividing by the number of cells starts at pure amber and stops at 13/14 of the way,
            // just short of dark brown.
            ui.Image(grid, $"Cell{i}", Color.Lerp(CandyUiTheme.Amber, CandyUiTheme.DarkBrown, i / 14f), ui.Theme.ButtonSprite);
        }

        var faded = ui.Panel(safe, "Faded", CandyUiTheme.Cream);
        Span(faded, 0.5f, 1f, -1230f, 250f);
        var group = faded.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.45f;
        // Set on the group, so it covers the panel and the button inside it; touches pass through
        // both to whatever lies behind.
        group.BlocksRaycasts = false;
        ui.Text(faded.RectTransform, "FadedText", "A group at 45 % that lets touches through", 32f).Stretch(24f, 110f, 24f, 20f);
        ui.Button(faded.RectTransform, "FadedButton", "Not clickable").Place(Anchor.Bottom, new Vector2(0f, 24f), new Vector2(400f, 90f));
    }

    private static PanelAnimator BuildAnimatedPanel(UiBuilder ui, RectTransform safe)
    {
        var panel = ui.Panel(safe, "Animated", CandyUiTheme.Amber);
        Span(panel, 0.5f, 1f, -1500f, 200f);
        ui.Text(panel.RectTransform, "Caption", "An animated panel", 40f, color: CandyUiTheme.DarkBrown).Stretch();
        var animator = panel.GameObject.AddComponent<PanelAnimator>();

        // Flips the flag from its current value. OpenOnStart has set it to true by then, so the
        // first click closes the panel. The caption given here is a starting text that StateLabel
        // replaces.
        var toggle = ui.Button(safe, "Toggle", "Panel: Closed", () => animator.SetBool("open", !animator.GetBool("open")));
        Span(toggle, 0f, 0.5f, -1510f, 120f);
        // Sits on the button but watches the panel's animator, so the caption follows the
        // animation's real state and not the clicks.
        toggle.GameObject.AddComponent(new StateLabel { Animator = animator, Label = toggle.GetComponentInChildren<Text>() });
        panel.GameObject.AddComponent(new OpenOnStart { Animator = animator });
        return animator;
    }

    /// <summary>Spans a fraction of the parent's width, a fixed distance down from its top.</summary>
    private static void Span(Component widget, float from, float to, float top, float height)
    {
        var rect = widget.AsRect();
        // Both anchors lie on the parent's top edge, so the vertical offsets are plain distances
        // from it and top is negative.
        rect.AnchorMin = new Vector2(from, 1f);
        rect.AnchorMax = new Vector2(to, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // For the slider (0 to 0.66, top -440, height 48) the offsets are (48, -488) and (-24,
        // -440): a full margin at the screen's side, half at the inner edge. The exact comparisons
        // work because callers pass the literals 0 and 1 for the outer edges.
        rect.OffsetMin = new Vector2(from == 0f ? Margin : Margin * 0.5f, top - height);
        rect.OffsetMax = new Vector2(to == 1f ? -Margin : -Margin * 0.5f, top);
    }

    private static Transform MakeSweet(Scene scene)
    {
        var sweet = new GameObject(scene, "Sweet");
        var renderer = sweet.AddComponent<SpriteRenderer>();
        // Index 3 is the sweet in the list that Create returns; reordering that list would change
        // the picture here.
        renderer.Sprite = DemoIcons.Create()[3];
        sweet.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        return sweet.Transform;
    }

    /// <summary>
    /// Does the per-frame work of the gallery. The references are optional and checked in groups,
    /// so a missing one stops its own part and leaves the others running.
    /// </summary>
    private sealed class GalleryDriver : Behaviour
    {
        public Slider? Gauge { get; init; }

        public ScrollOcclusion? Occlusion { get; init; }

        public Text? OcclusionLabel { get; init; }

        public PanelAnimator? Animator { get; init; }

        public Text? Pointer { get; init; }

        public RectTransform? Marker { get; init; }

        public Transform? Sweet { get; init; }

        protected override void Update()
        {
            var t = (float)Time.Now;
            if (Gauge is not null)
            {
                // The same back-and-forth as the power gauge: slow at the ends, fast across the middle.
                var phase = t / 2.5f % 2f;
                // Folds a phase that runs from 0 to 2 into a rise and a fall: at t = 3 the phase
                // is 1.2 and u is 0.8, on the way back. A full sweep there and back takes 5
                // seconds.
                var u = phase < 1f ? phase : 2f - phase;
                Gauge.Value = Easing.Evaluate(Ease.InOutExpo, u);
            }

            if (OcclusionLabel is not null && Occlusion is not null)
            {
                OcclusionLabel.Content = $"Rows switched on: {Occlusion.ActiveItemCount} of 30";
            }

            if (Pointer is not null)
            {
                var events = EventSystem.For(Scene);
                Pointer.Content = events.IsPointerOverAnyUI ? "The pointer is over the interface" : "The pointer is over the world";
            }

            if (Sweet is not null && Marker is not null)
            {
                var camera = Scene.MainCamera;
                // Half the view, so that the corner can be reckoned from the world's origin, over
                // which MakeCamera places the camera. Without a main camera a fixed half-size of 2
                // by 3 stands in.
                var half = camera is null ? new Vector2(2f, 3f) : camera.ViewSize * 0.5f;
                // Worked out again every frame, so the sweet keeps to the upper right corner when
                // the view size changes. It bobs by 0.08 either way: with the fallback size it
                // stays at x = 1.3, with y between 2.47 and 2.63.
                Sweet.Position = new Vector3(half.X - 0.7f, half.Y - 0.45f + 0.08f * MathF.Sin(t * 2f), 0f);
                // Follows the position just set above, so the order of these two lines keeps the
                // marker from trailing a frame behind. It circles at a radius of 0.42, starting to
                // the right of the sweet at t = 0.
                Marker.Position = Sweet.Position + new Vector3(0.42f * MathF.Cos(t * 1.5f), 0.42f * MathF.Sin(t * 1.5f), 0f);
            }
        }
    }

    private sealed class StateLabel : Behaviour
    {
        public PanelAnimator? Animator { get; init; }

        public Text? Label { get; init; }

        /// <summary>
        /// Polls the animator in the late pass, after the frame's Update calls, so a flag changed
        /// there is already set when the caption is written.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Animator is not null && Label is not null)
            {
                // Dots after the name mark a transition still under way; they go once the animator
                // has settled.
                Label.Content = Animator.IsInTransition(0) ? $"Panel: {Animator.CurrentStateName}..." : $"Panel: {Animator.CurrentStateName}";
            }
        }
    }

    /// <summary>
    /// Sets the flag from Start and not while the panel is being built, so the opening is played by
    /// the running scene.
    /// </summary>
    private sealed class OpenOnStart : Behaviour
    {
        public PanelAnimator? Animator { get; init; }

        protected override void Start() => Animator?.SetBool("open", true);
    }
}
