using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>
/// The pieces every menu screen is made of, in the candy-box look of <see cref="CandyUiTheme"/>: a dimmed table
/// behind, a safe-area panel for the content, cream note bubbles that point at what they explain, round candy
/// buttons and the title lettering.
/// </summary>
public static class ScreenStyle
{
    public static Color TableTint => new(0.62f, 0.58f, 0.56f, 1f);

    public static Color TitleColor => CandyUiTheme.Cream;

    public const float TitleSize = 76f;

    public const float NoteSize = 42f;

    /// <summary>How far a note's tail reaches out of its bubble.</summary>
    public const float TailLength = 26f;

    /// <summary>
    /// The walnut table again, darkened, over the whole screen: the menu reads on it and the tin standing on the
    /// real table is out of sight. It also catches every touch meant for the screen.
    /// </summary>
    public static Image Backdrop(UiBuilder ui, RectTransform parent) =>
        ui.Image(parent, "Backdrop", TableTint, TableArt.Build()).Stretch();

    /// <summary>A panel over the whole screen that keeps to the device's safe area; put the screen's content in it.</summary>
    public static RectTransform SafePanel(UiBuilder ui, RectTransform parent)
    {
        var panel = ui.Rect(parent, "SafeArea").Stretch();

        // Fitted now as well, so that anything laid out before the screen first shows already has its final size.
        panel.GameObject.AddComponent<SafeArea>().ApplySafeArea();
        return panel;
    }

    /// <summary>Big cream lettering with a soft brown shadow.</summary>
    public static RectTransform Title(UiBuilder ui, RectTransform parent, string name, string content, float size = TitleSize)
    {
        var holder = ui.Rect(parent, name);
        var shadow = ui.Text(holder, "Shadow", content, size, TextAnchor.MiddleLeft, new Color(0.2f, 0.09f, 0.02f, 0.6f)).Stretch(4f, -5f, -4f, 5f);
        shadow.Bold = true;
        var text = ui.Text(holder, "Text", content, size, TextAnchor.MiddleLeft, TitleColor).Stretch();
        text.Bold = true;
        return holder;
    }

    /// <summary>A round candy button showing an icon; its colour is the button's, the icon keeps its own.</summary>
    public static Button RoundButton(UiBuilder ui, RectTransform parent, string name, Sprite icon, float diameter, Color color, Action? onClick = null)
    {
        var background = ui.Image(parent, name, color, ui.Theme.KnobSprite).Sized(diameter, diameter);
        background.ShadowColor = ui.Theme.ShadowColor;
        background.ShadowOffset = new Vector2(0f, -8f);
        var shine = ui.Image(background.RectTransform, "Shine", Color.White.WithAlpha(0.22f), ui.Theme.KnobSprite)
            .Place(Anchor.Center, new Vector2(-diameter * 0.2f, diameter * 0.24f), new Vector2(diameter * 0.26f, diameter * 0.18f), new Vector2(0.5f, 0.5f));
        shine.RaycastTarget = false;
        var picture = ui.Image(background.RectTransform, "Icon", Color.White, icon).Stretch(diameter * 0.14f, diameter * 0.14f, diameter * 0.14f, diameter * 0.14f);
        picture.RaycastTarget = false;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>
    /// A note: a cream bubble with its text, grown away from a tail whose tip is the note's own position. With
    /// <paramref name="tailBelow"/> the tail points down and the bubble sits above it; otherwise the other way round.
    /// <paramref name="along"/> is where along the bubble's width the tail stands (0 left, 1 right).
    /// </summary>
    public static Text Note(UiBuilder ui, RectTransform parent, string name, float width, bool tailBelow, float along = 0.5f)
    {
        var note = ui.Rect(parent, name).Sized(0f, 0f);
        var side = tailBelow ? 1f : -1f;
        var tail = ui.Image(note, "Tail", CandyUiTheme.Cream).Place(Anchor.Center, new Vector2(0f, side * 28.3f), new Vector2(40f, 40f), new Vector2(0.5f, 0.5f));
        tail.Transform.LocalRotation = 45f;
        tail.RaycastTarget = false;

        var bubble = ui.Panel(note, "Bubble");
        bubble.RaycastTarget = false;
        bubble.Place(Anchor.Center, new Vector2(0f, side * TailLength), new Vector2(width, 100f), new Vector2(along, tailBelow ? 0f : 1f));
        var column = bubble.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(36f, 36f, 28f, 30f);
        column.ChildStretchWidth = true;
        bubble.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        tail.Transform.SetAsLastSibling();

        var text = ui.Text(bubble.RectTransform, "Text", "", NoteSize, TextAnchor.MiddleCenter).Sized(width - 72f, 50f);
        text.LineSpacing = 1.1f;
        text.RichTextEnabled = false;
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return text;
    }
}
