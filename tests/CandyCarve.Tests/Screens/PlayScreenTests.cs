/*
 * Checks the play screen in a running game scene: clock texts, the pause button, the skill offer
 * with its rewarded ad, the falling figures and the room made for the banner. Tests open the first
 * stage with PlayStage, act by taps, keys or a status set on the manager, then step frames and
 * compare clocks, widgets and reported events. A value read before a step is often compared after
 * it, which is how a clock that stands still is told from one that runs. The ads mode passed to
 * Open decides whether an ad is filled, missing or late.
 */
using CandyCarve.Game;
using CandyCarve.Platform.UI;
using CandyCarve.Play;
using CandyCarve.Popups;
using CandyCarve.Screens;
using CandyCarve.Screens.Play;
using CandyCarve.Services.Ads;

namespace CandyCarve.Tests;

public sealed class PlayScreenTests
{
    /// <summary>
    /// Tenths are cut off, not rounded: 59.95 shows 59.9, and 65.44 is one minute and 5.44 seconds,
    /// shown as 01:05.4. The delay text keeps the seconds within the minute, so 180 and 60 both
    /// read 00.0.
    /// </summary>
    [Theory]
    [InlineData(180f, "03:00.0", "00.0")]
    [InlineData(65.44f, "01:05.4", "05.4")]
    [InlineData(0f, "00:00.0", "00.0")]
    [InlineData(60f, "01:00.0", "00.0")]
    [InlineData(59.95f, "00:59.9", "59.9")]
    public void TimesShowTenthsTruncatedAndTheSkillDelayDropsTheMinutes(float seconds, string time, string delay)
    {
        Assert.Equal(time, ClockText.Time(seconds));
        Assert.Equal(delay, ClockText.SkillDelay(seconds));
    }

    [Fact]
    public void ThePauseButtonStopsTheClockAndTheFiguresAndResumeCountsDownBackToAiming()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var needle = world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition;
        var timer = stage.Play._timerTxt!;
        // Lets the clock run for a while first, so the timer text compared below is that of a
        // moving clock and not the starting value.
        world.Frames(30);
        var left = stage.Manager.GetRaminTime();
        Assert.Equal(ClockText.Time(left), timer.Content);

        stage.Tap("Pause");
        Assert.Equal(GameStatus.Pause, stage.Manager.Status);
        Assert.True(stage.Pause.GameObject.ActiveInHierarchy);
        var shown = timer.Content;
        var dieTimer = stage.Play._figures!.DieTimer;
        // Six hundred frames would be five seconds of play at 120 frames a second, ample for a
        // clock or fall timer that had not stopped to show it.
        world.Frames(600);
        Assert.Equal(shown, timer.Content);
        Assert.Equal(dieTimer, stage.Play._figures!.DieTimer);
        // Up to 0.1 seconds may be missing, because the clock still ran in the frames of the Pause
        // tap, after the value was read.
        Assert.InRange(stage.Manager.GetRaminTime(), left - 0.1f, left);
        Assert.Equal(needle, world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition);

        stage.Tap("Resume");
        Assert.False(stage.Pause.GameObject.ActiveInHierarchy);
        Assert.Equal(GameStatus.Resume, stage.Manager.Status);
        Assert.True(stage.Play._resumeCountdown!.GameObject.ActiveInHierarchy);
        Assert.Equal("3", stage.Play._resumeCountdown._resumeText!.Content);

        // A pause asked for during the countdown would remember the countdown itself: the button does nothing then.
        stage.Play.OnPause();
        // Called directly, as the pause above is, so the guard inside the handlers is tested
        // whatever the buttons would let through.
        stage.Play.OnSkill();
        Assert.Equal(GameStatus.Resume, stage.Manager.Status);
        Assert.False(stage.Play.SkillPopup());

        // 3.5 seconds at 120 frames a second make 420 frames, which lands in the last word; the 90
        // frames after it bring the total past 4.2 seconds, when the countdown has ended.
        world.Frames((int)(3.5f * 120f));
        Assert.Equal(ResumeCountdown.LastWord, stage.Play._resumeCountdown._resumeText.Content);
        world.Frames(90);
        Assert.Equal(GameStatus.Aim, stage.Manager.Status);
        Assert.False(stage.Play._resumeCountdown.GameObject.ActiveInHierarchy);
        // No target was drilled by the taps on Pause and Resume: the candy still waits for its
        // first one.
        Assert.True(world.Scene.FindObjectOfType<Candy>()!.TargetIndex == 0);
        world.Frames(60);
        // Sixty frames are half a second, so the clock must have lost at least 0.4 seconds once
        // aiming is back.
        Assert.True(stage.Manager.GetRaminTime() < left - 0.4f);
    }

    [Fact]
    public void ThePauseButtonTappedWhileChargingNeitherTapsTheGaugeNorMovesTheNeedle()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var aim = world.Scene.FindObjectOfType<AimControlller>()!;
        stage.Manager.SetStatus(GameStatus.Power);
        var needle = aim.NeedlePosition;

        // A tap anywhere else would act on the gauge in this status, so the button has to keep the
        // press for itself. The unchanged needle and the absence of explosion stamps show that
        // nothing was drilled.
        stage.Tap("Pause");

        Assert.Equal(GameStatus.Pause, stage.Manager.Status);
        Assert.Equal(GameStatus.Power, stage.Manager.PrevStatus);
        Assert.Equal(needle, aim.NeedlePosition);
        Assert.Empty(world.Scene.FindObjectsOfType<Platform.Destruction.ExplosionStamp>());
    }

    [Fact]
    public void TheSkillOfferHoldsTheClockAndEachAnswerIsReported()
    {
        using var world = new GameWorld();
        // With no ad to fill the request, answering OK leads to the failure message further down.
        var stage = PlayStage.Open(world, ads: "nofill");
        var timer = stage.Play._timerTxt!;
        var popups = PopupManager.instance!;

        stage.Tap("Skill");
        Assert.True(stage.Play.SkillPopup());
        Assert.Equal(PlayLayer.SkillOfferText, popups.textWidget!.Content);
        var left = stage.Manager.GetRaminTime();
        var shown = timer.Content;
        var dieTimer = stage.Play._figures!.DieTimer;
        world.Frames(600);
        // Remaining time, shown text and fall timer are compared together and exactly: the offer
        // has to stop all three without a change of status to Pause.
        Assert.Equal((left, shown, dieTimer), (stage.Manager.GetRaminTime(), timer.Content, stage.Play._figures!.DieTimer));

        world.Tap(world.FindButton("CANCEL"));
        world.Frames(30);
        Assert.False(stage.Play.SkillPopup());
        Assert.Equal(new[] { "login", "select_stage", "try_skill" }, world.EventNames);
        // The answer is the second parameter of try_skill. In skill_ad, checked below, the outcome
        // is the first.
        Assert.Equal("cancel", world.Analytics.Events[^1].Parameters[1].Value);
        // The 30 frames after CANCEL are play again, so the clock has moved on.
        Assert.True(stage.Manager.GetRaminTime() < left);

        stage.Tap("Skill");
        world.Tap(world.FindButton("OK"));
        world.Frames(30);
        Assert.Equal(new[] { "login", "select_stage", "try_skill", "try_skill", "skill_ad" }, world.EventNames);
        Assert.Equal("ok", world.Analytics.Events[^2].Parameters[1].Value);
        Assert.Equal("failed", world.Analytics.Events[^1].Parameters[0].Value);
        Assert.Equal(PlayLayer.AdFailedText, popups.textWidget.Content);
        Assert.Equal(GameStatus.Aim, stage.Manager.Status);
        // A failed ad must not cost the player the waiting time: the delay stays at zero, and the
        // Skill button works again once the message is closed.
        Assert.Equal(0f, stage.Manager.GetSkillDelay());

        world.Tap(world.FindButton("OK"));
        world.Frames(30);
        Assert.False(popups.popupPanel!.ActiveInHierarchy);
        Assert.True(stage.Button("Skill").IsInteractable());
    }

    [Fact]
    public void TheSkillButtonCountsDownItsDelayAndComesBackAsSkill()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        // Half a second of delay is left; one frame is enough to show it as a number, and the 90
        // frames below, three quarters of a second, outlast it.
        stage.Manager.SetClocks(150f, 0.5f);

        world.Frame();
        Assert.False(stage.Button("Skill").Interactable);
        Assert.Matches(@"^00\.\d$", stage.Play._txtSkil!.Content);

        world.Frames(90);
        Assert.True(stage.Button("Skill").Interactable);
        Assert.Equal(PlayLayer.SkillLabel, stage.Play._txtSkil.Content);
    }

    [Fact]
    public void TwentyFiguresFallOneOrTwoAtATimeUntilNoneStandAndAFreshStageStandsTwentyAgain()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var root = stage.Play._figures!._dummyPlayerRoot!;
        Assert.Equal(GameConst.DummyPlayerCount, stage.Play._figures!.StandingPlayers.Count);
        Assert.Equal(GameConst.DummyPlayerCount, root.Children.Count);
        Assert.InRange(stage.Play._figures!.DieTimer, GameConst.DummyDieIntervalMin, GameConst.DummyDieIntervalMax);

        var falls = new List<int>();
        // Ends when nobody stands. The limit of 40 rounds keeps the test from hanging should a
        // round bring nobody down, as 20 figures need at most 20 rounds.
        while (stage.Play._figures!.StandingPlayers.Count > 0 && falls.Count < 40)
        {
            var before = stage.Play._figures!.StandingPlayers.Count;
            // Both clocks are set back in each round, because the single long frame below takes
            // more than the longest fall interval off the stage time, which would otherwise run
            // out before the last figure fell.
            stage.Manager.SetClocks(180f, 0f);
            // One second longer than the longest interval, so the fall timer runs out whatever
            // length was drawn.
            world.Frame(GameConst.DummyDieIntervalMax + 1f);
            falls.Add(before - stage.Play._figures!.StandingPlayers.Count);
        }

        Assert.All(falls, n => Assert.InRange(n, 1, 2));
        // The sum shows that no figure fell twice or was lost; the range above limits a round to
        // one or two.
        Assert.Equal(GameConst.DummyPlayerCount, falls.Sum());
        var figures = root.Children.Select(c => c.GameObject.GetComponent<DummyPlayer>()!).ToList();
        Assert.All(figures, f => Assert.True(f.IsFallen));
        Assert.All(figures, f => Assert.Same(f._dieSprite, f._icon!.Sprite));

        // With nobody left standing the fall timer stands still.
        var dieTimer = stage.Play._figures!.DieTimer;
        stage.Manager.SetClocks(180f, 0f);
        world.Frame(1f);
        Assert.Equal(dieTimer, stage.Play._figures!.DieTimer);

        // Ready starts the stage afresh: the old figures are removed at once and the play area
        // hides until aiming begins, when a full set stands again.
        stage.Manager.SetStatus(GameStatus.Ready);
        world.Frame();
        Assert.Empty(root.Children);
        Assert.False(stage.Play._visiables!.ActiveSelf);
        Assert.True(world.RunUntil(() => stage.Manager.Status == GameStatus.Aim, maxFrames: 600));
        world.Frame();
        Assert.Equal(GameConst.DummyPlayerCount, root.Children.Count);
        Assert.All(root.Children, c => Assert.False(c.GameObject.GetComponent<DummyPlayer>()!.IsFallen));

        var next = stage.Play._figures!.StandingPlayers[0];
        Assert.Same(next._liveSprite, next._icon!.Sprite);
        // A direct call, so sound and sprite are checked on a single figure without waiting for
        // the timer to pick it.
        next.Die();
        Assert.True(next._audio!.IsPlaying);
        Assert.Same(next._dieSprite, next._icon.Sprite);
    }

    [Fact]
    public void AFinishedStageHidesTheButtonsButKeepsTheCountdownAndFigures()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);

        // Setting Fail is enough here: the buttons go, while the parent that holds the rest of the
        // play area stays active.
        stage.Manager.SetStatus(GameStatus.Fail);

        Assert.False(stage.Play._buttonGroup!.ActiveSelf);
        Assert.True(stage.Play._visiables!.ActiveSelf);
    }

    [Fact]
    public void TheBottomAreaIsLiftedOnceTheBannerHasLoaded()
    {
        using var world = new GameWorld();

        // A slow ad network loads its banner only after the stage has opened.
        var stage = PlayStage.Open(world, ads: "slow");
        var bottom = stage.Play.GetComponentInChildren<BannerClearance>(includeInactive: true)!._rect!;
        // Both edges are copied before the banner loads, since the lift is measured from them.
        var (lower, upper) = (bottom.OffsetMin.Y, bottom.OffsetMax.Y);
        Assert.False(AdmobBanner.Instance.IsLoaded);

        Assert.True(world.RunUntil(() => AdmobBanner.Instance.IsLoaded, maxFrames: 1200));
        var room = AdmobBanner.CalculateCanvasBannerSize(stage.Play.GetComponentInParent<CanvasScaler>()) + BannerClearance.Gap;
        AdmobBanner.Instance.RaiseResize();

        Assert.Equal(room, bottom.OffsetMin.Y);
        // Lower and upper edge rise by the same amount, the banner's height in canvas units plus
        // the gap, so the area moves up without changing its height.
        Assert.Equal(upper + room, bottom.OffsetMax.Y);
        Assert.Equal(0f, lower);
    }

    [Fact]
    public void AWatchedRewardedAdGrantsTheSkillAndTheClockStandsStillUnderIt()
    {
        using var world = new GameWorld();
        var (stage, ads) = OpenWithRewardedLoaded(world);

        stage.Tap("Skill");
        world.Tap(world.FindButton("OK"));
        // The ad's skip button having a screen point tells that the ad is on show, so the time
        // read next is already under it.
        Assert.True(world.RunUntil(() => ads.SkipButtonScreenPoint is not null));
        var left = stage.Manager.GetRaminTime();
        Assert.True(world.RunUntil(() => ads.CloseButtonScreenPoint is not null, maxFrames: 800));
        // Compared exactly: the stage clock must not lose anything while the ad plays through to
        // its close button.
        Assert.Equal(left, stage.Manager.GetRaminTime());

        // The first stage has fewer targets than the skill drills, so the skill frees its shape.
        world.Tap(ads.CloseButtonScreenPoint!.Value);
        // The reward is applied after the ad is closed, and on this small shape it drills all the
        // targets, which clears the stage.
        Assert.True(world.RunUntil(() => stage.Manager.Status == GameStatus.Clear));
        Assert.Equal(new[] { "login", "select_stage", "try_skill", "skill_ad", "clear_stage" }, world.EventNames);
        // Counted from the end: skill_ad is the last event but one, as the clear is reported after
        // it.
        Assert.Equal("earned", world.Analytics.Events[^2].Parameters[0].Value);
        Assert.Equal(stage.Manager._candy!.TargetCount, stage.Manager.DrilledPositions.Count);
    }

    [Fact]
    public void ARewardedAdSkippedBeforeItsRewardLeavesNoPopupAndTheSkillOnOffer()
    {
        using var world = new GameWorld();
        var (stage, ads) = OpenWithRewardedLoaded(world);

        stage.Tap("Skill");
        world.Tap(world.FindButton("OK"));
        Assert.True(world.RunUntil(() => ads.SkipButtonScreenPoint is not null));
        // Skip ends the ad before the reward is due, so the outcome reported is closed, play
        // returns to Aim and no failure message appears.
        world.Tap(ads.SkipButtonScreenPoint!.Value);
        world.Frames(30);

        Assert.Equal(new[] { "login", "select_stage", "try_skill", "skill_ad" }, world.EventNames);
        Assert.Equal("closed", world.Analytics.Events[^1].Parameters[0].Value);
        Assert.False(PopupManager.instance!.popupPanel!.ActiveInHierarchy);
        Assert.Equal(GameStatus.Aim, stage.Manager.Status);
        Assert.True(stage.Button("Skill").IsInteractable());
    }

    [Fact]
    public void TheBackKeyClosesTheSkillOfferInsteadOfPausingUnderIt()
    {
        using var world = new GameWorld();
        var (stage, _) = OpenWithRewardedLoaded(world);

        // The offer is on top, so the back key is its CANCEL; play goes on, and the next back key pauses.
        stage.Tap("Skill");
        world.Pointer.Back();
        world.Frames(2);
        Assert.Equal(GameStatus.Aim, stage.Manager.Status);
        Assert.False(stage.Play.SkillPopup());
        // The panel may take some frames to go away. Waiting for it makes sure the second back key
        // finds no popup and reaches the play screen.
        Assert.True(world.RunUntil(() => !world.Scene.FindObjectOfType<PopupManager>()!.popupPanel!.ActiveSelf));
        world.Pointer.Back();
        world.Frames(2);
        Assert.Equal(GameStatus.Pause, stage.Manager.Status);
        Assert.DoesNotContain(world.StatusLines, s => s == "Skill");
    }

    /// <summary>The first stage in play, once the rewarded ad behind its skill button has loaded.</summary>
    private static (PlayStage Stage, HouseAds Ads) OpenWithRewardedLoaded(GameWorld world)
    {
        var stage = PlayStage.Open(world);
        // The log line tells that the rewarded ad is ready; without this wait the OK in the offer
        // could come before there is an ad to show.
        Assert.True(world.RunUntil(() => world.Lines.Lines.Any(l => l.Contains("rewarded loaded", StringComparison.Ordinal))));
        return (stage, world.Scene.FindObjectOfType<HouseAds>()!);
    }
}
