/*
 * Lets the autoplayer find its own way through the screens, with no stage named at launch. Each
 * test prepares the saved settings that decide where the walk begins, calls Launch, and steps
 * frames with RunFor until a status or a record appears. What was pressed is proven from the
 * "Autoplay: pressing" lines of the log, and what came of it from settings, analytics events and
 * the manager. The last test skips the scene and checks the choice of the next stage alone, as a
 * table of cases.
 */
using System.Diagnostics;
using CandyCarve.Autoplay;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Screens.Pause;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Screens.Tutorial;
using CandyCarve.Services.GameServices;
using CandyCarve.Stages;
using Xunit.Abstractions;

namespace CandyCarve.Tests;

/// <summary>
/// The autoplayer launched without a stage, walking the real screens through touches as a player would: the
/// tutorial, the stage list, the result screen, the skill offer, the ads and whatever popup comes up.
/// </summary>
public sealed class ScreenWalkTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each step is a thirtieth of a second; RunFor divides by it, so a limit of 30 s is about 900
    /// frames of game time.
    /// </summary>
    private const float FrameTime = 1f / 30f;

    private static readonly int StageCount = GameContent.LoadStages(null).Count;

    /// <summary>
    /// The ads mode is passed on to the launch options: "fill" is the default, and "fail-show" is
    /// used for an ad that cannot be shown.
    /// </summary>
    private static GameManager Launch(GameWorld world, string ads = "fill")
    {
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true, Autoplay = true, Ads = ads });
        world.Frame(FrameTime);
        return world.Scene.FindObjectOfType<GameManager>()!;
    }

    /// <summary>
    /// Gives false when the limit runs out first, so callers wrap it in an assertion, or the test
    /// would go on from the wrong screen.
    /// </summary>
    private static bool RunFor(GameWorld world, float seconds, Func<bool> until) =>
        world.RunUntil(until, maxFrames: (int)(seconds / FrameTime), dt: FrameTime);

    /// <summary>
    /// A record counts only when above 0, the value that stands for no record.
    /// </summary>
    private static bool EveryStageHasARecord(GameWorld world) =>
        Enumerable.Range(0, StageCount).All(i => world.Settings.GetFloat(SaveData.StageRecordPrefix + i) > 0f);

    /// <summary>
    /// Without a text, all events of that name count; with one, only those where some parameter's
    /// value equals it. So "try_skill" can be split into "ok" and "cancel".
    /// </summary>
    private static int Count(GameWorld world, string name, string? text = null) =>
        world.Analytics.Events.Count(e => e.Name == name && (text is null || e.Parameters.Any(p => Equals(p.Value, text))));

    [Fact]
    [LongRunning]
    public void OneSessionFromTheFirstStartClearsEveryStageInARow()
    {
        using var world = new GameWorld();
        var manager = Launch(world);
        var clock = Stopwatch.StartNew();

        // The hour is game time, 108000 frames at most. The walk ends as soon as the last missing
        // record is saved.
        Assert.True(RunFor(world, 3600f, () => EveryStageHasARecord(world)), $"after an hour of play: {manager.Status} on stage {manager.GetStageIndex()}, unlocked {world.Settings.GetInt(SaveData.UnlockStageKey)}");
        output.WriteLine($"{StageCount} stages in {world.Engine.Time.Now / 60:0.0} min of game time, {clock.Elapsed.TotalSeconds:0.0} s of wall time");

        Assert.True(world.Settings.GetBool(SaveData.TutorialKey));
        // The unlock value ends one past the last index, so it equals the number of stages.
        Assert.Equal(StageCount, world.Settings.GetInt(SaveData.UnlockStageKey));
        Assert.All(Enumerable.Range(0, StageCount), i => Assert.InRange(world.Settings.GetFloat(SaveData.StageRecordPrefix + i), 1f, GameConst.StageTime));
        // As many clears as stages, along with a record for each, means no stage was played to a
        // clear twice.
        Assert.Equal(StageCount, Count(world, "clear_stage"));
        Assert.Equal(0, Count(world, "failed_stage"));
        // Whole-number division: 45 stages give 9 accepted offers, 9 earned ads and 9 cancelled
        // offers, and a last group of fewer than five adds none.
        Assert.Equal(StageCount / 5, Count(world, "try_skill", "ok"));
        Assert.Equal(StageCount / 5, Count(world, "skill_ad", "earned"));
        Assert.Equal(StageCount / 5, Count(world, "try_skill", "cancel"));
        // Repeats are dropped before four are taken, so this checks the order in which the
        // statuses first appear.
        Assert.Equal(["Login", "Tutorial", "StageSelect", "Ready"], world.StatusLines.Distinct().Take(4));
        Assert.Contains(world.Lines.Lines, l => l.Contains("interstitial closed", StringComparison.Ordinal));
        // A line with "Autoplay: waiting" fails the session even when all stages are cleared,
        // since the walk should not get stuck on the way.
        Assert.DoesNotContain(world.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.Contains("Autoplay: waiting", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 0f)]
    [InlineData(1080, 2340, 100f, 140f)]
    [InlineData(1536, 2048, 0f, 0f)]
    public void OnEveryDeviceTheTutorialIsLeftOverTheBannerAndTheFirstStageStarted(int width, int height, float bottomBar, float notch)
    {
        // The safe area is what the bar and the notch leave: on the 2340 high screen, 2340 - 100 -
        // 140 = 2100, starting at 100.
        using var world = new GameWorld(width, height, safeArea: new Rect(0f, bottomBar, width, height - bottomBar - notch));
        var manager = Launch(world);

        Assert.True(RunFor(world, 30f, () => manager.Status == GameStatus.Ready), $"still {manager.Status}");

        Assert.Equal(0, manager.GetStageIndex());
        // One press for each page, no more and no fewer: a press that missed the button would have
        // to be repeated and logged again.
        Assert.Equal(TutorialBuilder.PageCount, world.Lines.Lines.Count(l => l.Contains("Autoplay: pressing \"BtnNext\"", StringComparison.Ordinal)));
        Assert.Contains(world.Lines.Lines, l => l.Contains("banner loaded", StringComparison.Ordinal));
    }

    public static TheoryData<int, bool, int> Progress() => new()
    {
        // stages cleared, list scrolled to its end first, the stage it must start
        { 30, false, 30 },
        { 44, false, 44 },
        { 45, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void FromTheListItScrollsToTheNextStageToPlayAndStartsIt(int cleared, bool scrolledToEnd, int expected)
    {
        using var world = new GameWorld();
        world.Settings.SetBool(SaveData.TutorialKey, true);
        // The records cover indexes 0 to cleared - 1, so the unlock value points at the first
        // stage without one. With 45 cleared none is left, and the walk starts again at index 0.
        world.Settings.SetInt(SaveData.UnlockStageKey, cleared);
        for (var i = 0; i < cleared; i++)
        {
            world.Settings.SetFloat(SaveData.StageRecordPrefix + i, 20f + i);
        }

        var manager = Launch(world);
        Assert.True(RunFor(world, 5f, () => manager.Status == GameStatus.StageSelect));
        var list = world.Scene.FindObjectOfType<StageLayer>()!._container!.GetComponentInParent<ScrollRect>()!;
        if (scrolledToEnd)
        {
            // Position 0 is the end of the list. Beginning there makes the walker scroll back for
            // stage 0; otherwise that stage would already be in view and the check that the list
            // moved would fail.
            list.VerticalNormalizedPosition = 0f;
        }

        var start = list.VerticalNormalizedPosition;
        Assert.True(RunFor(world, 30f, () => manager.Status == GameStatus.Ready), $"still {manager.Status}");

        Assert.Equal(expected, manager.GetStageIndex());
        Assert.NotEqual(start, list.VerticalNormalizedPosition);
        // The list must be at rest once the stage has started, with no scrolling left over.
        Assert.Equal(0f, list.Velocity);
        // Buttons show the stage number from 1, so index 30 is pressed as "31".
        Assert.Contains(world.Lines.Lines, l => l.Contains($"Autoplay: pressing \"{expected + 1}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ItSignsInWhenAskedAtTheStartAndCancelsAPopupThatComesUpOnTheList()
    {
        using var world = new GameWorld(signIn: SignInAnswerMode.Ask);
        world.Settings.SetBool(SaveData.TutorialKey, true);
        // The saved sign-in flag is set beforehand, and the service is in Ask mode, so a question
        // comes up that the walker has to answer.
        world.Settings.SetBool(SaveData.GpgsAuthKey, true);
        var manager = Launch(world);

        Assert.True(RunFor(world, 10f, () => manager.Status == GameStatus.StageSelect));
        Assert.True(world.GameServices.IsSignedIn);
        Assert.Contains(world.Lines.Lines, l => l.Contains($"Autoplay: pressing \"{GameServicesText.SignInLabel}\"", StringComparison.Ordinal));

        // Stays null until a button is pressed, so a popup that was never answered cannot pass for
        // one that was cancelled.
        int? answer = null;
        PopupManager.instance!.ShowPopup(GameManager.ReviewText, "NEXT TIME", "CANCEL", "OK", a => answer = a);
        Assert.True(RunFor(world, 30f, () => manager.Status == GameStatus.Aim));
        // Answer 1 is the second of the three labels, "CANCEL". Reaching Aim first shows the walk
        // went on from the list afterwards.
        Assert.Equal(1, answer);
        Assert.False(world.Device.OpenedUrls.Any());
    }

    [Fact]
    public void APauseInTheMiddleOfAStageIsResumedAndTheStageCleared()
    {
        using var world = new GameWorld();
        world.Settings.SetBool(SaveData.TutorialKey, true);
        var manager = Launch(world);
        // Waits for three drilled positions and for Aim, so the pause falls between two drills and
        // not in the middle of one.
        Assert.True(RunFor(world, 30f, () => manager.DrilledPositions.Count == 3 && manager.Status == GameStatus.Aim));

        // The status is set directly, without the pause button, so the walker meets a pause it did
        // not ask for.
        manager.SetStatus(GameStatus.Pause);
        Assert.True(RunFor(world, 60f, () => manager.Status is GameStatus.Clear or GameStatus.Fail));

        Assert.Equal(GameStatus.Clear, manager.Status);
        Assert.Contains(world.Lines.Lines, l => l.Contains($"Autoplay: pressing \"{PauseScreenBuilder.ResumeLabel}\"", StringComparison.Ordinal));
        Assert.Contains("Resume", world.StatusLines);
    }

    [Fact]
    public void WhenTheSkillAdCannotShowItTakesTheNoticeAndStillClearsTheStage()
    {
        using var world = new GameWorld();
        world.Settings.SetBool(SaveData.TutorialKey, true);
        // Four recorded stages make index 4, the fifth stage, the next one to play, and that is
        // where the skill offer comes.
        world.Settings.SetInt(SaveData.UnlockStageKey, 4);
        for (var i = 0; i < 4; i++)
        {
            world.Settings.SetFloat(SaveData.StageRecordPrefix + i, 20f);
        }

        var manager = Launch(world, ads: "fail-show");

        // The "or" belongs to the pattern, so the index must be 4 for a clear as well as for a
        // fail.
        Assert.True(RunFor(world, 120f, () => manager.Status is GameStatus.Clear or GameStatus.Fail && manager.GetStageIndex() == 4));
        Assert.Equal(GameStatus.Clear, manager.Status);
        Assert.Equal(1, Count(world, "try_skill", "ok"));
        // The offer was accepted but no reward was earned, so the stage is cleared without the
        // skill.
        Assert.Equal(0, Count(world, "skill_ad", "earned"));

        // OK once on the offer and once on the notice that the ad failed.
        Assert.Equal(2, world.Lines.Lines.Count(l => l.Contains("Autoplay: pressing \"OK\"", StringComparison.Ordinal)));
        Assert.False(PopupManager.instance!.popupPanel!.ActiveSelf);
    }

    /// <summary>
    /// A gap comes first: with 2 missing, the choice is 2 although 5 was played last. With all
    /// recorded it is the one after the last played, so 10 leads to 11 and the last index, 44,
    /// wraps to 0. An unlock value beyond the count, 9 for 3 stages, must not lead past the end.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "", -1, 0)]
    [InlineData(45, 5, "0 1 2 3 4", -1, 5)]
    [InlineData(45, 6, "0 1 3 4 5", 5, 2)]
    [InlineData(45, 45, "all", 44, 0)]
    [InlineData(45, 45, "all", 10, 11)]
    [InlineData(3, 9, "0 1", 1, 2)]
    [InlineData(3, 9, "all", 2, 0)]
    public void TheNextStageIsTheFirstWithoutARecordElseTheOneAfterTheLastPlayed(int count, int unlocked, string recorded, int lastPlayed, int expected)
    {
        var done = recorded == "all"
            ? Enumerable.Range(0, count).ToHashSet()
            : recorded.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();

        // Any time above 0 would do for a record; 30 only marks the stage as done.
        Assert.Equal(expected, ScreenWalker.ChooseStage(count, unlocked, i => done.Contains(i) ? 30f : 0f, lastPlayed));
    }
}
