/*
 * Drives the needle and the gauge with scripted touches and checks the status each one leads to.
 * Start builds the real scene without a stage, and the tests then set Aim or Power directly
 * instead of playing up to them. A release while aiming leads to Power within reach of the target
 * and to Fail beyond it; a tap on the gauge is judged by where the knob stands. Touches that begin
 * on a button, or that a pause interrupts, must not be judged.
 */
using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Tweening;
using CandyCarve.Play;
using CandyCarve.Screens.Tutorial;

namespace CandyCarve.Tests;

public sealed class ControlsTests
{
    // 1920 pixels show 7.68 units: 250 pixels per unit, so the reach of 0.2 is 50 pixels.
    private const float PixelsPerUnit = 250f;
    /// <summary>
    /// The middle of a 1080 by 1920 screen, in pixels.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>The game at its first status with the tutorial put away, as it is during play: no candy, nothing over the table.</summary>
    private static GameManager Start(GameWorld world)
    {
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true });
        world.Frame();
        world.Scene.FindObjectOfType<TutorialLayer>()!.Reset();
        return world.Scene.FindObjectOfType<GameManager>()!;
    }

    /// <summary>
    /// 0.2 units is a drag of 50 pixels, exactly on the limit and accepted; 0.204 is 51 pixels and
    /// fails. A release without movement counts too, since the needle already lies on the target.
    /// </summary>
    [Theory]
    [InlineData(0.2f, GameStatus.Power)]
    [InlineData(0.204f, GameStatus.Fail)]
    [InlineData(0f, GameStatus.Power)]
    public void TheNeedleHitsWithinReachInclusive(float distance, GameStatus expected)
    {
        using var world = new GameWorld();
        var manager = Start(world);
        manager.SetStatus(GameStatus.Aim);

        // The drag starts far from the needle on purpose: the needle moves by the distance dragged
        // and does not jump to the touch.
        world.Drag(new Vector2(200f, 300f), new Vector2(200f + distance * PixelsPerUnit, 300f));
        world.Frames(2);

        Assert.Equal(expected, manager.Status);
        if (expected == GameStatus.Power)
        {
            Assert.Equal(distance, manager.GetAimPos().X, 3);
        }
    }

    [Fact]
    public void AfterAnAcceptedReleaseTheNeedleStaysWhereItWasLetGoAndTheNextAimStartsThere()
    {
        using var world = new GameWorld();
        var manager = Start(world);
        var aim = world.Scene.FindObjectOfType<AimControlller>()!;
        manager.SetStatus(GameStatus.Aim);

        world.Drag(new Vector2(200f, 300f), new Vector2(200f + 0.1f * PixelsPerUnit, 300f));
        world.Frames(3);

        Assert.Equal(GameStatus.Power, manager.Status);
        Assert.Equal(manager.GetAimPos(), aim.NeedlePosition);
        Assert.Equal(0.1f, aim.NeedlePosition!.Value.X, 3);

        // The next aim picks the needle up where it lies: a drag of 0.05 units ends 0.15 units right of the centre.
        manager.SetStatus(GameStatus.Aim);
        // This drag begins 500 pixels right of the first one and 900 above it, so the result can
        // only come from the distance dragged: 25 pixels, then 12.5.
        world.Drag(new Vector2(700f, 1200f), new Vector2(700f + 0.05f * PixelsPerUnit, 1200f));
        world.Frames(3);

        Assert.Equal(0.15f, manager.GetAimPos().X, 3);
        Assert.Equal(manager.GetAimPos(), aim.NeedlePosition);
    }

    [Fact]
    public void AShakingCameraDoesNotMoveWhereTheNeedleLands()
    {
        using var world = new GameWorld();
        var manager = Start(world);
        manager.SetStatus(GameStatus.Aim);
        Platform.Destruction.CameraShaker.ShakeAll(world.Scene, 1f);

        // 47.5 pixels ends only 2.5 short of the limit, so even a small camera offset leaking into
        // the drag would turn this into a failure.
        world.Drag(new Vector2(200f, 300f), new Vector2(200f + 0.19f * PixelsPerUnit, 300f), steps: 6);
        world.Frames(2);

        Assert.Equal(GameStatus.Power, manager.Status);
        Assert.Equal(0.19f, manager.GetAimPos().X, 3);
        Assert.Equal(0f, manager.GetAimPos().Y, 3);
    }

    [Fact]
    public void ATouchThatBeginsOnAButtonNeitherAimsNorTapsTheGauge()
    {
        using var world = new GameWorld();
        var manager = Start(world);
        var clicks = 0;
        var ui = new CandyCarve.Platform.UI.Building.UiBuilder(world.Scene);
        using (world.Scene.DeferLifecycle())
        {
            var canvas = ui.Canvas("Buttons", 50);
            CandyCarve.Platform.UI.Building.UiPlacement.Place(ui.Button(canvas.RectTransform, "Pause", "II", () => clicks++), CandyCarve.Platform.UI.Building.Anchor.Center, new Vector2(-400f, 800f), new Vector2(160f, 160f));
        }

        // The button's centre in pixels: 540 - 400 and 960 + 800.
        var button = new Vector2(140f, 1760f);
        manager.SetStatus(GameStatus.Aim);
        // Taken as a drag of the needle, this would carry it 2.8 units to the right and fail the
        // stage.
        world.Drag(button, Centre + new Vector2(300f, -200f));
        world.Frames(2);
        Assert.Equal(GameStatus.Aim, manager.Status);
        Assert.Equal(Vector3.Zero, world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition);

        manager.SetStatus(GameStatus.Power);
        world.Tap(button);
        world.Frames(2);
        Assert.Equal(GameStatus.Power, manager.Status);
        // The drag was released away from the button and so did not click it; the one click comes
        // from the tap.
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(0f)]
    public void TheWindowLosingTheFocusMidDragDropsTheDragAndPauses(float dragged)
    {
        using var world = new GameWorld();
        var manager = Start(world);
        manager.SetStatus(GameStatus.Aim);
        var needle = world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition;

        // Far from the target the release would fail the stage; on it, it would open the gauge. Neither happens.
        world.Pointer.Down(Centre);
        world.Frame();
        world.Pointer.Move(Centre + new Vector2(dragged, 0f));
        world.Frame();
        world.Pointer.LoseFocus();
        world.Frames(2);
        // The pointer is lifted after the focus has gone, and further on, so a drag that was still
        // alive would move the needle or be judged here.
        world.Pointer.Up(Centre + new Vector2(dragged + 200f, 100f));
        world.Frames(3);

        Assert.Equal(GameStatus.Pause, manager.Status);
        // The whole history is searched, because a status passed through briefly would not show in
        // the final one.
        Assert.DoesNotContain("Fail", world.StatusLines);
        Assert.DoesNotContain("Power", world.StatusLines);
        Assert.Equal(needle, world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition);
    }

    [Fact]
    public void TheBackKeyMidDragPausesAndTheReleaseIsNotJudged()
    {
        using var world = new GameWorld();
        var manager = Start(world);
        manager.SetStatus(GameStatus.Aim);
        var needle = world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition;

        world.Pointer.Down(Centre);
        world.Frame();
        world.Pointer.Move(Centre + new Vector2(300f, 0f));
        world.Frame();
        world.Pointer.Back();
        world.Frames(2);
        world.Pointer.Up(Centre + new Vector2(300f, 0f));
        world.Frames(3);

        Assert.Equal(GameStatus.Pause, manager.Status);
        // The needle had 300 pixels, or 1.2 units, of drag behind it; the pause must leave it
        // where the drag found it.
        Assert.Equal(needle, world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition);
    }

    [Fact]
    public void AGaugeTapInsideTheZoneDrillsAndOutsideFails()
    {
        using var world = new GameWorld();
        var manager = Start(world);
        // The gauge's object is inactive until Power, so a plain search would miss it.
        var power = world.Scene.FindObjectOfType<PowerControlller>(includeInactive: true)!;
        manager.SetStatus(GameStatus.Power);
        Assert.True(power.GameObject.ActiveInHierarchy);
        Assert.Contains(world.Lines.Lines, l => l.Contains("!!! P=", StringComparison.Ordinal) && l.EndsWith(" !!!", StringComparison.Ordinal));
        // The zone takes up 170 of the gauge's 800 units of width, or 0.2125 of its range,
        // wherever it is placed.
        Assert.Equal(power.ZoneMin + 170f / 800f, power.ZoneMax, 4);

        // The running sweep would move the knob away from the values set by hand below, so it is
        // stopped first.
        Tween.CancelAll(power.GameObject);
        power.UpdateSlide(power.ZoneMin);
        Assert.True(power.IsInZone());
        power.UpdateSlide(power.ZoneMax);
        Assert.True(power.IsInZone());
        power.UpdateSlide(power.ZoneMax + 0.01f);
        Assert.False(power.IsInZone());

        // The knob still stands just past the zone, so this tap is judged a miss and closes the
        // gauge.
        world.Tap(Centre);
        world.Frames(2);
        Assert.Equal(GameStatus.Fail, manager.Status);
        Assert.False(power.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The offset runs from the centre, with half the free width on either side: (800 - 200) / 2 =
    /// 300. With an odd free width of 301 the lower end drops the half, giving -150, while the
    /// upper end keeps it, giving 150.5.
    /// </summary>
    [Theory]
    [InlineData(800f, 200f, -300f, 300f)]
    [InlineData(501f, 200f, -150f, 150.5f)]
    public void TheZoneIsPlacedWithinTheGauge(float slider, float zone, float lowest, float highest) =>
        Assert.Equal((lowest, highest), PowerControlller.ZoneOffsetRange(slider, zone));

    [Fact]
    public void TheKnobSweepsToTheFarEndAndBack()
    {
        using var world = new GameWorld();
        var manager = Start(world);
        var power = world.Scene.FindObjectOfType<PowerControlller>(includeInactive: true)!;
        manager.SetStatus(GameStatus.Power);

        world.Frame(1.25f);
        Assert.Equal(0.5f, power.slider!.Value, 3);
        world.Frame(1.25f);
        Assert.Equal(1f, power.slider.Value);
        world.Frame(0.25f);
        // One sweep takes 2.5 seconds. A tenth of the way back a steady knob would stand at 0.9;
        // it is still above 0.99 because the sweep is eased and starts slowly.
        Assert.True(power.slider.Value > 0.99f && power.slider.Value < 1f);
        world.Frame(2.25f);
        Assert.Equal(0f, power.slider.Value);
    }
}
