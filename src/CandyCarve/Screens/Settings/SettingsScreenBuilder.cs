/*
 * Builds the settings screen once from code, then hands its live widgets to a SettingsLayer that
 * reacts to them. Build goes from the outside in, from shade to safe area, body, plaque and scroll
 * list, and then adds the sections to the list's column through the small row helpers below. The
 * widgets' callbacks all go through one captured layer variable, which is filled only at the end
 * because the layer needs the finished widgets. The rows therefore report just a value, a
 * direction or an index, and SettingsLayer decides what it means. Build returns the screen
 * switched off.
 */
using System.Numerics;
using CandyCarve.Content.Screens;
using CandyCarve.Game;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Screens.Settings;

/// <summary>
/// Lays out the settings screen: a shade that takes every touch, a tin plaque with its ribbon title, a scrolling
/// column of sections (sound, display, language, accessibility, controls) and the Back button under it.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string BackLabel = "Back";
    public const string MusicLabel = "Music";
    public const string EffectsLabel = "Effects";
    public const string WindowedLabel = "Window";
    public const string FullScreenLabel = "Full screen";

    /// <summary>The languages' names, each in its own language, in the order of <see cref="SaveData.Languages"/>.</summary>
    public static readonly string[] LanguageNames = { "English", "한국어", "Bahasa Indonesia" };

    /// <summary>
    /// The three controls texts are plain constants, not derived from the input code, so a changed
    /// key, button or gesture has to be rewritten here by hand.
    /// </summary>
    public const string MouseControls =
        "Press anywhere and drag: the needle follows, so bring its tip onto the red ring and let go. Then click while " +
        "the knob is inside the orange zone. Click a button to press it; drag a list or turn the wheel to scroll it.";

    public const string KeyControls =
        "The arrows steer the needle (slowly at first, faster as you hold); Space or Enter lets it go and taps the " +
        "gauge. Escape is back and pauses play. On the screens Tab and Shift+Tab or the arrows move the ring between " +
        "buttons and Enter or Space presses one. M switches the sound on or off, F11 full screen.";

    public const string GamepadControls =
        "The left stick steers the needle and A lets it go and taps the gauge. B or the menu button is back. On the " +
        "screens the d-pad, the stick or the shoulder buttons move the ring between buttons and A presses one.";

    /// <summary>
    /// The plaque is 100 units wider than a row, which leaves space for its frame and the list's
    /// padding on both sides.
    /// </summary>
    private const float PlaqueWidth = 960f;
    private const float RowWidth = 860f;
    private const float StepSize = 96f;

    public static SettingsLayer Build(UiBuilder ui, RectTransform screens, SaveData save)
    {
        var shade = CandyScreenKit.Shade(ui, screens, nameof(SettingsLayer));
        var safe = CandyScreenKit.SafePanel(ui, shade.RectTransform);
        var body = ui.Rect(safe, "Body").Stretch();
        // The plaque hangs under body rather than under the safe panel, so room kept for the
        // banner on this rectangle moves the plaque and all it holds.
        body.GameObject.AddComponent(new BannerClearance { _rect = body, _reserveRoom = true });
        var (plaque, inner) = CandyScreenKit.InsetPanel(ui, body, "Plaque");
        FillHeight(plaque.RectTransform, PlaqueWidth, top: 110f, bottom: 16f);
        CandyScreenKit.Ribbon(ui, plaque.RectTransform, SettingsLayer.Title, CandyUiTheme.Caramel);

        // The callbacks below capture this variable, not its value at this point. It stays null
        // until the component is added at the end, so no callback may run while the screen is
        // being built.
        SettingsLayer? layer = null;
        // The 170 inset keeps the list off the Back button, which stands 24 above the plaque's
        // bottom and is 130 high, so it reaches 154 and leaves a gap of 16.
        var list = ui.ScrollList(inner, "List", spacing: 14f, padding: new RectOffset(14f, 14f, 84f, 30f)).Stretch(0f, 170f, 0f, 0f);
        list.ScrollSensitivity = 140f;
        var column = list.Content!;

        Heading(ui, column, "Sound");
        var (music, musicValue) = VolumeRow(ui, column, "Music", MusicLabel, v => layer!.OnMusicVolume(v), d => layer!.OnMusicStep(d));
        var (effects, effectsValue) = VolumeRow(ui, column, "Effects", EffectsLabel, v => layer!.OnEffectsVolume(v), d => layer!.OnEffectsStep(d));
        var soundOff = Note(ui, column, "SoundOff", SettingsLayer.SoundOffNote, CandyUiTheme.StrawberryInk);

        Heading(ui, column, "Display");
        // The order of the labels matters: index 0 is windowed and 1 is full screen, both in the
        // callback's test and where modes[0] and modes[1] are given to the layer.
        var modes = ChoiceRow(ui, column, "Mode", new[] { WindowedLabel, FullScreenLabel }, [300f, 300f], i => layer!.OnFullScreen(i == 1));
        // Labels and widths both come from WindowHeights, so a button's index is also the index of
        // its height there. At 160 each with gaps of 14, five buttons take 856 of the row's 860; a
        // sixth would not fit.
        var sizes = ChoiceRow(ui, column, "Sizes", SettingsLayer.WindowHeights.Select(h => h.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray(), [.. SettingsLayer.WindowHeights.Select(_ => 160f)], i => layer!.OnWindowSize(i), fontSize: 32f);
        // Starts empty and is passed to the layer, which holds the reference to its text.
        var windowNote = Note(ui, column, "WindowNote", "", CandyUiTheme.DarkBrown.WithAlpha(0.75f));

        Heading(ui, column, "Language");
        // The picked index goes to the layer as it is, so it relies on the order of LanguageNames.
        // A new language needs a width here too, and the row is nearly full: 230 + 230 + 370 and
        // two gaps of 14 make 858 of 860.
        var languages = ChoiceRow(ui, column, "Languages", LanguageNames, [230f, 230f, 370f], i => layer!.OnLanguage(i), fontSize: 38f);
        Note(ui, column, "LanguageNote", "The tutorial speaks the language chosen here", CandyUiTheme.DarkBrown.WithAlpha(0.75f));

        Heading(ui, column, "Accessibility");
        var switches = ToggleTiles.Row(ui, column, "Accessibility", 0f, 3);
        AccessibilityTilesBuilder.Add(ui, switches, save);

        // Room for the captions the tiles hang under themselves.
        ui.Rect(column, "CaptionRoom").Sized(RowWidth, 40f);

        Heading(ui, column, "Controls");
        Controls(ui, column, "Mouse", MouseControls);
        Controls(ui, column, "Keys", KeyControls);
        Controls(ui, column, "Gamepad", GamepadControls);

        // Back is a child of the plaque's inner panel, not of the column, so it stays in place
        // while the list scrolls.
        CandyButtons.Button(ui, inner, "Back", BackLabel, CandyUiTheme.Mint, () => layer!.OnClose())
            .Place(Anchor.Bottom, new Vector2(0f, 24f), new Vector2(520f, 130f), new Vector2(0.5f, 0f));

        // This assignment makes the callbacks usable. It comes last because the layer takes the
        // finished widgets in its initializer.
        layer = shade.GameObject.AddComponent(new SettingsLayer
        {
            _saveData = save,
            _musicSlider = music,
            _musicValue = musicValue,
            _effectsSlider = effects,
            _effectsValue = effectsValue,
            _soundOffNote = soundOff.GameObject,
            _windowedChoice = modes[0],
            _fullScreenChoice = modes[1],
            _sizeChoices = sizes,
            _windowNote = windowNote,
            _languageChoices = languages,
            _list = list,
        });
        // The screen waits hidden until it is asked for, as StageLayer.OnSettings does with Open.
        shade.GameObject.SetActive(false);
        return layer;
    }

    /// <summary>The round cog that opens the settings screen, for the stage list's header and the pause screen.</summary>
    public static Button CogButton(UiBuilder ui, RectTransform parent, Action onClick, float diameter = 112f) =>
        CandyButtons.RoundButton(ui, parent, "BtnSettings", SettingsIcons.Cog(), CandyUiTheme.Caramel, onClick, diameter);

    /// <summary>As tall as the parent less the margins, however short the screen, and this wide in its middle.</summary>
    private static void FillHeight(RectTransform rect, float width, float top, float bottom)
    {
        // The anchors span the parent's full height at its middle, so SizeDelta's height is added
        // to the parent's and a negative one shrinks it. With top 110 and bottom 16 the height is
        // the parent's less 126, and the centre moves down by 47, which leaves exactly those two
        // margins.
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = CandyScreenKit.Middle;
        rect.SizeDelta = new Vector2(width, -(top + bottom));
        rect.AnchoredPosition = new Vector2(0f, (bottom - top) / 2f);
    }

    /// <summary>
    /// The title also names the object, so "Sound" becomes "SoundHeading".
    /// </summary>
    private static void Heading(UiBuilder ui, RectTransform column, string title)
    {
        var text = ui.Text(column, title + "Heading", title, 50f, TextAnchor.LowerLeft).Sized(RowWidth, 76f);
        text.Bold = true;
        text.Wrap = false;
    }

    /// <summary>
    /// One line, 48 high and not wrapped, so the content has to fit the row's width. The text is
    /// returned for callers that hand it on to the layer.
    /// </summary>
    private static Text Note(UiBuilder ui, RectTransform column, string name, string content, Color colour)
    {
        var text = ui.Text(column, name, content, 32f, TextAnchor.MiddleLeft, colour).Sized(RowWidth, 48f);
        text.Wrap = false;
        return text;
    }

    /// <summary>A label, − and + buttons round a 0–100 slider, and the value in percent.</summary>
    private static (Slider Slider, Text Value) VolumeRow(UiBuilder ui, RectTransform column, string name, string label, Action<float> onChange, Action<int> onStep)
    {
        // Places across the 860 row: label 0 to 180, minus button 190 to 286, slider 334 to 582,
        // plus button 626 to 722, value 730 to 860. Widening one means moving its neighbours.
        var row = ui.Rect(column, name).Sized(RowWidth, 110f);
        ui.Text(row, "Label", label, 42f, TextAnchor.MiddleLeft).Place(Anchor.Left, Vector2.Zero, new Vector2(180f, 100f), new Vector2(0f, 0.5f)).Wrap = false;
        // The buttons send only a direction, -1 or 1; the size of a step is the layer's matter.
        StepButton(ui, row, "Down", "-", 190f, () => onStep(-1));
        var slider = ui.Slider(row, "Slider", 0f, SaveData.FullVolume, SaveData.FullVolume)
            .Place(Anchor.Left, new Vector2(334f, 0f), new Vector2(248f, 44f), new Vector2(0f, 0.5f));
        // Attached after the slider has its starting value, so creating it cannot call onChange
        // while the layer is still null.
        slider.OnValueChanged.AddListener(onChange);
        StepButton(ui, row, "Up", "+", 626f, () => onStep(1));
        var value = ui.Text(row, "Value", SaveData.Percent(SaveData.FullVolume), 40f, TextAnchor.MiddleRight).Place(Anchor.Right, Vector2.Zero, new Vector2(130f, 100f), new Vector2(1f, 0.5f));
        value.Bold = true;
        value.Wrap = false;
        return (slider, value);
    }

    /// <summary>
    /// Anchor and pivot are both at the left, so left is the distance from the row's left edge to
    /// the button's.
    /// </summary>
    private static void StepButton(UiBuilder ui, RectTransform row, string name, string label, float left, Action onClick) =>
        CandyButtons.Button(ui, row, name, label, CandyUiTheme.Butterscotch, onClick, 56f)
            .Place(Anchor.Left, new Vector2(left, 0f), new Vector2(StepSize, StepSize), new Vector2(0f, 0.5f));

    /// <summary>A row of sweets, one for each label, of which the one in use takes the strawberry flavour.</summary>
    private static List<SettingsChoice> ChoiceRow(UiBuilder ui, RectTransform column, string name, string[] labels, float[] widths, Action<int> onPick, float fontSize = 40f)
    {
        var row = ui.Rect(column, name).Sized(RowWidth, 110f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // Both faces are made once for each row and shared by its buttons.
        var chosen = SweetBoxArt.SweetButton(CandyUiTheme.Strawberry, "settings-chosen");
        var other = SweetBoxArt.SweetButton(CandyUiTheme.Butterscotch, "settings-other");
        var choices = new List<SettingsChoice>();
        for (var i = 0; i < labels.Length; i++)
        {
            // A for loop has a single variable that its lambdas would share, so without this copy
            // every button would report labels.Length instead of its own place.
            var index = i;
            // The widths are read by the label's index, so an array shorter than labels throws
            // here.
            var button = CandyButtons.Button(ui, row, name + i.ToString(System.Globalization.CultureInfo.InvariantCulture), labels[i], CandyUiTheme.Butterscotch, () => onPick(index), fontSize).Sized(widths[i], 100f);
            choices.Add(button.GameObject.AddComponent(new SettingsChoice
            {
                _button = button,
                _face = button.TargetGraphic as Image,
                _chosenSprite = chosen,
                _otherSprite = other,
                _label = button.GetComponentInChildren<Text>(),
            }));
        }

        // In label order, which callers rely on when they pick a choice by index.
        return choices;
    }

    private static void Controls(UiBuilder ui, RectTransform column, string title, string content)
    {
        var holder = ui.Rect(column, title);
        var layout = holder.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        layout.ChildStretchWidth = true;
        // The holder takes its height from the title, the gap and the text, so a longer text
        // pushes the following sections down instead of running into them.
        holder.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        holder.Sized(RowWidth, 200f);
        var name = ui.Text(holder, "Title", title, 40f, TextAnchor.MiddleLeft, CandyUiTheme.Rim).Sized(RowWidth, 52f);
        name.Bold = true;
        var text = ui.Text(holder, "Text", content, 34f, TextAnchor.UpperLeft).Sized(RowWidth, 150f);
        text.LineSpacing = 1.1f;
        text.RichTextEnabled = false;
        // The text needs a fitter of its own, so that its height follows the number of wrapped
        // lines.
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
    }
}
