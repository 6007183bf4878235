/*
 * Builds two hidden panels under one canvas and hands their parts to a new PopupManager, which
 * fills and opens them later. The panels come first because the manager takes its references
 * through init-only properties; the two ModalLayer components come last because their back actions
 * are methods of that manager. Each panel builder returns its full-screen backdrop as the panel to
 * show and hide, along with the inner parts the manager writes to.
 */
using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Focus;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens;

namespace CandyCarve.Popups;

/// <summary>
/// Makes the popup service of a scene: its own overlay canvas above every screen, the message popup (a full-screen
/// backdrop that catches every touch, under a rounded box with the message, a text field and a row of buttons),
/// the icon menu, both with their open/close animation, and the <see cref="PopupManager"/> wired to them.
/// </summary>
public static class PopupSceneBuilder
{
    public const int SortingOrder = 1000;

    public static PopupManager Build(Scene scene) => Build(new UiBuilder(scene, CandyUiTheme.Create()));

    public static PopupManager Build(UiBuilder ui)
    {
        // The scope lasts until the method returns, so the panels, the manager and both back-key
        // layers are attached before it ends. PopupManager.Awake looks into the context panel for
        // its box, which has to exist by then.
        using var building = ui.Scene.DeferLifecycle();
        var canvas = ui.Canvas("Popups", SortingOrder);
        var root = canvas.RectTransform;

        var context = BuildContextPanel(ui, root);
        var message = BuildMessagePanel(ui, root);

        var manager = new GameObject(ui.Scene, nameof(PopupManager)).AddComponent(new PopupManager
        {
            popupPanel = message.Panel,
            popupButtonParent = message.Buttons,
            popupButtonPrefab = ui.ButtonTemplate("PopupButton", new Vector2(240f, 128f)),
            textWidget = message.Text,
            inputWidget = message.Field,
            textHighlightColor = CandyUiTheme.Highlight,
            contextPopupPanel = context.Panel,
            contextButtonParent = context.Buttons,
            contextButtonPrefab = ui.IconButtonTemplate("ContextButton", new Vector2(132f, 132f)),
        });
        // The message popup's back key may press a button and so give an answer, while the icon
        // menu's only closes it.
        message.Panel.AddComponent(new ModalLayer { Back = manager.OnBack });
        context.Panel.AddComponent(new ModalLayer { Back = manager.OnContextBack });
        return manager;
    }

    private static (GameObject Panel, Text Text, InputField Field, RectTransform Buttons) BuildMessagePanel(UiBuilder ui, RectTransform root)
    {
        var backdrop = CandyScreenKit.Shade(ui, root, "PopupPanel");
        // The backdrop fills the screen, but the box hangs from the safe panel inside it, 40 units
        // above the centre.
        var box = CandyScreenKit.Panel(ui, CandyScreenKit.SafePanel(ui, backdrop.RectTransform), "Box").Place(Anchor.Center, new Vector2(0f, 40f), new Vector2(860f, 400f), new Vector2(0.5f, 0.5f));
        var column = box.GameObject.AddComponent<VerticalLayoutGroup>();
        // The side paddings of 60 leave 740 of the box's 860 width, the width given to the
        // message, field, dots and button row below; change them together.
        column.Padding = new RectOffset(60f, 60f, 72f, 60f);
        column.Spacing = 44f;
        column.ChildStretchWidth = true;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The height of 400 is only a start: the box follows its content, so a long message or a
        // shown field makes it taller.
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var text = ui.Text(box.RectTransform, "Message", "", 46f, TextAnchor.MiddleCenter).Sized(740f, 60f);
        text.LineSpacing = 1.1f;
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var field = ui.InputField(box.RectTransform, "Input").Sized(740f, 116f);
        // Stays hidden until ShowInputPopup turns it on; while active it also keeps the loading
        // dots away.
        field.GameObject.SetActive(false);

        var dots = ui.Rect(box.RectTransform, "Loading").Sized(740f, 48f);
        var dotRow = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        dotRow.Spacing = 22f;
        dotRow.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 3; i++)
        {
            ui.Image(dots, $"Dot{i}", CandyUiTheme.Caramel, ui.Theme.KnobSprite).Sized(30f, 30f).RaycastTarget = false;
        }

        // Three template buttons of 240 with two gaps of 28 would need 776, more than this row's
        // 740, hence the stretched widths: 684 shared by three is 228 each.
        var buttons = ui.Rect(box.RectTransform, "Buttons").Sized(740f, 128f);
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28f;
        row.ChildStretchWidth = true;
        row.ChildStretchHeight = true;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // AddButton activates the row with the first button, so a popup without buttons leaves it
        // inactive and the dots appear.
        buttons.GameObject.SetActive(false);

        // Sits on the box rather than on the dots, since it switches the dots' own object off and
        // on.
        box.GameObject.AddComponent(new LoadingIndicator { _dots = dots.GameObject, _buttons = buttons.GameObject, _field = field.GameObject });
        // PanelFlow looks for the animator on the panel object itself, so it belongs on the
        // backdrop even though the box is what it scales.
        var animator = backdrop.GameObject.AddComponent<PanelAnimator>();
        animator.ScaleTarget = box.RectTransform;
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, text, field, buttons);
    }

    private static (GameObject Panel, RectTransform Buttons) BuildContextPanel(UiBuilder ui, RectTransform root)
    {
        // PopupManager moves this panel's first child to the anchor, so ContextBox must stay ahead
        // of any other child of the backdrop.
        var backdrop = CandyScreenKit.Shade(ui, root, "ContextPopupPanel", 0.4f);

        // The box stands above the point it is moved to, clear of the element it was opened from.
        var box = CandyScreenKit.Panel(ui, backdrop.RectTransform, "ContextBox").Place(Anchor.Center, Vector2.Zero, new Vector2(200f, 172f), new Vector2(0.5f, -0.45f));
        var boxLayout = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        boxLayout.Padding = RectOffset.All(26f);
        // The box grows with its row: three icons take 3 × 132 + 2 × 16 = 428, plus 52 of padding,
        // 480 wide. At a height of 184, the pivot of -0.45 puts its lower edge about 83 units
        // above the anchor point.
        var boxFit = box.GameObject.AddComponent<ContentSizeFitter>();
        boxFit.HorizontalFit = FitMode.PreferredSize;
        boxFit.VerticalFit = FitMode.PreferredSize;

        // Unlike the message popup's row, this one is left active, because AddContextButton does
        // not activate it.
        var buttons = ui.Rect(box.RectTransform, "Buttons").Sized(132f, 132f);
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        var rowFit = buttons.GameObject.AddComponent<ContentSizeFitter>();
        rowFit.HorizontalFit = FitMode.PreferredSize;
        rowFit.VerticalFit = FitMode.PreferredSize;

        backdrop.GameObject.AddComponent<PanelAnimator>().ScaleTarget = box.RectTransform;
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, buttons);
    }
}
