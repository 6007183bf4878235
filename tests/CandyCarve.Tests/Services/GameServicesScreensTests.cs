/*
 * Exercises the sign-in dialog, the achievement list and the leaderboard through
 * GameServicesScreensFixture, which builds the popups, the screens and a social manager in one
 * world. Some tests tap real buttons, and others call the screens directly where only the
 * answering rule matters. Answers are gathered in lists, so a missing, repeated or wrong callback
 * shows up as a different sequence. Frames have to run after a request or a tap before the screens
 * are read.
 */
using System.Numerics;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Screens;

namespace CandyCarve.Tests;

public sealed class GameServicesScreensTests
{
    [Theory]
    [InlineData("SignIn", true)]
    [InlineData("Cancel", false)]
    public void TheDialogAboveTheLoadingScreenAnswersTheLoginOnceAndSavesTheChoice(string pressed, bool expected)
    {
        using var game = new GameServicesScreensFixture();
        Assert.Same(game.Screens, game.World.GameServices.Screens);
        var answers = new List<bool>();

        // The loading screen goes up first, so the dialog has to draw above it to be usable.
        game.Popups.ShowLoadingScreen("");
        game.Social.Login(answers.Add);
        Assert.True(game.SignInShown);
        Assert.True(game.RunUntilOpen(game.Screens._signInPanel!));

        var button = game.ButtonOf(game.Screens._signInPanel!, pressed);
        // The topmost hit must be the button itself; anything of the loading screen lying over it
        // would be returned instead.
        Assert.Same(button.GameObject, EventSystem.For(game.World.Scene).RaycastAt(GameServicesScreensFixture.CentreOf(button))!.GameObject);
        game.Tap(button);
        // The second tap must not produce a second answer; the 60 frames further down give a late
        // duplicate time to appear.
        game.Tap(button);

        Assert.True(game.World.RunUntil(() => answers.Count > 0));
        game.World.Frames(60);
        Assert.Equal(new[] { expected }, answers);
        // The fallback is the opposite of the expected value, so a key that was never saved fails
        // too: for SignIn, a missing key would read false.
        Assert.Equal(expected, game.World.Settings.GetBool("gpgs_auth", !expected));
        Assert.Equal(expected, game.Social.IsAuthenticated());
        Assert.False(game.SignInShown);
        // Answering closes the dialog alone; the loading screen beneath stays until its owner
        // hides it.
        Assert.True(game.Popups.popupPanel!.ActiveSelf);
    }

    [Fact]
    public void ATapOnTheBackdropBesideTheDialogReachesNothingUnderneathAndDoesNotAnswer()
    {
        using var game = new GameServicesScreensFixture();
        var ui = new UiBuilder(game.World.Scene, CandyUiTheme.Create());
        var underneathClicks = 0;
        var underneath = ui.Button(ui.Canvas("Game").RectTransform, "Underneath", "Under", () => underneathClicks++)
            .Place(Anchor.BottomLeft, new Vector2(20f, 20f), new Vector2(200f, 200f));
        var answers = new List<bool>();
        game.Social.Login(answers.Add);
        Assert.True(game.RunUntilOpen(game.Screens._signInPanel!));

        var beside = GameServicesScreensFixture.CentreOf(underneath);
        // Press and release are sent separately so that the pointer can be checked while it is
        // still down.
        game.World.Pointer.Down(beside);
        game.World.Frame();
        Assert.True(EventSystem.For(game.World.Scene).IsPointerOverUI(0));
        game.World.Pointer.Up(beside);
        game.World.Frames(30);

        Assert.Equal(0, underneathClicks);
        Assert.Empty(answers);
        Assert.True(game.SignInShown);
        Assert.True(game.Screens.IsAskingSignIn);
        // No key at all, rather than a saved false, because the player has not chosen yet.
        Assert.False(game.World.Settings.HasKey("gpgs_auth"));
    }

    [Fact]
    public void ASecondQuestionWhileOneIsOpenIsAnsweredNoAndTheFirstStillWaits()
    {
        using var game = new GameServicesScreensFixture();
        var first = new List<bool>();
        var second = new List<bool>();

        game.Screens.AskSignIn(first.Add);
        game.Screens.AskSignIn(second.Add);

        // No frame has run, so the refusal comes within the call itself, while the first caller is
        // left waiting.
        Assert.Equal(new[] { false }, second);
        Assert.Empty(first);
        game.Screens.OnSignIn();
        Assert.Equal(new[] { true }, first);
        Assert.Contains(game.World.Lines.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("already being asked", StringComparison.Ordinal));
    }

    [Fact]
    public void ScreensThatGoAwayWhileAskingAnswerNoAndLetGoOfTheStandIn()
    {
        using var game = new GameServicesScreensFixture();
        var answers = new List<bool>();
        game.Screens.AskSignIn(answers.Add);

        // The scene ends with the question open. The waiting caller must still get an answer, or
        // its login would never finish.
        game.World.Scene.Dispose();

        Assert.Equal(new[] { false }, answers);
        Assert.Null(game.World.GameServices.Screens);
    }

    [Fact]
    public void TheAchievementListShowsWhatTheStandInKeepsAndIsRebuiltEachTime()
    {
        // Only "first" has a title; for the other ids the lookup gives null and the row shows the
        // id itself.
        var names = new Dictionary<string, string> { ["first"] = "First stage cleared" };
        using var game = new GameServicesScreensFixture(SignInAnswerMode.Accept, id => names.GetValueOrDefault(id));
        game.SignIn();
        game.Social.UnlockAchivement("first");
        game.Social.UnlockAchivement("second");
        game.World.GameServices.ReportProgress("third", 40.0, _ => { });
        game.World.Frames(3);

        game.Social.ShowAchievementsUI();
        game.World.Frame();

        Assert.True(game.AchievementsShown);
        Assert.Equal("2 of 3 unlocked", game.Screens._achievementSummary!.Content);
        Assert.False(game.Screens._achievementsEmpty!.ActiveSelf);
        // The fixture works out Rows anew on each read, so the checks after reopening ask again
        // instead of reusing this array.
        var rows = game.Rows;
        Assert.Equal(new[] { "First stage cleared", "second", "third" }, rows.Select(r => r._title!.Content));
        Assert.All(rows[..2], r => Assert.StartsWith("Unlocked ", r._state!.Content, StringComparison.Ordinal));
        Assert.All(rows[..2], r => Assert.False(r._progress!.GameObject.ActiveSelf));
        Assert.Equal("40% done", rows[2]._state!.Content);
        Assert.True(rows[2]._progress!.GameObject.ActiveSelf);
        Assert.Equal(40f, rows[2]._progress!.Value);

        game.Tap(game.ButtonOf(game.Screens._achievementsPanel!, "Close"));
        Assert.True(game.World.RunUntil(() => !game.AchievementsShown));

        game.Social.UnlockAchivement("third");
        game.World.Frames(3);
        game.Social.ShowAchievementsUI();
        game.World.Frame();
        // Still three rows and not six: reopening replaces the old ones. The third has gone from
        // 40% to unlocked, which makes the summary 3 of 3.
        Assert.Equal(new[] { "First stage cleared", "second", "third" }, game.Rows.Select(r => r._title!.Content));
        Assert.StartsWith("Unlocked ", game.Rows[2]._state!.Content, StringComparison.Ordinal);
        Assert.Equal("3 of 3 unlocked", game.Screens._achievementSummary!.Content);
    }

    [Fact]
    public void AnEmptyAchievementListSaysSo()
    {
        using var game = new GameServicesScreensFixture(SignInAnswerMode.Accept);
        game.SignIn();

        game.Social.ShowAchievementsUI();
        game.World.Frame();

        Assert.True(game.AchievementsShown);
        Assert.Empty(game.Rows);
        Assert.True(game.Screens._achievementsEmpty!.ActiveInHierarchy);
        Assert.Equal("0 of 0 unlocked", game.Screens._achievementSummary!.Content);
    }

    [Fact]
    public void TheLeaderboardShowsTheBestTimeOrNoScoreAndCloses()
    {
        using var game = new GameServicesScreensFixture(SignInAnswerMode.Accept, id => id == "board" ? "Stage 1 clear time" : null);
        game.SignIn();
        // The lowest time wins whatever the order: 119,560 is posted second and outlasts the later
        // 150,000. It is 1 minute 59.560 seconds, shown as 01:59.5 because the tenths are cut, not
        // rounded.
        game.Social.PostScore(125_000, "board");
        game.Social.PostScore(119_560, "board");
        game.Social.PostScore(150_000, "board");
        game.World.Frames(3);

        game.Social.ShowLeaderboardUI("board");
        game.World.Frame();
        Assert.True(game.LeaderboardShown);
        Assert.Equal("Stage 1 clear time", game.Screens._leaderboardTitle!.Content);
        Assert.True(game.Screens._leaderboardScore!.GameObject.ActiveSelf);
        Assert.Equal("01:59.5", game.Screens._leaderboardScore.Content);
        Assert.False(game.Screens._leaderboardNoScore!.ActiveSelf);

        // Asked for while the first board is still open, so the title and score of the previous
        // board must be replaced, not left over.
        game.Social.ShowLeaderboardUI("untouched");
        game.World.Frame();
        Assert.Equal("untouched", game.Screens._leaderboardTitle.Content);
        Assert.False(game.Screens._leaderboardScore.GameObject.ActiveSelf);
        Assert.True(game.Screens._leaderboardNoScore.ActiveSelf);

        // Waits for the open state so that Close is tapped where it has come to rest.
        Assert.True(game.RunUntilOpen(game.Screens._leaderboardPanel!));
        game.Tap(game.ButtonOf(game.Screens._leaderboardPanel!, "Close"));
        Assert.True(game.World.RunUntil(() => !game.LeaderboardShown));
    }
}
