using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Inputs;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Play;
using CandyCarve.Screens.Tutorial;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// The game fed by the window's own event queue with clicks whose press and release both arrive between two
/// frames, as a touchpad tap, a fast click or a click sent by another program do.
/// </summary>
public sealed class WindowClickTests
{
    // The window shows the viewport 1:1, so a viewport point (y up) is the window point (540, 1920 - y).
    private static readonly Letterbox s_viewport = new(0, 0, 1080, 1920);
    private static readonly Vector2 OverTheCandy = new(540f, 960f);
    private static readonly Vector2 Elsewhere = new(200f, 1620f);

    [Fact]
    public void AClickWithinOneFrameReachesAButtonOverTheCandyAndNotTheNeedleOrTheGauge()
    {
        using var folder = new TempFolder();
        var tracker = new PointerTracker { ReceivesEvents = true };
        using var scene = StartGame(tracker, folder.Path, out var clicks);
        var manager = scene.FindObjectOfType<GameManager>()!;
        var aim = scene.FindObjectOfType<AimControlller>()!;
        manager.SetStatus(GameStatus.Aim);
        var needle = aim.NeedlePosition;

        Click(scene, tracker, OverTheCandy);
        Assert.Equal(1, clicks());
        Assert.Equal(GameStatus.Aim, manager.Status);
        Assert.Equal(needle, aim.NeedlePosition);

        manager.SetStatus(GameStatus.Power);
        Click(scene, tracker, OverTheCandy);
        Assert.Equal(2, clicks());
        Assert.Equal(GameStatus.Power, manager.Status);

        Click(scene, tracker, Elsewhere);
        Assert.Equal(2, clicks());
        Assert.NotEqual(GameStatus.Power, manager.Status);
    }

    [Fact]
    public void WithoutAWindowToListenToTheButtonIsSampledOnceAFrameAndTheLogSaysSo()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var tracker = new PointerTracker();

        Assert.Null(GlfwPointerHook.TryInstall(tracker, Vector2.Zero, log));

        Assert.False(tracker.ReceivesEvents);
        Assert.Contains(lines.Lines, l => l.Contains("Mouse buttons are sampled once a frame", StringComparison.Ordinal));
    }

    private static Scene StartGame(PointerTracker tracker, string dataFolder, out Func<int> clicks)
    {
        var engine = new Engine(new EngineOptions { InputSource = new WindowEvents(tracker), ScreenWidth = 1080, ScreenHeight = 1920 });
        var scene = new Scene(engine, "window clicks");
        GameScene.Build(scene, new LaunchOptions { DataFolder = dataFolder, Headless = true });
        var count = 0;
        using (scene.DeferLifecycle())
        {
            var ui = new UiBuilder(scene);
            var canvas = ui.Canvas("Buttons", 50);
            UiPlacement.Place(ui.Button(canvas.RectTransform, "Skill", "S", () => count++), Anchor.Center, Vector2.Zero, new Vector2(160f, 160f));
        }

        scene.Update(1f / 120f);

        // The first run opens on the tutorial, whose pages would take the clicks meant for the controls.
        scene.FindObjectOfType<TutorialLayer>()!.Reset();
        clicks = () => count;
        return scene;
    }

    /// <summary>A press and its release reported together, then a few frames.</summary>
    private static void Click(Scene scene, PointerTracker tracker, Vector2 at)
    {
        var window = new Vector2(at.X, s_viewport.Height - at.Y);
        tracker.Move(window);
        tracker.Press(window);
        tracker.Release(window);
        for (var i = 0; i < 3; i++)
        {
            scene.Update(1f / 120f);
        }
    }

    /// <summary>The window's input with the button at rest: only the reported events move the pointer.</summary>
    private sealed class WindowEvents(PointerTracker tracker) : IInputSource
    {
        public void Poll(InputFrame frame, double gameTime) =>
            tracker.Fill(frame, new PointerSample(false, false, Vector2.Zero, true, true), s_viewport);
    }
}
