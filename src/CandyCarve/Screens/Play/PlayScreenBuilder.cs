/*
 * Build assembles the play screen's object tree in code and returns the PlayLayer that drives it.
 * The widgets are made first because PlayLayer takes them through init-only properties, so the
 * layer can only be added once they exist. Click handlers reach it through a captured local that
 * is filled in last. The tree is split into groups that PlayLayer switches separately: the clock
 * and figures, the buttons, and the resume countdown. All three are left inactive here, and
 * PlayLayer.Run turns on the first two when a stage starts.
 */
using System.Numerics;
using CandyCarve.Content.Screens;
using CandyCarve.Content.Sounds;
using CandyCarve.Game;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Screens.Play;

/// <summary>
/// Lays out the play screen inside the safe area: the pause button, the countdown plaque and the skill button
/// across the top; the row of gummy opponents on a caramel shelf at the bottom, lifted clear of the banner; and
/// the resume countdown, a big sweet over a shade that takes every touch.
/// </summary>
public static class PlayScreenBuilder
{
    /// <summary>
    /// Twenty figures with the row's spacing of 2 need 20 × 46 + 19 × 2 = 958 units, which fits the
    /// 1032 that a 1080-wide canvas leaves between the row's side insets of 24. Check that sum
    /// before changing the width, the spacing or the number of figures.
    /// </summary>
    public const float FigureWidth = 46f;
    public const float FigureHeight = 58f;

    public static PlayLayer Build(UiBuilder ui, RectTransform screens)
    {
        var (screen, safe) = CandyScreenKit.Screen(ui, screens, nameof(PlayLayer));

        var visiables = ui.Rect(safe, "Visiables").Stretch();
        var timer = BuildTimer(ui, visiables);
        var (bottom, figures) = BuildShelf(ui, visiables);

        // The button lambdas capture this variable, not its present null, so they see the layer
        // assigned further down. A click raised before that assignment would throw.
        PlayLayer? layer = null;
        // Kept apart from the clock and figures so that PlayLayer.GameResult can hide the buttons
        // while the rest stays visible under the result.
        var buttons = ui.Rect(safe, "Buttons").Stretch();
        CandyButtons.RoundButton(ui, buttons, "Pause", ScreenIcons.Pause(), CandyUiTheme.Caramel, () => layer!.OnPause(), 132f)
            .Place(Anchor.TopLeft, new Vector2(36f, -40f), new Vector2(132f, 132f));
        var (skill, skillLabel) = BuildSkillButton(ui, buttons, () => layer!.OnSkill());

        // Parented to the screen and not to the safe area, so the safe insets don't limit the
        // shade, and hiding either of the other groups leaves the countdown alone.
        var (resume, resumeText) = BuildResume(ui, screen);
        var countdown = resume.AddComponent(new ResumeCountdown { _resumeText = resumeText });
        // The figures' rect is also the root that FiguresRow.Clear empties, destroying each child,
        // so nothing permanent may be placed under it.
        var row = figures.GameObject.AddComponent(new FiguresRow { _dummyPlayerPrefab = FigureTemplate(), _dummyPlayerRoot = figures });
        bottom.GameObject.AddComponent(new BannerClearance { _rect = bottom, _keepHeight = true });

        layer = screen.GameObject.AddComponent(new PlayLayer
        {
            _visiables = visiables.GameObject,
            _timerTxt = timer,
            _resumeCountdown = countdown,
            _btnSkill = skill,
            _txtSkil = skillLabel,
            _buttonGroup = buttons.GameObject,
            _figures = row,
        });
        // The screen object itself is not switched off here; until Run supplies a manager,
        // PlayLayer.Update returns early.
        resume.SetActive(false);
        buttons.GameObject.SetActive(false);
        visiables.GameObject.SetActive(false);
        return layer;
    }

    private static Text BuildTimer(UiBuilder ui, RectTransform parent)
    {
        var (plaque, inner) = CandyScreenKit.InsetPanel(ui, parent, "Timer");
        plaque.RaycastTarget = false;
        plaque.Place(Anchor.Top, new Vector2(0f, -40f), new Vector2(380f, 132f), new Vector2(0.5f, 1f));
        // Starts at the full stage time; PlayLayer.Update overwrites it while the clock runs.
        var text = ui.Text(inner, "Time", ClockText.Time(GameConst.StageTime), 66f).Stretch(0f, 0f, 0f, 0f);
        text.Bold = true;
        text.Wrap = false;
        return text;
    }

    private static (Button Button, Text Label) BuildSkillButton(UiBuilder ui, RectTransform parent, Action onSkill)
    {
        var button = SkillButton(ui, parent, onSkill);
        // PlayLayer writes the remaining delay into this label, so a second Text under the button
        // could make the lookup return the wrong one.
        return (button, button.GetComponentInChildren<Text>()!);
    }

    public static readonly Vector2 SkillSize = new(240f, 132f);

    /// <summary>The skill button: an amber sweet with the tongue and its label, in the top right corner.</summary>
    public static Button SkillButton(UiBuilder ui, RectTransform parent, Action? onSkill)
    {
        var button = CandyButtons.Button(ui, parent, "Skill", PlayLayer.SkillLabel, CandyUiTheme.Amber, onSkill, 46f)
            .Place(Anchor.TopRight, new Vector2(-36f, -40f), SkillSize);
        // The tongue covers 14 to 110 from the left edge, and the label begins at 118, leaving 8
        // units between them.
        var tongue = ui.Image(button.RectTransform, "Icon", Color.White, ScreenIcons.Tongue())
            .Place(Anchor.Left, new Vector2(14f, 4f), new Vector2(96f, 96f), new Vector2(0f, 0.5f));
        tongue.RaycastTarget = false;
        // The label starts clear of the tongue, so a larger text never runs into it.
        button.GetComponentInChildren<Text>()!.Stretch(118f, 16f, 12f, 4f);
        return button;
    }

    /// <summary>The bottom area: a caramel shelf with the figures standing on it, bottom edge at the safe area's foot.</summary>
    private static (RectTransform Bottom, RectTransform Figures) BuildShelf(UiBuilder ui, RectTransform parent)
    {
        var bottom = ui.Rect(parent, "Bottom").Band(0f, 0f, 120f, 0f, 0f);
        var shelf = ui.Image(bottom, "Shelf", CandyUiTheme.Rim, ui.Theme.ButtonSprite).Band(0f, 14f, 26f, 24f, 24f);
        shelf.ShadowColor = ui.Theme.ShadowColor;
        shelf.ShadowOffset = new Vector2(0f, -6f);
        shelf.RaycastTarget = false;
        var lip = ui.Image(shelf.RectTransform, "Lip", CandyUiTheme.Toffee.WithAlpha(0.6f), ui.Theme.ButtonSprite).Band(1f, -4f, 8f, 10f, 10f);
        lip.RaycastTarget = false;

        // Created after the shelf, and so a later sibling, which puts the figures in front of it.
        var figures = ui.Rect(bottom, "Figures").Stretch(24f, 32f, 24f, 0f);
        var row = figures.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 2f;
        row.ChildAlignment = TextAnchor.LowerCenter;
        return (bottom, figures);
    }

    private static (GameObject Panel, Text Text) BuildResume(UiBuilder ui, RectTransform screen)
    {
        var shade = CandyScreenKit.Shade(ui, screen, "Resume", 0.5f);
        var sweet = ui.Image(shade.RectTransform, "Sweet", Color.White, SweetBoxArt.SweetDrop(CandyUiTheme.Caramel, 200, "resume-sweet"))
            .Place(Anchor.Center, new Vector2(0f, 60f), new Vector2(360f, 360f), CandyScreenKit.Middle);
        sweet.ShadowColor = ui.Theme.ShadowColor;
        sweet.ShadowOffset = new Vector2(0f, -14f);
        sweet.RaycastTarget = false;
        var text = ui.Text(sweet.RectTransform, "Count", "3", 160f, TextAnchor.MiddleCenter, CandyUiTheme.OnSweet).Stretch(0f, 30f, 0f, 0f);
        text.Bold = true;
        text.Wrap = false;
        return (shade.GameObject, text);
    }

    private static Template FigureTemplate()
    {
        // Both sprites are fetched once, outside the lambda, so the figures made from this
        // template share them.
        var standing = GummyFigure.Standing();
        var fallen = GummyFigure.Fallen();
        return new Template("DummyPlayer", root =>
        {
            RectTransform.Of(root).Sized(FigureWidth, FigureHeight);
            var icon = root.AddComponent<Image>();
            icon.Sprite = standing;
            icon.RaycastTarget = false;
            var audio = root.AddComponent(new AudioSource { Clip = SoundBank.OpponentFall, Volume = 0.5f });
            // FiguresRow.Create looks this component up on each new instance; a figure without it
            // would stand in the row but never be picked to fall.
            root.AddComponent(new DummyPlayer { _icon = icon, _liveSprite = standing, _dieSprite = fallen, _audio = audio });
            root.AddComponent(new FlavourTint { _image = icon, _flavours = GummyFigure.Flavours });
        });
    }
}
