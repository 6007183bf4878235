/*
 * Opens a stage in a simulated GameWorld, sends keys one frame at a time, then checks the focus
 * ring, the popup panel, the game status and the logged lines. Every test builds its own world and
 * reads the ring through EventSystem.For(world.Scene).Focus. Keys go through PressAndDraw, which
 * runs and renders a frame for each one, while RingOn walks the ring to a named button with Tab.
 * The runs of frames between presses let a popup or screen finish opening before the next key, so
 * removing them changes what that key reaches.
 */
using CandyCarve.Game;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Play;
using CandyCarve.Popups;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Services.Ads;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Tests;

/// <summary>
/// Keys pressed while something stands over play: a popup, an ad, a game-service screen, the pause screen. They go
/// only to what is on top, the ring follows what opens and closes, and every frame still draws.
/// </summary>
public sealed class KeysOverPlayTests
{
    /// <summary>
    /// The ring starts on NEXT TIME, so Enter alone answers next_time. One Tab moves it to the
    /// other button, where Enter answers cancel, and Escape gives that same cancel answer from
    /// wherever the ring is.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Escape }, "cancel")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Enter }, "cancel")]
    [InlineData(new[] { KeyCode.Enter }, "next_time")]
    public void AKeyThatClosesTheQuitPopupLeavesAFrameThatDraws(KeyCode[] keys, string answer)
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var focus = EventSystem.For(world.Scene).Focus;
        // The first Escape goes from play to the pause screen and the second asks to quit on top
        // of it. That is why the status is still Pause once the popup has closed.
        PressAndDraw(world, KeyCode.Escape);
        world.Frames(60);
        PressAndDraw(world, KeyCode.Escape);
        world.Frames(60);
        Assert.Equal("NEXT TIME", Caption(focus.Focused));

        foreach (var key in keys)
        {
            PressAndDraw(world, key);
        }

        // Each of these frames is rendered as well as run, so the ERROR check below also covers
        // drawing the popup while it is on its way out.
        for (var i = 0; i < 60; i++)
        {
            world.Frame();
            world.Render();
        }

        Assert.DoesNotContain(world.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        // A count of one, not just a match, shows that a single key press gives a single answer.
        Assert.Equal(1, world.Lines.Count("review_popup button=" + answer));
        Assert.False(PopupManager.instance!.popupPanel!.ActiveSelf);
        Assert.Equal(GameStatus.Pause, stage.Manager.Status);
    }

    /// <summary>
    /// With ads set to "fail-show" the skill offer is accepted but the ad does not show, so a
    /// second popup takes the place of the first. The test follows the ring from Skill through both
    /// popups and back.
    /// </summary>
    [Fact]
    public void KeysUnderTheAdFailedPopupGoOnlyToItAndTheRingGoesBackToSkill()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world, ads: "fail-show");
        var focus = EventSystem.For(world.Scene).Focus;
        world.Frames(240);
        RingOn(world, "Skill");
        PressAndDraw(world, KeyCode.Enter);
        world.Frames(60);
        Assert.Equal("OK", Caption(focus.Focused));
        PressAndDraw(world, KeyCode.Enter);
        // The skill offer has two buttons, OK and CANCEL, so a label list of exactly OK can only
        // be the failure popup. Either that or the log line ends the wait.
        Assert.True(world.RunUntil(() => world.Lines.Contains("Show advertisement failed") || PopupLabels().SequenceEqual(["OK"]), maxFrames: 600));
        world.Frames(30);

        // The failure's one button has the ring at once, and the arrows and Enter go to the popup, not the needle.
        Assert.Equal(PopupButtons().Single(), focus.Focused);
        // The needle's position is read before Left is held for 30 frames and compared after its
        // release, so even a small movement leaking through to the aim would show.
        var needle = world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition;
        world.Pointer.KeyDown(KeyCode.Left);
        world.Frames(30);
        world.Pointer.KeyUp(KeyCode.Left);
        world.Frame();
        Assert.Equal(needle, world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition);
        PressAndDraw(world, KeyCode.Enter);
        Assert.True(world.RunUntil(() => !PopupManager.instance!.popupPanel!.ActiveSelf));
        world.Frames(2);

        // Still being in Aim, with no Fail status and no failed_stage event, shows that the Enter
        // that closed the popup was not also taken as a release of the needle.
        Assert.Equal(GameStatus.Aim, stage.Manager.Status);
        Assert.DoesNotContain("Fail", world.StatusLines);
        Assert.DoesNotContain("failed_stage", world.EventNames);
        Assert.Equal("Skill", focus.Focused?.Name);
        Assert.DoesNotContain(world.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    /// <summary>
    /// With false, Escape comes before the reward is ready and no skill is given. With true, the
    /// test first waits for RewardReady, and the same key then ends the ad with the skill granted.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOnTheRewardedAdIsItsOwnAndNeverPausesOrAsksToQuitUnderIt(bool watched)
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var ads = world.Scene.FindObjectOfType<HouseAds>()!;
        // The rewarded ad has to be loaded before the offer is accepted; otherwise the wait for a
        // session below would depend on loading time.
        Assert.True(world.RunUntil(() => world.Lines.Contains("rewarded loaded")));
        RingOn(world, "Skill");
        PressAndDraw(world, KeyCode.Enter);
        world.Frames(60);
        // The first Enter opened the skill offer from the ringed Skill button; this one presses
        // OK, where the ring starts, and so begins the ad.
        PressAndDraw(world, KeyCode.Enter);
        Assert.True(world.RunUntil(() => ads.Session is not null));
        if (watched)
        {
            Assert.True(world.RunUntil(() => ads.Session is { RewardReady: true }, maxFrames: 2400));
        }

        // Escape does what the ad's own close or skip control does; the game under it never sees the key.
        PressAndDraw(world, KeyCode.Escape);
        world.Frames(30);
        Assert.Null(ads.Session);
        // The Skill status line appears exactly when the ad was watched far enough, so one assert
        // covers both the granted and the refused case.
        Assert.Equal(watched, world.StatusLines.Contains("Skill"));
        Assert.DoesNotContain("Pause", world.StatusLines);
        Assert.DoesNotContain("NEXT TIME", PopupLabels());
    }

    /// <summary>
    /// Space and Enter would otherwise act on the needle: with no ring showing, Space right after
    /// opening the stage fails it, as the test for the ring on retry relies on. Here a button has
    /// the ring and must take the key instead.
    /// </summary>
    [Theory]
    [InlineData("Pause", KeyCode.Space)]
    [InlineData("Pause", KeyCode.Enter)]
    [InlineData("Skill", KeyCode.Space)]
    public void SpaceAndEnterPressTheRingedButtonInPlay(string button, KeyCode key)
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        world.Frames(240);
        RingOn(world, button);
        PressAndDraw(world, key);
        world.Frames(2);

        Assert.DoesNotContain("Fail", world.StatusLines);
        // The two buttons leave different traces: Pause changes the game status, while Skill opens
        // its offer, which is looked for through SkillPopup.
        if (button == "Pause")
        {
            Assert.Equal(GameStatus.Pause, stage.Manager.Status);
        }
        else
        {
            Assert.True(stage.Play.SkillPopup());
        }
    }

    [Fact]
    public void AfterCancelOnTheSkillOfferTheRingIsBackOnSkillAndStepsOnFromThere()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var focus = EventSystem.For(world.Scene).Focus;
        world.Frames(240);
        RingOn(world, "Skill");
        PressAndDraw(world, KeyCode.Enter);
        world.Frames(60);
        // The offer opens with the ring on OK, so one step right lands on CANCEL and the following
        // Enter declines.
        PressAndDraw(world, KeyCode.Right);
        Assert.Equal("CANCEL", Caption(focus.Focused));
        PressAndDraw(world, KeyCode.Enter);
        Assert.True(world.RunUntil(() => !PopupManager.instance!.popupPanel!.ActiveSelf));
        world.Frames(2);

        Assert.Equal("Skill", focus.Focused?.Name);
        // A Tab from Skill must reach Pause. This checks that the ring really resumed its place in
        // the order, rather than only reporting the right name.
        PressAndDraw(world, KeyCode.Tab);
        Assert.Equal("Pause", focus.Focused?.Name);
        Assert.Equal(GameStatus.Aim, stage.Manager.Status);
    }

    [Fact]
    public void AfterAFailTheRingComesUpOnRetry()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var focus = EventSystem.For(world.Scene).Focus;
        // No Tab comes first, so there is no ringed button to take Space and it goes to the
        // needle, which misses and fails the stage.
        PressAndDraw(world, KeyCode.Space);
        Assert.Equal(GameStatus.Fail, stage.Manager.Status);

        Assert.True(world.RunUntil(() => focus.Focused is not null, maxFrames: 600));
        // The ring is checked again after 120 more frames, so it must rest on Restart and not
        // merely pass over it as the fail screen comes up.
        world.Frames(120);
        Assert.Equal("Restart", focus.Focused?.Name);
    }

    [Fact]
    public void StagesFromThePauseScreenPutsTheRingOnTheNewestOpenStage()
    {
        using var world = new GameWorld();
        // Stored before the stage opens, so the game starts with stage 7 as the newest open one.
        // The value is compared directly with StageItemUI.Index below, with no offset of one
        // between them.
        world.Settings.SetInt(SaveData.UnlockStageKey, 7);
        var stage = PlayStage.Open(world);
        var focus = EventSystem.For(world.Scene).Focus;
        PressAndDraw(world, KeyCode.Escape);
        world.Frames(60);
        Assert.Equal("Resume", focus.Focused?.Name);
        PressAndDraw(world, KeyCode.Down);
        Assert.Equal("StageSelect", focus.Focused?.Name);
        PressAndDraw(world, KeyCode.Enter);
        Assert.Equal(GameStatus.StageSelect, stage.Manager.Status);
        world.Frames(10);

        // The ring sits on a button inside the stage item, so the item is looked up among its
        // parents. A missing ring or item gives null, which fails the comparison.
        Assert.Equal(7, focus.Focused?.GetComponentInParent<StageItemUI>()?.Index);
    }

    [Theory]
    [InlineData("Achievements")]
    [InlineData("Leaderboard")]
    public void EscapeOnAGameServiceScreenClosesOnlyThatScreen(string button)
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var focus = EventSystem.For(world.Scene).Focus;
        PressAndDraw(world, KeyCode.Escape);
        world.Frames(60);
        stage.Tap("Login");
        // The achievements and leaderboard buttons only become interactable some time after Login,
        // so tapping one straight away would open nothing.
        Assert.True(world.RunUntil(() => stage.Button(button).IsInteractable(), maxFrames: 120));
        world.Frames(60);
        stage.Tap(button);
        world.Frames(60);
        var screens = world.Scene.FindObjectOfType<GameServicesScreens>()!;
        var panel = button == "Achievements" ? screens._achievementsPanel! : screens._leaderboardPanel!;
        Assert.True(panel.ActiveSelf);

        PressAndDraw(world, KeyCode.Escape);
        Assert.True(world.RunUntil(() => !panel.ActiveSelf));
        world.Frames(30);
        // One Escape must be used up by the screen on top: no quit popup appears and the game
        // stays paused underneath.
        Assert.False(PopupManager.instance!.popupPanel!.ActiveSelf);
        Assert.Equal(GameStatus.Pause, stage.Manager.Status);

        // The ring comes back to the button that opened the screen; the next Escape asks to quit.
        PressAndDraw(world, KeyCode.Tab);
        PressAndDraw(world, KeyCode.Escape);
        world.Frames(30);
        Assert.True(PopupManager.instance.popupPanel.ActiveSelf);
        Assert.Equal("NEXT TIME", Caption(focus.Focused));
    }

    /// <summary>
    /// Each row gives the starting label, the arrow and the label expected after it. Where the
    /// first and last are equal, as in Resume with Left, there is no button that way and the ring
    /// must stay. Login with Up goes to Sound, which shows a move to another button.
    /// </summary>
    [Theory]
    [InlineData("Resume", KeyCode.Left, "Resume")]
    [InlineData("Resume", KeyCode.Right, "Resume")]
    [InlineData("Login", KeyCode.Right, "Login")]
    [InlineData("Login", KeyCode.Up, "Sound")]
    [InlineData("Sound", KeyCode.Right, "Vibration")]
    [InlineData("Text", KeyCode.Down, "BtnSettings")]
    [InlineData("BtnSettings", KeyCode.Down, "BtnSettings")]
    [InlineData("Stages", KeyCode.Down, "Motion")]
    public void ArrowsOnThePauseScreenGoToTheNearestButtonThatWayOrStay(string from, KeyCode key, string expected)
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var focus = EventSystem.For(world.Scene).Focus;
        PressAndDraw(world, KeyCode.Escape);
        world.Frames(60);
        // Tab is pressed at most 12 times and stops early once the label matches. The assert after
        // the loop turns a label that was not reached into a clear failure instead of an endless
        // loop.
        for (var i = 0; i < 12 && Label(focus.Focused) != from; i++)
        {
            PressAndDraw(world, KeyCode.Tab);
        }

        Assert.Equal(from, Label(focus.Focused));
        PressAndDraw(world, key);
        Assert.Equal(expected, Label(focus.Focused));
        Assert.Equal(GameStatus.Pause, stage.Manager.Status);
    }

    /// <summary>
    /// Tabs until the ring is on the widget with this Name, which is the object's name and not its
    /// caption. The first Tab is unconditional because it may only bring the ring up; up to eight
    /// more follow, and the closing assert stops the test if the button was not reached.
    /// </summary>
    private static void RingOn(GameWorld world, string name)
    {
        var focus = EventSystem.For(world.Scene).Focus;
        PressAndDraw(world, KeyCode.Tab);
        for (var i = 0; i < 8 && focus.Focused?.Name != name; i++)
        {
            PressAndDraw(world, KeyCode.Tab);
        }

        Assert.Equal(name, focus.Focused?.Name);
    }

    /// <summary>
    /// The order matters: the key is given to the pointer input, the frame handles it, and the
    /// render then draws the state it left behind.
    /// </summary>
    private static void PressAndDraw(GameWorld world, KeyCode key)
    {
        world.Pointer.PressKey(key);
        world.Frame();
        world.Render();
    }

    /// <summary>
    /// A button being destroyed can still be found under the parent, so those are filtered out and
    /// the result holds just the current popup's buttons.
    /// </summary>
    private static Button[] PopupButtons() =>
        PopupManager.instance!.popupButtonParent!.GetComponentsInChildren<Button>().Where(b => !b.IsDestroyed).ToArray();

    private static IEnumerable<string?> PopupLabels() => PopupButtons().Select(Caption);

    /// <summary>
    /// Gives null when there is no widget or it has no text below it, so a lost ring shows up as a
    /// failed comparison and not as an exception.
    /// </summary>
    private static string? Caption(Selectable? widget) => widget?.GetComponentInChildren<Text>()?.Content;

    /// <summary>The name a player reads on or under the button.</summary>
    private static string? Label(Selectable? widget) => widget?.Name switch
    {
        "StageSelect" => "Stages",
        "ReducedMotion" => "Motion",
        "HighContrast" => "Contrast",
        "TextSize" => "Text",
        var name => name,
    };
}
