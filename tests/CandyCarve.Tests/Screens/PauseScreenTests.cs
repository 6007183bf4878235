/*
 * Drives the pause screen in a running game scene and checks what its switches, row of account
 * buttons and stage list button do to settings, sound and status. Most tests open the first stage
 * through PlayStage, reach GameStatus.Pause by a tap, then tap further buttons and read the result
 * from the widgets, the world's settings and its log lines. Others cover ways into and out of a
 * pause: the M key, a lost window focus and the countdown after Resume. A GameWorld belongs to a
 * single test and is disposed with it, so settings changed by a tap don't reach the next one.
 */
using CandyCarve.Game;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Scenes;
using CandyCarve.Play;
using CandyCarve.Popups;
using CandyCarve.Screens;
using CandyCarve.Screens.Pause;

namespace CandyCarve.Tests;

public sealed class PauseScreenTests
{
    /// <summary>
    /// Goes through the real Pause button instead of SetStatus, and checks the status at once, so a
    /// test that fails to reach the pause screen stops here and not at a later, misleading
    /// assertion.
    /// </summary>
    private static PlayStage Paused(GameWorld world)
    {
        var stage = PlayStage.Open(world);
        stage.Tap("Pause");
        Assert.Equal(GameStatus.Pause, stage.Manager.Status);
        return stage;
    }

    [Theory]
    [InlineData("Sound", "sound_on", true)]
    [InlineData("Vibration", "vibration_on", false)]
    public void ASwitchShowsItsSettingAndOneTapFlipsAndStoresIt(string name, string key, bool isSound)
    {
        using var world = new GameWorld();
        var stage = Paused(world);
        var toggle = stage.Button(name).GetComponent<PuaseToggleButton>()!;
        Assert.Equal("ON", toggle._text!.Content);
        // The icon shows what a tap would do, not the present state: while the setting is on it
        // carries the disable sprite, and the text beside it says ON.
        Assert.Same(toggle._disableIconSprite, toggle._icon!.Sprite);

        stage.Tap(name);

        // The fallback passed to GetBool is the opposite of the expected value here and after the
        // second tap, so a key that was not stored makes the assertion fail.
        Assert.False(world.Settings.GetBool(key, true));
        Assert.Equal("OFF", toggle._text.Content);
        Assert.Same(toggle._enableIconSprite, toggle._icon.Sprite);
        // The two rows part here: switching off Sound pauses the engine's audio, while switching
        // off Vibration must leave it running.
        Assert.Equal(isSound, world.Engine.Audio.Paused);

        stage.Tap(name);
        Assert.True(world.Settings.GetBool(key, false));
        Assert.Equal("ON", toggle._text.Content);
        Assert.False(world.Engine.Audio.Paused);
        Assert.Equal(GameStatus.Pause, stage.Manager.Status);
    }

    [Fact]
    public void SignedOutOnlyTheSignInButtonWorksAndSigningInAndOutSwitchesTheRow()
    {
        using var world = new GameWorld(signIn: SignInAnswerMode.Accept);
        var stage = Paused(world);
        var login = stage.Button("Login").GetComponent<PuaseToggleButton>()!;
        var achievements = stage.Button("Achievements").GetComponent<PuaseToggleButton>()!;
        var leaderboard = stage.Button("Leaderboard").GetComponent<PuaseToggleButton>()!;
        Assert.Equal("Login", login._text!.Content);
        Assert.Same(login._enableIconSprite, login._icon!.Sprite);
        Assert.False(achievements._button!.IsInteractable());
        Assert.False(leaderboard._button!.IsInteractable());

        // The tap lands on a button that is not interactable, so the proof is the absence of the
        // service's log line.
        stage.Tap("Achievements");
        Assert.DoesNotContain(world.Lines.Lines, l => l.Contains("ShowAchievementsUI", StringComparison.Ordinal));

        stage.Tap("Login");
        // The label is polled for up to 60 frames, so the sign-in may take some frames to be
        // answered; the 60 further frames give a popup time to appear before its absence is
        // checked.
        Assert.True(world.RunUntil(() => login._text.Content == "Logout", maxFrames: 60));
        world.Frames(60);
        Assert.False(PopupManager.instance!.popupPanel!.ActiveInHierarchy);
        Assert.Same(login._disableIconSprite, login._icon.Sprite);
        Assert.True(achievements._button.IsInteractable());
        Assert.Same(leaderboard._enableIconSprite, leaderboard._icon!.Sprite);

        stage.Tap("Leaderboard");
        // The logged ID has to be that of the stage in play, which ties the leaderboard opened to
        // the manager's current stage data.
        Assert.Contains(world.Lines.Lines, l => l.Contains("ShowLeaderboardUI = " + stage.Manager.GetStageData()!.GPGSLeaderboardID, StringComparison.Ordinal));
        // Closed before the next tap, which is meant for the Login button on the pause screen.
        world.Tap(world.FindButton("Close"));
        world.Frames(30);

        stage.Tap("Login");
        Assert.Equal("Login", login._text.Content);
        Assert.False(achievements._button.IsInteractable());
        Assert.False(leaderboard._button.IsInteractable());
        Assert.False(PopupManager.instance.popupPanel.ActiveInHierarchy);
        // Signing out has to store false: with true as the fallback, a merely missing key would
        // fail.
        Assert.False(world.Settings.GetBool("gpgs_auth", true));
    }

    [Fact]
    public void TheLeaderboardWithoutAStageLogsAndOpensNothing()
    {
        using var world = new GameWorld();
        // A bare PauseLayer is added to a scene in which no game was built, so it has save data
        // but no stage to take a leaderboard ID from.
        var pause = new GameObject(world.Scene, "pause").AddComponent(new PauseLayer { _saveData = world.SaveData });

        pause.OnShowLeaderboardUI();

        Assert.Contains(world.Lines.Lines, l => l.Contains("null exception", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Lines.Lines, l => l.Contains("ShowLeaderboardUI", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStageListButtonLeavesTheStage()
    {
        using var world = new GameWorld();
        var stage = Paused(world);

        stage.Tap("StageSelect");

        Assert.Equal(GameStatus.StageSelect, stage.Manager.Status);
        // Leaving takes down both layers: the pause screen itself and the visible part of the play
        // screen beneath it.
        Assert.False(stage.Pause.GameObject.ActiveSelf);
        Assert.False(stage.Play._visiables!.ActiveSelf);
    }

    [Fact]
    public void TheMKeySwitchesTheSoundWithThePauseScreensSwitch()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);

        world.Pointer.Type("m");
        world.Frame();
        Assert.False(world.Settings.GetBool("sound_on", true));
        Assert.True(world.Engine.Audio.Paused);

        // The switch was not tapped, yet it opens as OFF: it has to take its state from the
        // setting the key changed while the screen was hidden.
        stage.Tap("Pause");
        var toggle = stage.Button("Sound").GetComponent<PuaseToggleButton>()!;
        Assert.Equal("OFF", toggle._text!.Content);
        // The capital letter has to work like the small one, and this time the pause screen is
        // open, so its text must follow the key while on show.
        world.Pointer.Type("M");
        world.Frame();
        Assert.Equal("ON", toggle._text.Content);
        Assert.False(world.Engine.Audio.Paused);
    }

    [Theory]
    [InlineData(GameStatus.Aim, GameStatus.Pause)]
    [InlineData(GameStatus.Power, GameStatus.Pause)]
    [InlineData(GameStatus.Resume, GameStatus.Resume)]
    public void LosingTheWindowsFocusPausesWhileAimingOrCharging(GameStatus during, GameStatus after)
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        // Resume is reached through the two buttons, so a real countdown with a status to go back
        // to is running; Aim and Power can be set directly.
        if (during == GameStatus.Resume)
        {
            stage.Tap("Pause");
            stage.Tap("Resume");
        }
        else
        {
            stage.Manager.SetStatus(during);
        }

        world.Pointer.LoseFocus();
        world.Frame();

        Assert.Equal(after, stage.Manager.Status);
        Assert.Equal(after == GameStatus.Pause, stage.Pause.GameObject.ActiveInHierarchy);
        if (after == GameStatus.Pause)
        {
            // The interrupted status is remembered for Resume. Losing focus a second time while
            // already paused must not bring up a popup.
            Assert.Equal(during, stage.Manager.PrevStatus);
            world.Pointer.LoseFocus();
            world.Frames(10);
            Assert.False(PopupManager.instance!.popupPanel!.ActiveInHierarchy);
        }
    }

    [Theory]
    [InlineData("ready", false)]
    [InlineData("resume", false)]
    [InlineData("offer", false)]
    [InlineData("ready", true)]
    [InlineData("resume", true)]
    public void AFocusLostOutsideAimingPausesOncePlayComesBackToItUnlessThePlayerCameBack(string where, bool cameBack)
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        switch (where)
        {
            case "ready":
                stage.Manager.SetStatus(GameStatus.Ready);
                // Thirty frames into Ready, and after ten more without focus, the stage has still
                // not reached Aim, so the pause has to wait.
                world.Frames(30);
                break;
            case "resume":
                stage.Tap("Pause");
                stage.Tap("Resume");
                break;
            case "offer":
                stage.Tap("Skill");
                break;
        }

        world.Pointer.LoseFocus();
        world.Frames(10);
        Assert.NotEqual(GameStatus.Pause, stage.Manager.Status);
        if (cameBack)
        {
            world.Pointer.GainFocus();
        }

        if (where == "offer")
        {
            // Cancelled from code: a key or a click would tell the game the player is back.
            PopupManager.instance!.ButtonPressed(1);
        }

        // Either status ends the wait, since play may pass through Aim before the held-back pause
        // takes effect; the two extra frames let that happen before the final check.
        Assert.True(world.RunUntil(() => stage.Manager.Status is GameStatus.Aim or GameStatus.Pause, maxFrames: 1200));
        world.Frames(2);
        Assert.Equal(cameBack ? GameStatus.Aim : GameStatus.Pause, stage.Manager.Status);
    }

    [Fact]
    public void ResumingIntoTheGaugeStartsItOverWithANewZone()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var gauge = world.Scene.FindObjectOfType<PowerControlller>(includeInactive: true)!;
        stage.Manager.SetStatus(GameStatus.Power);
        world.Frames(30);
        // Copies both limits of the zone before the pause, to compare them with those drawn after
        // the countdown.
        var zone = (gauge.ZoneMin, gauge.ZoneMax);
        Assert.Equal(1, world.Lines.Count("!!! P="));

        stage.Tap("Pause");
        stage.Tap("Resume");
        stage.FinishCountdown();

        Assert.Equal(GameStatus.Power, stage.Manager.Status);
        // The log line counts gauge starts: one on entering Power, a second on coming back from
        // the countdown.
        Assert.Equal(2, world.Lines.Count("!!! P="));
        Assert.NotEqual(zone, (gauge.ZoneMin, gauge.ZoneMax));
        // A new zone moves but keeps its width near 0.2, anything from 0.15 to 0.25 being
        // accepted.
        Assert.Equal(0.2f, gauge.ZoneMax - gauge.ZoneMin, 0.05f);
    }

    [Fact]
    public void ThePointerShowsAHandOnlyOverAButtonThatCanBeClicked()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);

        world.Pointer.Down(stage.ButtonPoint("Pause"));
        world.Frame();
        Assert.True(world.Engine.Screen.WantsHandCursor);
        world.Pointer.Move(new System.Numerics.Vector2(540f, 960f));
        world.Frame();
        Assert.False(world.Engine.Screen.WantsHandCursor);
        world.Pointer.Up();
        world.Frame();

        // The second clock is the skill delay. With 30 seconds left on it the Skill button is
        // active but cannot be clicked, so its point can still be found and the hand must not
        // show.
        stage.Manager.SetClocks(150f, 30f);
        world.Frame();
        world.Pointer.Down(stage.ButtonPoint("Skill"));
        world.Frame();
        Assert.False(world.Engine.Screen.WantsHandCursor);
    }
}
