/*
 * Builds the sign-in dialog, the achievements list and the leaderboard panel in code, all hidden
 * at first, and ties them to one GameServicesScreens component. Build makes the canvas, calls one
 * helper for each panel, passes the widgets they return to the component, then adds the back
 * handling and gives the component to a LocalGameServices client. The panels share ModalBox, which
 * supplies the shade, the box and the animation. Texts that depend on the player are left empty
 * here; this code sets only their place and style.
 */
using System.Numerics;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Focus;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Screens;

namespace CandyCarve.Services.GameServices;

/// <summary>
/// Makes the game service's screens of a scene on their own canvas above the popups (so the sign-in dialog shows
/// over the loading screen) and hands them to the local game-service stand-in. Call it once the scene's
/// game-service client is in place.
/// </summary>
public static class GameServicesScreensBuilder
{
    /// <summary>
    /// Derived from the popups' order, so the gap of 100 stays when that value changes.
    /// </summary>
    public const int SortingOrder = PopupSceneBuilder.SortingOrder + 100;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <param name="client">The game-service client whose screens these are: the local one shows them here.</param>
    /// <param name="titleOf">The name to show for an achievement or leaderboard id (null: the id).</param>
    public static GameServicesScreens Build(UiBuilder ui, IGameServices? client, Func<string, string?>? titleOf = null)
    {
        // The button callbacks below are made before the component exists, so they capture this
        // variable and read it only when a button is pressed. It must be set by then, which the
        // assignment further down does before Build returns.
        GameServicesScreens? screens = null;
        // Panels, component and back handlers are all put in place inside this scope, so the
        // wiring is complete when it is disposed.
        using (ui.Scene.DeferLifecycle())
        {
            var canvas = ui.Canvas("GameServices", SortingOrder);
            var root = canvas.RectTransform;
            var achievements = BuildAchievements(ui, root, () => screens!.OnCloseAchievements());
            var leaderboard = BuildLeaderboard(ui, root, () => screens!.OnCloseLeaderboard());
            var signIn = BuildSignIn(ui, root, () => screens!.OnSignIn(), () => screens!.OnCancelSignIn());

            screens = new GameObject(ui.Scene, nameof(GameServicesScreens)).AddComponent(new GameServicesScreens
            {
                _signInPanel = signIn,
                _achievementsPanel = achievements.Panel,
                _achievementList = achievements.List,
                _achievementRowPrefab = AchievementRowTemplate(ui),
                _achievementSummary = achievements.Summary,
                _achievementsEmpty = achievements.Empty,
                _leaderboardPanel = leaderboard.Panel,
                _leaderboardTitle = leaderboard.Title,
                _leaderboardScore = leaderboard.Score,
                _leaderboardNoScore = leaderboard.NoScore,
                _titleOf = titleOf,
                _client = client,
            });
            // These wait until the component exists: unlike the lambdas above, a method group
            // binds its target at once, so a null screens would throw here. Back runs the same
            // handler as the panel's own Cancel or Close button.
            signIn.AddComponent(new ModalLayer { Back = screens.OnCancelSignIn });
            achievements.Panel.AddComponent(new ModalLayer { Back = screens.OnCloseAchievements });
            leaderboard.Panel.AddComponent(new ModalLayer { Back = screens.OnCloseLeaderboard });
        }

        // The screens are handed over only to the local client. Another kind of client matches no
        // case, yet the screens are still built, hold that client in _client and are returned.
        switch (client)
        {
            case LocalGameServices local:
                local.Screens = screens;
                break;
            case null:
                ui.Scene.Log.Warning("Game-service screens: no game-service client yet, so nothing will show them.");
                break;
        }

        return screens;
    }

    /// <summary>
    /// Returns the backdrop and not the box, so that switching the panel on or off takes the shade
    /// with it.
    /// </summary>
    private static GameObject BuildSignIn(UiBuilder ui, RectTransform root, Action onSignIn, Action onCancel)
    {
        var (backdrop, box) = ModalBox(ui, root, "SignInPanel", new Vector2(880f, 560f));
        ui.Text(box, "Title", "<b>Game service</b>", 58f).Band(1f, -56f, 80f, 60f, 60f);
        var message = ui.Text(box, "Message", GameServicesText.SignInMessage, 44f).Band(1f, -150f, 170f, 70f, 70f);
        message.LineSpacing = 1.1f;

        // With 60 off each side, the row is 760 wide in the 880 box; the gap of 28 leaves 732 for
        // the two buttons to share.
        var buttons = ui.Rect(box, "Buttons").Band(0f, 56f, 128f, 60f, 60f);
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28f;
        row.ChildStretchWidth = true;
        row.ChildStretchHeight = true;
        ui.Button(buttons, "Cancel", GameServicesText.CancelLabel, onCancel, secondary: true);
        CandyButtons.Button(ui, buttons, "SignIn", GameServicesText.SignInLabel, CandyUiTheme.Strawberry, onSignIn, ui.Theme.ButtonFontSize);
        return backdrop;
    }

    /// <summary>
    /// The tuple carries just the widgets the component is given; the fixed heading and the Close
    /// button are not among them.
    /// </summary>
    private static (GameObject Panel, ScrollRect List, Text Summary, GameObject Empty) BuildAchievements(UiBuilder ui, RectTransform root, Action onClose)
    {
        var (backdrop, box) = ModalBox(ui, root, "AchievementsPanel", new Vector2(940f, 1560f));
        ui.Text(box, "Title", "<b>Achievements</b>", 64f).Band(1f, -50f, 90f, 60f, 60f);
        var summary = ui.Text(box, "Summary", "", 40f, color: CandyUiTheme.DarkBrown.WithAlpha(0.7f)).Band(1f, -140f, 56f, 60f, 60f);

        // The insets of 210 and 220 keep the frame clear of the summary, which ends 140 + 56 = 196
        // from the top, and of the Close button, which reaches 56 + 124 = 180 from the bottom.
        var frame = ui.Panel(box, "ListFrame", CandyUiTheme.Toffee.WithAlpha(0.4f)).Stretch(40f, 210f, 40f, 220f);
        frame.ShadowColor = Color.Clear;
        var list = ui.ScrollList(frame.RectTransform, "List", spacing: 14f, padding: RectOffset.All(18f)).Stretch(4f, 4f, 4f, 4f);
        // Rows come from an 800-wide template; stretching fits them to the list instead, 940 - 80
        // - 8 - 36 = 816. The line relies on ScrollList making a Content with a
        // VerticalLayoutGroup and throws if either is missing.
        list.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!.ChildStretchWidth = true;

        // A child of the frame and not of the list, so it stays apart from the rows and can be
        // shown or hidden by itself.
        var empty = ui.Text(frame.RectTransform, "Empty", GameServicesText.NoAchievements, 42f).Stretch(40f, 40f, 40f, 40f);
        empty.LineSpacing = 1.2f;

        CandyButtons.Button(ui, box, "Close", "Close", CandyUiTheme.Mint, onClose, ui.Theme.ButtonFontSize).Place(Anchor.Bottom, new Vector2(0f, 56f), new Vector2(420f, 124f));
        return (backdrop, list, summary, empty.GameObject);
    }

    private static (GameObject Panel, Text Title, Text Score, GameObject NoScore) BuildLeaderboard(UiBuilder ui, RectTransform root, Action onClose)
    {
        var (backdrop, box) = ModalBox(ui, root, "LeaderboardPanel", new Vector2(880f, 860f));
        ui.Text(box, "Heading", "<b>Leaderboard</b>", 64f).Band(1f, -50f, 90f, 60f, 60f);
        var title = ui.Text(box, "Title", "", 40f, color: CandyUiTheme.DarkBrown.WithAlpha(0.7f)).Band(1f, -142f, 60f, 60f, 60f);
        // Markup tags in a title show as plain characters instead of changing its style.
        title.RichTextEnabled = false;

        var card = ui.Panel(box, "Card", CandyUiTheme.Toffee.WithAlpha(0.45f)).Band(1f, -240f, 340f, 70f, 70f);
        card.ShadowColor = Color.Clear;
        ui.Text(card.RectTransform, "Caption", "Your best time", 42f).Band(1f, -40f, 60f, 30f, 30f);
        var score = ui.Text(card.RectTransform, "Score", "", 96f, color: CandyUiTheme.Highlight).Band(0f, 50f, 180f, 30f, 30f);
        score.Bold = true;
        // Fills exactly the same band as Score, so the two are meant to be seen one at a time; its
        // object is returned so that it can be switched.
        var noScore = ui.Text(card.RectTransform, "NoScore", GameServicesText.NoScore, 56f, color: CandyUiTheme.DarkBrown.WithAlpha(0.6f)).Band(0f, 50f, 180f, 30f, 30f);

        CandyButtons.Button(ui, box, "Close", "Close", CandyUiTheme.Mint, onClose, ui.Theme.ButtonFontSize).Place(Anchor.Bottom, new Vector2(0f, 56f), new Vector2(420f, 124f));
        return (backdrop, title, score, noScore.GameObject);
    }

    /// <summary>A full-screen shade that takes every touch, under a centred rounded box, opening and closing with an animation.</summary>
    private static (GameObject Backdrop, RectTransform Box) ModalBox(UiBuilder ui, RectTransform root, string name, Vector2 size)
    {
        var backdrop = CandyScreenKit.Shade(ui, root, name);
        var box = CandyScreenKit.Panel(ui, CandyScreenKit.SafePanel(ui, backdrop.RectTransform), "Box").Place(Anchor.Center, Vector2.Zero, size, Middle);
        // Only the box is scaled by the animation; the shade is not its target.
        backdrop.GameObject.AddComponent<PanelAnimator>().ScaleTarget = box.RectTransform;
        // The panel stays hidden until something activates its backdrop.
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, box.RectTransform);
    }

    /// <summary>
    /// A row starts with empty texts and progress at 0; the AchievementRow added last holds the
    /// four widgets to fill in.
    /// </summary>
    private static Template AchievementRowTemplate(UiBuilder ui) => new("AchievementRow", root =>
    {
        var rect = RectTransform.Of(root).Sized(800f, 156f);
        var background = root.AddComponent<Image>();
        background.Color = CandyUiTheme.Cream;
        background.Sprite = ui.Theme.ButtonSprite;
        background.Type = ImageType.Sliced;

        var badge = ui.Image(rect, "Badge", CandyUiTheme.Toffee, ui.Theme.KnobSprite).Place(Anchor.Left, new Vector2(28f, 0f), new Vector2(96f, 96f), new Vector2(0f, 0.5f));
        // Touches pass through the decoration to whatever lies behind it.
        badge.RaycastTarget = false;
        var shine = ui.Image(badge.RectTransform, "Shine", Color.White.WithAlpha(0.55f), ui.Theme.KnobSprite).Place(Anchor.Center, new Vector2(-14f, 14f), new Vector2(30f, 30f), Middle);
        shine.RaycastTarget = false;

        // The left inset of 150 clears the badge, which ends at 28 + 96 = 124. Title and state
        // meet without overlapping in the height of 156: the title ends 22 + 58 = 80 from the top,
        // and the state line reaches 22 + 54 = 76 from the bottom.
        var title = ui.Text(rect, "Title", "", 42f, TextAnchor.MiddleLeft).Band(1f, -22f, 58f, 150f, 28f);
        title.Bold = true;
        title.Wrap = false;
        title.RichTextEnabled = false;
        var state = ui.Text(rect, "State", "", 36f, TextAnchor.MiddleLeft, CandyUiTheme.DarkBrown.WithAlpha(0.75f)).Band(0f, 22f, 54f, 150f, 28f);
        state.Wrap = false;

        // The range is 0 to 100, so a percentage fits in unscaled. The slider only displays: it
        // takes no input, and its handle, if it has one, is hidden.
        var progress = ui.Slider(rect, "Progress", 0f, 100f, 0f, interactive: false).Place(Anchor.BottomRight, new Vector2(-28f, 36f), new Vector2(300f, 26f));
        progress.HandleRect?.GameObject.SetActive(false);
        root.AddComponent(new AchievementRow { _badge = badge, _title = title, _state = state, _progress = progress });
    });
}
