using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Play;

namespace CandyCarve.Tests;

/// <summary>The real game played with keys alone: steering, releasing, tapping, and answering the interface.</summary>
public sealed class KeyboardPlayTests
{
    [Fact]
    public void AStageIsClearedWithTheArrowsAndSpaceAlone()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var aim = world.Scene.FindObjectOfType<AimControlller>()!;
        var gauge = world.Scene.FindObjectOfType<PowerControlller>(includeInactive: true)!;
        var drills = 0;
        for (var frame = 0; frame < 120 * 170 && stage.Manager.Status is not (GameStatus.Clear or GameStatus.Fail); frame++)
        {
            switch (stage.Manager.Status)
            {
                case GameStatus.Aim when aim.IsActive:
                    SteerTowardsTarget(world, aim);
                    break;
                case GameStatus.Power when gauge.GameObject.ActiveSelf && ZoneMiddle(gauge):
                    ReleaseArrows(world);
                    world.Pointer.PressKey(KeyCode.Space);
                    drills++;
                    break;
            }

            world.Frame();
        }

        Assert.Equal(GameStatus.Clear, stage.Manager.Status);
        Assert.True(drills > 2, $"only {drills} taps of the gauge");
        Assert.DoesNotContain("Fail", world.StatusLines);

        // The result screen comes up with the ring on Next; Tab reaches Stages and Enter takes it, the
        // interstitial that may come first closed with Escape once its close button shows.
        var focus = EventSystem.For(world.Scene).Focus;
        Assert.True(world.RunUntil(() => focus.Focused is not null, maxFrames: 1200));
        Assert.Equal("NextStage", focus.Focused?.Name);
        for (var i = 0; i < 8 && focus.Focused?.Name != "SelectStage"; i++)
        {
            Press(world, KeyCode.Tab);
        }

        Assert.Equal("SelectStage", focus.Focused?.Name);
        Press(world, KeyCode.Enter);
        for (var i = 0; i < 20 && stage.Manager.Status != GameStatus.StageSelect; i++)
        {
            world.Frames(60);
            Press(world, KeyCode.Escape);
        }

        Assert.Equal(GameStatus.StageSelect, stage.Manager.Status);
    }

    [Fact]
    public void AKeyTapWithTheNeedleOutOfReachFailsAsALiftedFingerWould()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var aim = world.Scene.FindObjectOfType<AimControlller>()!;
        var start = aim.NeedlePosition!.Value;
        var away = Vector2.Normalize(new Vector2(start.X - aim.TargetPosition.X, start.Y - aim.TargetPosition.Y));
        var key = MathF.Abs(away.X) > MathF.Abs(away.Y) ? (away.X > 0 ? KeyCode.Right : KeyCode.Left) : (away.Y > 0 ? KeyCode.Up : KeyCode.Down);

        // A short press only nudges the needle; a long hold speeds it up.
        world.Pointer.KeyDown(key);
        world.Frames(3);
        var nudged = Vector3.Distance(start, aim.NeedlePosition!.Value);
        world.Frames(117);
        world.Pointer.KeyUp(key);
        world.Frame();
        var travelled = Vector3.Distance(start, aim.NeedlePosition!.Value);
        Assert.InRange(nudged, 0.001f, 0.02f);
        Assert.True(travelled > 1f, $"the needle went {travelled} units in a second");

        world.Pointer.PressKey(KeyCode.Enter);
        world.Frame();
        Assert.Equal(GameStatus.Fail, stage.Manager.Status);
    }

    [Fact]
    public void TheSkillOfferIsOpenedAndAnsweredWithTabAndEnter()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var focus = EventSystem.For(world.Scene).Focus;

        // Tab shows the ring first; then it walks the play screen's buttons.
        Press(world, KeyCode.Tab);
        for (var i = 0; i < 8 && focus.Focused?.Name != "Skill"; i++)
        {
            Press(world, KeyCode.Tab);
        }

        Assert.Equal("Skill", focus.Focused?.Name);
        Press(world, KeyCode.Enter);
        Assert.True(stage.Play.SkillPopup());
        world.Frames(60);

        // The ring moved into the popup; its buttons read OK, CANCEL, left to right.
        Assert.Equal("OK", Caption(focus.Focused));
        Press(world, KeyCode.Right);
        Assert.Equal("CANCEL", Caption(focus.Focused));
        Press(world, KeyCode.Enter);
        world.Frames(60);
        Assert.False(stage.Play.SkillPopup());
        Assert.Equal(GameStatus.Aim, stage.Manager.Status);

        // Back in play, the arrows steer again and hide the ring, so Space and Enter tap once more.
        world.Pointer.KeyDown(KeyCode.Left);
        world.Frames(2);
        world.Pointer.KeyUp(KeyCode.Left);
        world.Frame();
        Assert.Null(focus.Focused);
    }

    [Fact]
    public void TheRewardedAdIsWatchedAndClosedWithKeysAndTheSkillDrills()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var focus = EventSystem.For(world.Scene).Focus;
        world.Frames(240);
        Press(world, KeyCode.Tab);
        for (var i = 0; i < 8 && focus.Focused?.Name != "Skill"; i++)
        {
            Press(world, KeyCode.Tab);
        }

        Press(world, KeyCode.Enter);
        world.Frames(60);
        Assert.Equal("OK", Caption(focus.Focused));
        Press(world, KeyCode.Enter);

        // The ad covers everything: the ring goes to its buttons, and once the countdown is over, to its close button.
        for (var i = 0; i < 30 && stage.Manager.Status != GameStatus.Skill; i++)
        {
            world.Frames(60);
            if (focus.Focused is { Name: not "Skip" })
            {
                Press(world, KeyCode.Enter);
            }
        }

        Assert.Contains("Skill", world.StatusLines);
    }

    [Fact]
    public void EscapePausesAndTheRingReachesResume()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        var focus = EventSystem.For(world.Scene).Focus;
        Press(world, KeyCode.Escape);
        Assert.Equal(GameStatus.Pause, stage.Manager.Status);
        world.Frames(60);

        // The needle's keys are let go while paused: the arrows move the ring, not the needle.
        var needle = world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition;
        for (var i = 0; i < 12 && focus.Focused?.Name != "Resume"; i++)
        {
            Press(world, KeyCode.Down);
        }

        Assert.Equal(needle, world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition);
        Assert.Equal("Resume", focus.Focused?.Name);
        Press(world, KeyCode.Space);
        Assert.Equal(GameStatus.Resume, stage.Manager.Status);
    }

    private static void Press(GameWorld world, KeyCode key)
    {
        world.Pointer.PressKey(key);
        world.Frame();
    }

    private static string? Caption(Selectable? widget) => widget?.GetComponentInChildren<Text>()?.Content;

    private static bool ZoneMiddle(PowerControlller gauge)
    {
        var slider = gauge.slider!;
        var range = slider.MaxValue - slider.MinValue;
        var middle = range * (gauge.ZoneMin + gauge.ZoneMax) * 0.5f;
        return MathF.Abs(slider.Value - middle) < range * (gauge.ZoneMax - gauge.ZoneMin) * 0.3f;
    }

    /// <summary>Holds the arrows that bring the needle's tip towards the target and lets go of each axis near it; Space once close.</summary>
    private static void SteerTowardsTarget(GameWorld world, AimControlller aim)
    {
        var tip = aim.NeedlePosition!.Value;
        var offset = new Vector2(aim.TargetPosition.X - tip.X, aim.TargetPosition.Y - tip.Y);
        if (offset.Length() < 0.06f)
        {
            ReleaseArrows(world);
            world.Pointer.PressKey(KeyCode.Space);
            return;
        }

        Hold(world, KeyCode.Right, offset.X > 0.03f);
        Hold(world, KeyCode.Left, offset.X < -0.03f);
        Hold(world, KeyCode.Up, offset.Y > 0.03f);
        Hold(world, KeyCode.Down, offset.Y < -0.03f);
    }

    private static void ReleaseArrows(GameWorld world)
    {
        foreach (var key in new[] { KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down })
        {
            Hold(world, key, false);
        }
    }

    private static void Hold(GameWorld world, KeyCode key, bool held)
    {
        var down = world.Engine.Input.GetKey(key);
        if (held && !down)
        {
            world.Pointer.KeyDown(key);
        }
        else if (!held && down)
        {
            world.Pointer.KeyUp(key);
        }
    }
}
