/*
 * Checks taps on the gauge in a small hand-built rig where the order of the two controls can be
 * chosen. Build creates the camera, the needle, the gauge and a GameManager with one stage, and
 * returns the manager and the gauge. Each test waits for Aim, switches to Power, stops the sweep,
 * sets the knob by hand and taps, so the outcome depends on the knob's position and the status
 * alone.
 */
using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Tweening;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Play;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>
/// The tap that ends the gauge reopens aiming within the same frame. Whichever control the frame updates first,
/// that tap must not become a drag of the needle, whose release would then be judged at the old spot.
/// </summary>
public sealed class GaugeTapOrderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTapThatEndsTheGaugeIsNotFollowedByTheNeedle(bool gaugeUpdatesFirst)
    {
        using var world = new GameWorld();
        var (manager, power) = Build(world, gaugeUpdatesFirst);
        world.RunUntil(() => manager.Status == GameStatus.Aim, maxFrames: 400);
        manager.SetStatus(GameStatus.Power);
        Tween.CancelAll(power.GameObject);
        // The middle of the zone makes the tap a certain hit, which drills once and returns to
        // Aim.
        power.UpdateSlide((power.ZoneMin + power.ZoneMax) * 0.5f);

        world.Tap(new Vector2(900f, 500f));
        // The extra frames give a drag wrongly begun by this tap time to be released and judged,
        // which would change the status or add a second drilled position.
        world.Frames(5);

        Assert.Equal(GameStatus.Aim, manager.Status);
        Assert.Single(manager.DrilledPositions);
    }

    [Fact]
    public void AGaugeLeftSweepingUnderAPauseNeverJudgesATap()
    {
        // This rig has no pause screen over the gauge, so the tap reaches it as one can in the frame play pauses.
        using var world = new GameWorld();
        var (manager, power) = Build(world, gaugeFirst: true);
        world.RunUntil(() => manager.Status == GameStatus.Aim, maxFrames: 400);
        manager.SetStatus(GameStatus.Power);
        Tween.CancelAll(power.GameObject);
        // The knob is set outside the zone so that a judged tap would show up as Fail.
        power.UpdateSlide(power.ZoneMax + 0.2f);
        manager.SetStatus(GameStatus.Pause);

        world.Tap(new Vector2(900f, 500f));
        world.Frames(5);

        Assert.Equal(GameStatus.Pause, manager.Status);
        Assert.True(power.GameObject.ActiveSelf);
    }

    private static (GameManager, PowerControlller) Build(GameWorld world, bool gaugeFirst)
    {
        // Lifecycle calls are held back until this method returns, so the manager does not start
        // before its fields and both controls are in place.
        using var building = world.Scene.DeferLifecycle();
        var camera = new GameObject(world.Scene, "camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.GameObject.AddComponent<CameraManager>();
        var ui = new UiBuilder(world.Scene);
        var screen = ui.Canvas("screen").RectTransform;
        PowerControlller? power = null;
        // The control built first is the one updated first, which is what the two cases of the
        // theory vary.
        if (gaugeFirst)
        {
            power = ControlsBuilder.BuildPower(ui, screen);
        }

        var aim = ControlsBuilder.BuildAim(ui, camera);
        // Builds the gauge after the needle, but only if it was not already built above.
        power ??= ControlsBuilder.BuildPower(ui, screen);
        var stage = new StageData { _prefab = StageRig.SheetTemplate("M -1 -1 H 1 V 1 H -1 Z", 0.5f) };
        var stamp = new Template("stamp", root => root.AddComponent<ExplosionStamp>().Size = new Vector2(0.1f, 0.1f));
        world.AddSocialManager();
        world.AddAnalyticsEvents();
        var manager = new GameObject(world.Scene, "GameManager").AddComponent(new GameManager
        {
            _stampPrefab = stamp,
            _candy = StageRig.BuildCandy(world.Scene),
            _stageLayer = new GameObject(world.Scene, "stages").AddComponent(new StageLayer { _stageDatas = new[] { stage }, _saveData = world.SaveData }),
            _aimController = aim,
            _powerController = power,
            _launchStage = 0,
            _saveData = world.SaveData,
        });
        return (manager, power);
    }
}
