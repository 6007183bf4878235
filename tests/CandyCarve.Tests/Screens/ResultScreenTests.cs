/*
 * Runs stages of the real game scene to a clear or a fail and checks the result screen that
 * follows: its times and records, its buttons, the sheet prepared for a retry, the banner's room
 * and the best replay. Tests begin with Start, Failed or Cleared, which build the scene and return
 * a Screen holding world, manager and layer. Objects are then looked up by name and buttons
 * pressed by their label. What must be in the settings, such as a record or an unlocked stage, has
 * to be written before the scene is built.
 */
using CandyCarve.Composition;
using CandyCarve.Content.Art;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Replay;
using CandyCarve.Screens;
using CandyCarve.Screens.Result;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Services.Ads;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>The result screen in the real game scene, its buttons pressed by taps on the screen.</summary>
public sealed class ResultScreenTests : IDisposable
{
    /// <summary>
    /// Passed to the waits and frame steps here, so a frame limit divided by 60 gives seconds: 600
    /// frames are ten seconds, 1200 are twenty.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    // Each test keeps its saves, best replays and caches in a folder of its own.
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the folder lives as long as one case.
    /// </summary>
    public void Dispose() => _folder.Dispose();
    /// <summary>
    /// Stage indices count from zero while the screen's title counts from one, so index 44 is stage
    /// 45 to the player.
    /// </summary>
    private const int LastStage = 44;

    /// <summary>
    /// Bundles what a test needs after the stage has ended. Lookups start at the result layer, so
    /// an object of the same name on another screen is not found by mistake.
    /// </summary>
    private sealed record Screen(GameWorld World, GameManager Manager, ResultLayer Layer)
    {
        /// <summary>
        /// Hidden objects are found too, and a missing name throws, so a misspelt name cannot pass
        /// for something that is merely not shown.
        /// </summary>
        public GameObject Find(string name) => Descendant(Layer.Transform, name) ?? throw new InvalidOperationException($"no '{name}' on the result screen");

        /// <summary>
        /// False as well when a parent is hidden, even if the object's own flag is set.
        /// </summary>
        public bool Shown(string name) => Find(name).ActiveInHierarchy;

        public BannerClearance Clearance => Find("Bottom").GetComponent<BannerClearance>()!;

        public string HideLabel => Find("HideNShow").GetComponentInChildren<Text>()!.Content;

        /// <summary>
        /// Finds the button by the text it shows at that moment, then runs two frames for the
        /// screen to react.
        /// </summary>
        public void Press(string label)
        {
            World.Tap(World.FindButton(label));
            World.Frames(2, FrameTime);
        }
    }

    /// <summary>The game started straight into a stage, with its candy out of the tin and the needle open.</summary>
    private Screen Start(GameWorld world, int stage, bool autoplay = false, int? unlocked = null, string ads = "fill")
    {
        // Stored before the scene is built, so the game starts with this stage already unlocked;
        // null leaves the setting untouched.
        if (unlocked is { } u)
        {
            world.Settings.SetInt("unlock_stage", u);
        }

        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = _folder.Path, Headless = true, Stage = stage, Autoplay = autoplay, Ads = ads });
        var manager = world.Scene.FindObjectOfType<GameManager>()!;
        Assert.True(world.RunUntil(() => manager.Status == GameStatus.Aim, maxFrames: 600, dt: FrameTime));
        return new Screen(world, manager, world.Scene.FindObjectOfType<ResultLayer>()!);
    }

    /// <summary>
    /// Sets Fail on the manager once aiming has begun, instead of letting the clock run out, then
    /// gives the screen two frames to show itself.
    /// </summary>
    private Screen Failed(GameWorld world, int stage = 0, int? unlocked = null, string ads = "fill")
    {
        var screen = Start(world, stage, unlocked: unlocked, ads: ads);
        screen.Manager.SetStatus(GameStatus.Fail);
        world.Frames(2, FrameTime);
        return screen;
    }

    /// <summary>
    /// The first stage is played to its end by the autoplay, within at most 12000 frames or 200
    /// seconds of game time. The record and replay that a clear leaves behind are therefore those
    /// of a real run.
    /// </summary>
    private Screen Cleared(GameWorld world, string ads = "fill")
    {
        var screen = Start(world, 0, autoplay: true, ads: ads);
        Assert.True(world.RunUntil(() => screen.Manager.Status == GameStatus.Clear, maxFrames: 12000, dt: FrameTime));
        world.Frames(2, FrameTime);

        // From here on the test's own finger presses the buttons.
        world.Engine.Input.Source = world.Pointer;
        return screen;
    }

    /// <summary>
    /// With no record a clear is a new best. A record of 1.5 seconds is out of the autoplay's reach
    /// and stays, and one of 170 seconds is beaten.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1.5f, false)]
    [InlineData(170f, true)]
    public void AClearShowsTheTimeUsedAndWhetherItIsANewBest(float? earlierBest, bool newBest)
    {
        using var world = new GameWorld();
        if (earlierBest is { } best)
        {
            world.Settings.SetFloat("stage_record_0", best);
        }

        var screen = Cleared(world);

        // The manager keeps the time left, so the time used is the stage time minus that.
        var used = GameConst.StageTime - screen.Manager.GetRaminTime();
        Assert.True(screen.Shown("GameClear"));
        Assert.False(screen.Shown("GameOver"));
        Assert.True(screen.Shown("Dimmed"));
        Assert.Equal(ClockText.Time(used), screen.Find("Time").GetComponent<Text>()!.Content);
        // On a new best the line already shows the run just finished; otherwise it shows the
        // stored record.
        Assert.Equal($"Best {ClockText.Time(newBest ? used : earlierBest!.Value)}", screen.Find("Best").GetComponent<Text>()!.Content);
        Assert.Equal(newBest, screen.Shown("NewBest"));
        // Stage index 0 is titled Stage 1, with the name taken from the stage's definition.
        Assert.Equal($"Stage 1 · {screen.Manager.GetStageData()!.Definition!.Name}", screen.Find("GameClear").Transform.Find("StageTitle")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Same(screen.Manager.GetStageData()!.Icon, screen.Find("GameClear").Transform.Find("StageIcon")!.GameObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void AClearInExactlyTheRecordsTimeIsNoNewBest()
    {
        float used;
        // A first run, in a world of its own that is gone before the next is built, measures how
        // long the autoplay takes. That time becomes the record the second run has to meet.
        using (var first = new GameWorld())
        {
            var cleared = Cleared(first);
            used = GameConst.StageTime - cleared.Manager.GetRaminTime();
        }

        using var world = new GameWorld();
        world.Settings.SetFloat("stage_record_0", used);
        var screen = Cleared(world);

        // An exact match is the precondition of the test: the autoplay has to need precisely the
        // same time in both worlds, or the checks below would say nothing about a tie.
        Assert.Equal(used, GameConst.StageTime - screen.Manager.GetRaminTime());
        // A record has to be beaten, not equalled.
        Assert.False(screen.Manager.IsNewRecord);
        Assert.False(screen.Shown("NewBest"));
        Assert.Equal($"Best {ClockText.Time(used)}", screen.Find("Best").GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(true, "GameClear", "GameOver")]
    [InlineData(false, "GameOver", "GameClear")]
    public void HideAndShowTwiceReturnsToTheFirstLookAndNeverShowsTheOtherPanel(bool clear, string panel, string other)
    {
        using var world = new GameWorld();
        var screen = clear ? Cleared(world) : Failed(world);
        Assert.Equal(ResultLayer.HideLabel, screen.HideLabel);

        // One button does both jobs and changes its label, which is why the second press looks for
        // the Show label.
        screen.Press(ResultLayer.HideLabel);
        Assert.False(screen.Shown("Dimmed"));
        Assert.False(screen.Shown(panel));
        Assert.False(screen.Shown(other));
        Assert.Equal(ResultLayer.ShowLabel, screen.HideLabel);
        // The bottom area has to outlast hiding, because the button that brings the panel back
        // sits in it.
        Assert.True(screen.Shown("Bottom"));

        screen.Press(ResultLayer.ShowLabel);
        Assert.True(screen.Shown("Dimmed"));
        Assert.True(screen.Shown(panel));
        Assert.False(screen.Shown(other));
        Assert.Equal(ResultLayer.HideLabel, screen.HideLabel);
    }

    /// <summary>
    /// The columns are label, stage failed, highest unlocked stage, then status and stage index
    /// after the press. Next moves from 0 to 1 if stage 1 is unlocked; where it cannot move on, it
    /// starts the same stage again.
    /// </summary>
    [Theory]
    [InlineData(ResultScreenBuilder.RestartLabel, 3, null, GameStatus.Ready, 3)]
    [InlineData(ResultScreenBuilder.SelectStageLabel, 3, null, GameStatus.StageSelect, 3)]
    [InlineData(ResultScreenBuilder.NextStageLabel, 0, 1, GameStatus.Ready, 1)]
    [InlineData(ResultScreenBuilder.NextStageLabel, 0, null, GameStatus.Ready, 0)] // the next stage is locked
    [InlineData(ResultScreenBuilder.NextStageLabel, LastStage, LastStage, GameStatus.Ready, LastStage)] // there is none
    public void LeavingButtonsGoWhereTheySayAndHideTheScreen(string label, int stage, int? unlocked, GameStatus status, int stageAfter)
    {
        using var world = new GameWorld();
        var screen = Failed(world, stage, unlocked);

        screen.Press(label);

        Assert.Equal(status, screen.Manager.Status);
        Assert.Equal(stageAfter, screen.Manager.GetStageIndex());
        // Index and stage data must change together: the manager's data has to be the stage list's
        // own entry at that index.
        Assert.Same(screen.Manager.GetStageData(), world.Scene.FindObjectOfType<StageLayer>(includeInactive: true)!._stageDatas[stageAfter]);
        Assert.False(screen.Shown("Root"));
        Assert.False(screen.Shown("GameOver"));
    }

    [Fact]
    public void ARetryAfterAFailCarvesAFreshSheetPaintedWhenTheStageFailed()
    {
        using var world = new GameWorld();
        var screen = Start(world, 0, ads: "nofill");
        // One target is drilled so that the failed sheet differs from a whole one; a retry that
        // reused it would fail the picture comparison at the end.
        screen.Manager.DrillAt(screen.Manager.GetTarget());
        world.Frames(2, FrameTime);
        // Kept from before the fail, as the retry replaces the sheet's texture and this reference
        // is needed to see that the old one was disposed.
        var carved = world.Scene.FindObjectOfType<DestructibleSheet>()!.Texture!;
        screen.Manager.SetStatus(GameStatus.Fail);
        world.Frames(2, FrameTime);

        // Textures are numbered as they are made: one made now tells which were made before the press.
        var pressed = new Texture2D(1, 1).Id;
        screen.Press(ResultScreenBuilder.RestartLabel);
        Assert.True(world.RunUntil(() => screen.Manager.Status == GameStatus.Aim, maxFrames: 600, dt: FrameTime));

        var retried = world.Scene.FindObjectOfType<DestructibleSheet>()!.Texture!;
        Assert.True(carved.IsDisposed, "the failed candy's sheet is kept");
        // A lower number than the marker's means the sheet was made before the press, so the retry
        // doesn't have to wait for painting.
        Assert.True(retried.Id < pressed, "the retry's sheet was painted only when Retry was pressed");
        // A sheet of the same stage, made independently of the game, serves as the model; the two
        // pictures are compared in full.
        var fresh = new StageSheets(new CandyArt()).Take(screen.Manager.GetStageData()!.Definition!, 0).Texture;
        Assert.True(fresh.PictureSpan.SequenceEqual(retried.PictureSpan), "the retry's sheet is not the stage's whole sheet");
    }

    [Fact]
    public void NextAfterAClearPlaysTheNextStagesCandy()
    {
        // No interstitial may cover the next stage and hold it still: nobody here would close it.
        using var world = new GameWorld();
        var screen = Cleared(world, ads: "nofill");

        // No unlock was set for this test, so Next can move on just because the clear itself
        // opened stage 1.
        screen.Press(ResultScreenBuilder.NextStageLabel);

        Assert.Equal(1, screen.Manager.GetStageIndex());
        Assert.Equal(GameStatus.Ready, screen.Manager.Status);
        Assert.True(world.RunUntil(() => screen.Manager.Status == GameStatus.Aim, maxFrames: 600, dt: FrameTime));
        Assert.False(screen.Shown("Root"));
    }

    [Fact]
    public void TheBottomAreaRisesWhenTheBannerLoadsAfterTheScreenShowsAndOnlyItsLowerEdgeMoves()
    {
        // A slow ad network's banner arrives after the stage has failed.
        using var world = new GameWorld();
        // The screen is already on show without a banner, so the bottom area has to react to the
        // load while visible.
        var screen = Failed(world, ads: "slow");
        var bottom = RectTransform.Of(screen.Find("Bottom"));
        var top = bottom.OffsetMax;
        Assert.Equal(0f, bottom.OffsetMin.Y);
        Assert.False(screen.Clearance.IsRaised);

        Assert.True(world.RunUntil(() => AdmobBanner.Instance.IsLoaded, maxFrames: 1200, dt: FrameTime));

        Assert.True(screen.Clearance.IsRaised);
        Assert.Equal(BannerHeight(screen) + BannerClearance.Gap, bottom.OffsetMin.Y);
        // The upper edge stays where it was, so here the area gets shorter from below instead of
        // moving as a whole.
        Assert.Equal(top, bottom.OffsetMax);
    }

    [Fact]
    public void ABannerLoadedBeforeTheScreenShowsMovesTheBottomAreaAtOnce()
    {
        using var world = new GameWorld();
        var screen = Start(world, 0);
        // Makes sure of the order the test is about: with ads filled, the banner is there before
        // the result screen opens.
        Assert.True(AdmobBanner.Instance.IsLoaded);

        screen.Manager.SetStatus(GameStatus.Fail);

        // No frame is run after the status is set, so the area has to be raised in the same call
        // that shows the screen.
        Assert.True(screen.Clearance.IsRaised);
        Assert.Equal(BannerHeight(screen) + BannerClearance.Gap, RectTransform.Of(screen.Find("Bottom")).OffsetMin.Y);
    }

    [Fact]
    public void AScreenThatWasLeftNoLongerListensToTheBanner()
    {
        using var world = new GameWorld();
        var screen = Failed(world, ads: "slow");
        // Restart hides the screen while the slow banner is still on its way; its arrival must
        // then leave the hidden area at offset zero.
        screen.Press(ResultScreenBuilder.RestartLabel);

        Assert.True(world.RunUntil(() => AdmobBanner.Instance.IsLoaded, maxFrames: 1200, dt: FrameTime));

        Assert.False(screen.Clearance.IsRaised);
        Assert.Equal(0f, RectTransform.Of(screen.Find("Bottom")).OffsetMin.Y);
    }

    /// <summary>
    /// Screen size, then the safe area's position and size. In the second row the area runs from
    /// 100 to 2200 on a screen 2340 high, which leaves 100 free at one end and 140 at the other.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f)]
    [InlineData(1080, 2340, 0f, 100f, 1080f, 2100f)]
    [InlineData(1536, 2048, 0f, 0f, 1536f, 2048f)]
    public void TheButtonsSitInsideTheSafeArea(int width, int height, float x, float y, float w, float h)
    {
        using var world = new GameWorld(width, height, safeArea: new Rect(x, y, w, h));
        var screen = Failed(world);
        // One buffer for all four buttons; GetWorldCorners fills it anew for each.
        var corners = new System.Numerics.Vector3[4];
        foreach (var label in new[] { ResultLayer.HideLabel, ResultScreenBuilder.RestartLabel, ResultScreenBuilder.NextStageLabel, ResultScreenBuilder.SelectStageLabel })
        {
            // Looked up among active buttons by the text inside them, so a button without a text
            // is passed over by the null check.
            var button = world.Scene.FindObjectsOfType<Button>().First(b => b.GetComponentInChildren<Text>()?.Content == label).RectTransform;
            button.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                Assert.InRange(corner.X, x, x + w);
                Assert.InRange(corner.Y, y, y + h);
            }
        }
    }

    /// <summary>
    /// Searches depth first and returns the first match: a child is tested, then everything below
    /// it, before its next sibling. The parent itself is not tested, and inactive objects count.
    /// Null means that the name does not occur below the parent.
    /// </summary>
    private static GameObject? Descendant(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            if (Descendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    [Fact]
    public void ABestClearCanBeWatchedFromTheResultScreenAndAStageNeverClearedOffersNone()
    {
        using var world = new GameWorld();
        var screen = Cleared(world, ads: "nofill");
        var theater = ReplayTheater.Of(world.Engine)!;
        Assert.True(screen.Shown("WatchBest"));

        screen.Press(ResultScreenBuilder.WatchBestLabel);
        Assert.True(theater.IsShowing);
        // The replay is stopped before the next press, which is meant for the result screen again.
        theater.Stop();

        // Stage 1 has not been cleared in this world, so failing it must offer no replay, even
        // though stage 0 has one.
        screen.Press(ResultScreenBuilder.NextStageLabel);
        Assert.True(world.RunUntil(() => screen.Manager.Status == GameStatus.Aim, maxFrames: 600, dt: FrameTime));
        screen.Manager.SetStatus(GameStatus.Fail);
        world.Frames(2, FrameTime);
        Assert.False(screen.Shown("WatchBest"));
    }

    /// <summary>
    /// The banner's height in canvas units, as the scaler of the root canvas makes them, so that it
    /// can be compared directly with the offsets of a RectTransform.
    /// </summary>
    private static float BannerHeight(Screen screen) =>
        AdmobBanner.CalculateCanvasBannerSize(screen.Layer.GameObject.GetComponentInParent<Canvas>()!.RootCanvas.GetComponent<CanvasScaler>());
}
