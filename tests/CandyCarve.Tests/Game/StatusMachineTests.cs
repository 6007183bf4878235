/*
 * Tests the game manager's status changes and what goes with them: the log, the music, the two
 * clocks, the back key and the review popup. Build makes a small scene with the layers and
 * controllers the manager refers to, and a first frame takes it through login. Tests then set a
 * status directly and check the status lines, which show nested changes in order. Clock values are
 * set after the status, so that entering it cannot overwrite them.
 */
using CandyCarve.Game;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Scenes;
using CandyCarve.Play;
using CandyCarve.Popups;
using CandyCarve.Screens.Pause;
using CandyCarve.Screens.Play;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Screens.Tutorial;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

public sealed class StatusMachineTests
{
    private static (GameManager Manager, AudioSource Music) Build(GameWorld world, int? launchStage = null)
    {
        // Holds back the components' start-up until the block ends, so the manager does not wake
        // before its references and their objects exist. The block is left before the caller gets
        // the result, so start-up effects such as paused audio can be checked without a frame.
        using (world.Scene.DeferLifecycle())
        {
            world.AddSocialManager();
            world.AddAnalyticsEvents();
            var music = new GameObject("music").AddComponent(new AudioSource { Clip = new AudioClip("tune", new float[44100]), Loop = true });
            // Three stages give the indices 0 to 2, which makes launch stage 2 the last one that
            // exists.
            var stages = new GameObject("stages").AddComponent(new StageLayer
            {
                _stageDatas = Enumerable.Range(0, 3).Select(i => new StageData { _gpgsAchivementID = "a" + i }).ToArray(),
                _saveData = world.SaveData,
            });
            var pause = new GameObject("pause").AddComponent(new PauseLayer { _saveData = world.SaveData });
            // The pause screen starts hidden, and the manager brings it up when the status becomes
            // Pause.
            pause.GameObject.SetActive(false);
            var manager = new GameObject("GameManager").AddComponent(new GameManager
            {
                _bgmAudio = music,
                _stageLayer = stages,
                _pauseLayer = pause,
                _aimController = new GameObject("aim").AddComponent<AimControlller>(),
                _powerController = new GameObject("power").AddComponent<PowerControlller>(),
                _playLayer = new GameObject("play").AddComponent<PlayLayer>(),
                _tutorialLayer = new GameObject("tutorial").AddComponent(new TutorialLayer { _saveData = world.SaveData }),
                _launchStage = launchStage,
                _saveData = world.SaveData,
            });
            return (manager, music);
        }
    }

    /// <summary>
    /// Both changes happen within one frame: Login finds no saved sign-in and passes straight on to
    /// Tutorial. The same frame must leave the device set up for play.
    /// </summary>
    [Fact]
    public void WithoutASavedSignInTheFirstFrameGoesFromLoginToTutorial()
    {
        using var world = new GameWorld();
        var (manager, _) = Build(world);

        world.Frame();

        Assert.Equal(new[] { "Login", "Tutorial" }, world.StatusLines);
        Assert.Equal(GameStatus.Tutorial, manager.Status);
        Assert.Equal(Screen.NeverSleep, world.Engine.Screen.SleepTimeout);
        Assert.Equal(120, world.Engine.Screen.TargetFrameRate);
        Assert.False(world.Engine.Input.MultiTouchEnabled);
    }

    [Fact]
    public void TheSameStatusIsIgnoredAndNoneOnlyLogs()
    {
        using var world = new GameWorld();
        var (manager, _) = Build(world);
        world.Frame();
        manager.SetStatus(GameStatus.Aim);
        // Clears the lines of the first change to Aim, so an empty list proves that the repeat was
        // dropped before it was logged.
        world.Lines.Clear();

        manager.SetStatus(GameStatus.Aim);
        Assert.Empty(world.StatusLines);

        manager.SetStatus(GameStatus.None);
        Assert.Equal(new[] { "None" }, world.StatusLines);
    }

    /// <summary>
    /// Play sets Aim from within its own change, so one call logs both and the status is already
    /// Aim when it returns.
    /// </summary>
    [Fact]
    public void PlayNestsAimAndStartsTheMusicFirst()
    {
        using var world = new GameWorld();
        var (manager, music) = Build(world);
        world.Frame();
        world.Lines.Clear();

        manager.SetStatus(GameStatus.Play);

        Assert.Equal(new[] { "Play", "Aim" }, world.StatusLines);
        Assert.Equal(GameStatus.Aim, manager.Status);
        Assert.True(music.IsPlaying);
        Assert.Equal(new[] { "select_stage" }, world.EventNames);
    }

    /// <summary>
    /// A frame of 0.6 seconds overshoots both clocks, 0.5 and 0.3. They stop at 0 instead of going
    /// negative, and the failure comes in that same frame, not the next.
    /// </summary>
    [Fact]
    public void TheCountdownFailsTheStageInTheFrameItRunsOut()
    {
        using var world = new GameWorld();
        var (manager, _) = Build(world);
        world.Frame();
        manager.SetStatus(GameStatus.Aim);
        manager.SetClocks(0.5f, 0.3f);

        world.Frame(0.6f);

        Assert.Equal(GameStatus.Fail, manager.Status);
        Assert.Equal(0f, manager.GetRaminTime());
        Assert.Equal(0f, manager.GetSkillDelay());
    }

    [Theory]
    [InlineData(GameStatus.Aim, true)]
    [InlineData(GameStatus.Power, true)]
    [InlineData(GameStatus.Drill, true)]
    [InlineData(GameStatus.Resume, false)]
    [InlineData(GameStatus.StageSelect, false)]
    [InlineData(GameStatus.Ready, false)]
    public void TheClocksRunOnlyWhileAimingChargingOrDrilling(GameStatus status, bool runs)
    {
        using var world = new GameWorld();
        var (manager, _) = Build(world);
        world.Frame();
        manager.SetStatus(status);
        manager.SetClocks(100f, 10f);

        // Half a second takes 100 to 99.5 and 10 to 9.5. These values are exact as floats, so they
        // can be compared without a tolerance.
        world.Frame(0.5f);

        Assert.Equal(runs ? 99.5f : 100f, manager.GetRaminTime());
        Assert.Equal(runs ? 9.5f : 10f, manager.GetSkillDelay());
    }

    [Fact]
    public void TheClocksStandStillWhileThePauseScreenIsShown()
    {
        using var world = new GameWorld();
        var (manager, music) = Build(world);
        world.Frame();
        manager.SetStatus(GameStatus.Play);
        manager.SetStatus(GameStatus.Power);
        manager.SetClocks(50f, 5f);

        manager.SetStatus(GameStatus.Pause);
        // Ten frames of 0.5 seconds would take 5 seconds off both clocks if they ran. The previous
        // status must stay at Power, as it is what the resume returns to.
        world.Frames(10, 0.5f);

        Assert.Equal((50f, 5f), (manager.GetRaminTime(), manager.GetSkillDelay()));
        Assert.Equal(GameStatus.Power, manager.PrevStatus);
        Assert.True(music.IsPaused);
    }

    /// <summary>
    /// In Drill, Ready and StageSelect the key leaves the status as it was. The press is handled in
    /// the next frame, so the test steps one before looking.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.Aim, GameStatus.Pause)]
    [InlineData(GameStatus.Power, GameStatus.Pause)]
    [InlineData(GameStatus.StageSelect, GameStatus.StageSelect)]
    [InlineData(GameStatus.Drill, GameStatus.Drill)]
    [InlineData(GameStatus.Ready, GameStatus.Ready)]
    public void TheBackKeyPausesOnlyWhileAimingOrCharging(GameStatus status, GameStatus after)
    {
        using var world = new GameWorld();
        var (manager, _) = Build(world);
        world.Frame();
        manager.SetStatus(status);

        world.Pointer.Back();
        world.Frame();

        Assert.Equal(after, manager.Status);
    }

    [Fact]
    public void ResumingIntoAPlayStatusStartsTheMusicAgain()
    {
        using var world = new GameWorld();
        var (manager, music) = Build(world);
        world.Frame();
        manager.SetStatus(GameStatus.Play);
        manager.SetStatus(GameStatus.Power);
        manager.SetStatus(GameStatus.Pause);
        manager.SetStatus(GameStatus.Resume);
        // Resume alone keeps the music silent; it starts when a play status is entered again.
        Assert.False(music.IsPlaying);

        // Pause and Resume have both passed since Power, yet the previous status is still Power.
        // If Resume overwrote it, play would go back to the pause screen.
        manager.SetStatus(manager.PrevStatus);

        Assert.True(music.IsPlaying);
        Assert.Equal(GameStatus.Power, manager.Status);
    }

    /// <summary>
    /// Login goes to StageSelect instead of Tutorial, and choosing the stage leads on to Ready, all
    /// in the first frame.
    /// </summary>
    [Fact]
    public void ALaunchStageSkipsTheTutorialAndChoosesTheStage()
    {
        using var world = new GameWorld();
        var (manager, _) = Build(world, launchStage: 2);

        world.Frame();

        Assert.Equal(new[] { "Login", "StageSelect", "Ready" }, world.StatusLines);
        Assert.Equal(2, manager.GetStageIndex());
    }

    [Fact]
    public void WithTheSoundSettingOffTheGameStartsSilent()
    {
        using var world = new GameWorld();
        world.Settings.SetBool("sound_on", false);
        var (manager, _) = Build(world);
        // No frame has run yet, so the saved setting must be applied during start-up, before any
        // sound could be heard.
        Assert.True(world.Engine.Audio.Paused);

        manager.SetSoundOn(true);

        Assert.False(world.Engine.Audio.Paused);
    }

    /// <summary>
    /// The three answers differ in effect: NEXT TIME quits, OK opens the store page and CANCEL does
    /// neither. Each one sends a single value with the event and leaves the game in Pause.
    /// </summary>
    [Theory]
    [InlineData("NEXT TIME", "next_time", true, false)]
    [InlineData("CANCEL", "cancel", false, false)]
    [InlineData("OK", "ok", false, true)]
    public void TheBackKeyInPauseAsksForAReviewAndEachAnswerIsReported(string button, string sent, bool quits, bool opensStore)
    {
        using var world = new GameWorld();
        var (manager, _) = Build(world);
        // The popup scene provides the manager instance that the back key needs here to ask its
        // question, so it is built before the first frame.
        PopupSceneBuilder.Build(world.Scene);
        world.Frame();
        manager.SetStatus(GameStatus.Play);
        manager.SetStatus(GameStatus.Pause);

        world.Pointer.Back();
        // Gives the popup time to open before its text is read and a button is tapped.
        world.Frames(30);
        Assert.Contains(GameManager.ReviewText, PopupManager.instance!.textWidget!.Content);
        Assert.Equal(GameStatus.Pause, manager.Status);

        world.Tap(world.FindButton(button));
        world.Frames(5);

        Assert.Equal("review_popup", world.Analytics.Events[^1].Name);
        Assert.Equal(sent, world.Analytics.Events[^1].Parameters[0].Value);
        Assert.Equal(quits, world.Engine.Application.QuitRequested);
        Assert.Equal(opensStore ? new[] { new Uri(GameManager.StoreUrl) } : Array.Empty<Uri>(), world.Device.OpenedUrls);
        Assert.Equal(GameStatus.Pause, manager.Status);
    }
}
