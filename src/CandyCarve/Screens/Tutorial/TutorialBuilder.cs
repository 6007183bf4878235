using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Game;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Play;
using CandyCarve.Screens.Play;
using CandyCarve.Stages;

namespace CandyCarve.Screens.Tutorial;

/// <summary>
/// Lays out the tutorial's three pages over the dimmed table, each with the first stage's candy in its tin:
/// the needle and the target ring with a note at each, the power gauge with its note, and the skill button with
/// its note where the play screen has it, top right, over the shimmering outline. Every page ends in the same
/// row, page dots and the next button, and the pages end above the banner.
/// </summary>
public static class TutorialBuilder
{
    public const int PageCount = 3;

    private const float NavHeight = 260f;
    private const float TopRoom = 250f;
    private const float GaugeY = 330f;
    private const float PictureBottom = 650f;
    private const float NoteWidth = 760f;

    /// <summary>The room kept for the banner when the pages are laid out, before it is known how tall it is.</summary>
    private const float BannerAllowance = 170f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static TutorialLayer Build(UiBuilder ui, RectTransform screens, StageData? stage, CandyArt art, SaveData save, Sprite? tinCase = null)
    {
        TutorialLayer? layer = null;
        var root = ui.Rect(screens, nameof(TutorialLayer)).Stretch();
        CandyScreenKit.MenuBackdrop(ui, root);
        var safe = CandyScreenKit.SafePanel(ui, root);
        var body = ui.Rect(safe, "Body").Stretch();
        body.GameObject.AddComponent(new BannerClearance { _rect = body, _reserveRoom = true });
        IReadOnlyList<Vector2> outline = stage?.Definition is { } definition ? StageCandy.FineOutline(definition) : StageCandy.FineOutline(CircleOutline);
        var layout = new PageLayout(safe.Rect.Height - BannerAllowance);
        var tin = CandyBuilder.SharedCase(tinCase, art);
        var sheet = new Lazy<Sprite>(() => art.BuildSheet(outline, seed: 7919));
        var shimmer = new Lazy<Sprite>(() => art.BuildSkillGlow(outline));
        var next = () => layer!.NextTutorial();
        var arrow = ScreenArt.NextArrow();

        var pages = new GameObject[PageCount];
        for (var i = 0; i < PageCount; i++)
        {
            var page = ui.Rect(body, $"Page{i + 1}").Stretch();
            AddNavigation(ui, page, i, arrow, next);
            pages[i] = page.GameObject;
        }

        // Page 1: the needle, a dotted path, and the target ring on the outline.
        var first = Picture(ui, pages[0].Transform as RectTransform, layout, tin, sheet, null);
        var target = TargetPoint(outline) * layout.Scale;
        ControlsBuilder.Target(ui, first, GameConst.AimTolerance / 0.4f * layout.Scale).AsRect().AnchoredPosition = target;
        var tip = new Vector2(-0.3f, -1.2f) * layout.Scale;
        for (var d = 1; d <= 5; d++)
        {
            ui.Image(first, $"Trail{d}", CandyUiTheme.Cream.WithAlpha(0.75f), ui.Theme.KnobSprite)
                .Place(Anchor.Center, Vector2.Lerp(tip, target, d / 6.5f), new Vector2(16f, 16f), Middle).RaycastTarget = false;
        }

        ControlsBuilder.Needle(ui, first, layout.Scale * ControlsBuilder.UnitsPerCanvasUnit).AsRect().AnchoredPosition = tip;
        var targetNote = CandyScreenKit.Note(ui, first, "TargetNote", 620f, tailBelow: true, along: 0.7f);
        Anchored(targetNote, target + new Vector2(0f, GameConst.AimTolerance / 0.4f * layout.Scale * 0.45f));
        var needleNote = CandyScreenKit.Note(ui, first, "NeedleNote", NoteWidth, tailBelow: false, along: 0.4f);
        Anchored(needleNote, tip - new Vector2(0f, 16f));

        // Page 2: the candy aimed, and the gauge where play shows it.
        var second = Picture(ui, pages[1].Transform as RectTransform, layout, tin, sheet, null);
        ControlsBuilder.Target(ui, second, GameConst.AimTolerance / 0.4f * layout.Scale).AsRect().AnchoredPosition = target;
        ControlsBuilder.Needle(ui, second, layout.Scale * ControlsBuilder.UnitsPerCanvasUnit).AsRect().AnchoredPosition = target;
        var gauge = ui.Rect(pages[1].Transform as RectTransform ?? safe, "PowerGauge").Band(0f, GaugeY, 160f, 140f, 140f);
        ControlsBuilder.BuildGauge(ui, gauge).Slider.SetValueWithoutNotify(0.5f);
        var gaugeNote = CandyScreenKit.Note(ui, gauge, "GaugeNote", NoteWidth, tailBelow: true);
        Anchored(gaugeNote, new Vector2(0f, 58f));

        // Page 3: the outline shimmering, and a picture of the skill button where the play screen has it.
        Picture(ui, pages[2].Transform as RectTransform, layout, tin, sheet, shimmer);
        var skill = CandyButtons.Picture(PlayScreenBuilder.SkillButton(ui, pages[2].Transform as RectTransform ?? body, null));
        skill.GameObject.Name = "SkillButton";
        var skillNote = CandyScreenKit.Note(ui, skill.RectTransform, "SkillNote", 700f, tailBelow: false, along: 0.86f);
        Anchored(skillNote, new Vector2(0f, -PlayScreenBuilder.SkillSize.Y * 0.5f - 16f));

        layer = root.GameObject.AddComponent(new TutorialLayer
        {
            _saveData = save,
            _tutorials = pages,
            _tyuto1_target_text = targetNote,
            _tyuto1_niddle_text = needleNote,
            _tyuto2_target_text = gaugeNote,
            _tyuto3_target_text = skillNote,
        });
        root.GameObject.SetActive(false);
        return layer;
    }

    /// <summary>The outline point nearest the upper right, where a note above it has room.</summary>
    public static Vector2 TargetPoint(IReadOnlyList<Vector2> outline)
    {
        var direction = Vector2.Normalize(new Vector2(0.6f, 0.8f));
        var best = outline[0];
        foreach (var point in outline)
        {
            if (Vector2.Dot(point, direction) > Vector2.Dot(best, direction))
            {
                best = point;
            }
        }

        return best;
    }

    private const string CircleOutline = "M 0.9 0 A 0.9 0.9 0 1 1 -0.9 0 A 0.9 0.9 0 1 1 0.9 0 Z";

    /// <summary>The candy in its tin, centred over the bottom band; the pictures are painted when a page first shows.</summary>
    private static RectTransform Picture(UiBuilder ui, RectTransform? page, PageLayout layout, Lazy<Sprite> tin, Lazy<Sprite> sheet, Lazy<Sprite>? shimmer)
    {
        var holder = ui.Rect(page!, "Candy").Place(Anchor.Bottom, new Vector2(0f, layout.PictureCentre), Vector2.Zero, Middle);
        LazyImage(ui, holder, "Case", layout.Scale, tin);
        LazyImage(ui, holder, "Sheet", layout.Scale, sheet);
        if (shimmer is not null)
        {
            LazyImage(ui, holder, "Shimmer", layout.Scale, shimmer);
        }

        return holder;
    }

    private static void LazyImage(UiBuilder ui, RectTransform parent, string name, float scale, Lazy<Sprite> picture)
    {
        var image = ui.Image(parent, name).Place(Anchor.Center, Vector2.Zero, Vector2.Zero, Middle);
        image.RaycastTarget = false;
        image.GameObject.AddComponent(new LazyPicture { _image = image, _picture = picture, _canvasUnitsPerUnit = scale });
    }

    private static void AddNavigation(UiBuilder ui, RectTransform page, int index, Sprite arrow, Action next)
    {
        CandyButtons.RoundButton(ui, page, "BtnNext", arrow, CandyUiTheme.Strawberry, next, 150f)
            .Place(Anchor.Bottom, new Vector2(0f, 150f), new Vector2(150f, 150f), Middle);
        var dots = ui.Rect(page, "Dots").Place(Anchor.Bottom, new Vector2(0f, 40f), new Vector2(200f, 30f), Middle);
        var row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < PageCount; i++)
        {
            var colour = i == index ? CandyUiTheme.Amber : CandyUiTheme.Cream.WithAlpha(0.45f);
            ui.Image(dots, $"Dot{i + 1}", colour, ui.Theme.KnobSprite).Sized(26f, 26f).RaycastTarget = false;
        }
    }

    private static void Anchored(Text noteText, Vector2 position)
    {
        // The note's text sits in its bubble, the bubble in the note: the note's rectangle is the tail's tip.
        if (noteText.Transform.Parent?.Parent is RectTransform note)
        {
            note.AnchoredPosition = position;
        }
    }

    /// <summary>Sizes worked out once from the safe area's height, so the pages fit a tablet as well as a tall phone.</summary>
    private readonly record struct PageLayout(float Height)
    {
        /// <summary>The candy picture's diameter: as wide as a phone allows, smaller when the screen is short.</summary>
        public float Size => Math.Clamp(Height - PictureBottom - NavHeight, 420f, 690f);

        /// <summary>Canvas units per scene unit in the pictures: the sheet's width fills <see cref="Size"/>.</summary>
        public float Scale => Size / (2f * CandyArt.SheetRadius + 0.04f);

        /// <summary>Halfway up the room between the gauge's note and the top, where a note above the candy still fits.</summary>
        public float PictureCentre => Math.Max(PictureBottom + Size * 0.5f, (PictureBottom + Height - TopRoom) * 0.5f);
    }
}
