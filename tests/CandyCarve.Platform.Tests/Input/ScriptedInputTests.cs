/*
 * Runs a test world frame by frame and checks the touches, keys, stick, hover and focus its input
 * reports. Most tests go through ScriptedWorld, which makes a parsed script the input's source;
 * the last two queue calls on the world's own pointer instead, through Step. Record writes what
 * each frame showed as letters, so that a whole run is compared as one string. Order matters
 * throughout: a call must be queued, or a script event due, before the frame that is to show it.
 */
using System.Numerics;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Inputs.Script;

namespace CandyCarve.Platform.Tests;

public sealed class ScriptedInputTests
{
    /// <summary>One letter per frame: B began, M moved, S stationary, E ended, C canceled, '.' no touch; '!' marks the back key, '~' a lost focus.</summary>
    private static string Record(TestWorld world, int frames, float dt)
    {
        var letters = new System.Text.StringBuilder();
        for (var i = 0; i < frames; i++)
        {
            // The frame runs first, so the letter tells what this frame polled and not the one
            // before.
            world.Frame(dt);
            var input = world.Engine.Input;
            letters.Append(input.TouchCount == 0 ? '.' : input.GetTouch(0).Phase switch
            {
                TouchPhase.Began => 'B',
                TouchPhase.Moved => 'M',
                TouchPhase.Stationary => 'S',
                TouchPhase.Ended => 'E',
                _ => 'C',
            });
            // Marks follow the touch's letter, so a string can be longer than its count of frames:
            // "BC~....~..." is nine frames, the second being "C~" and the sixth ".~".
            if (input.BackKeyDown)
            {
                letters.Append('!');
            }

            if (input.FocusLost)
            {
                letters.Append('~');
            }
        }

        return letters.ToString();
    }

    private static TestWorld ScriptedWorld(string script, out ScriptInputSource source)
    {
        // Script points are fractions of this size, so 0.25 0.75 becomes pixel (250, 1500). The
        // caller disposes the world.
        var world = new TestWorld(width: 1000, height: 2000);
        source = new ScriptInputSource(InputScript.Parse(script), world.Engine.Screen);
        world.Engine.Input.Source = source;
        return world;
    }

    [Fact]
    public void ScriptedKeysAreHeldBetweenDownAndUpAndTwoPressesOfOneKeyTakeTwoFrames()
    {
        using var world = ScriptedWorld("""
            0.00 key down Right
            0.03 key up Right
            0.05 key press Enter
            0.05 key press Enter
            0.05 key press Escape
            0.07 stick 0.1 0.1
            0.08 stick 0 -1
            """, out var source);

        var frames = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            world.Frame(0.01f);
            var input = world.Engine.Input;
            // R stands for Right held, r for Right going down, e for Enter going down, ! for the
            // back key and s for the stick with its y. Frame n ends at n/100 s, so the key down at
            // 0 shows in frame 1 and its release at 0.03 in frame 3, which leaves R in two frames.
            frames.Add($"{(input.GetKey(KeyCode.Right) ? "R" : "")}{(input.GetKeyDown(KeyCode.Right) ? "r" : "")}{(input.GetKeyDown(KeyCode.Enter) ? "e" : "")}{(input.BackKeyDown ? "!" : "")}{(input.LeftStick == Vector2.Zero ? "" : $"s{input.LeftStick.Y}")}");
        }

        // The second Enter waits a frame, Escape with it is the back key; a slight lean of the stick is in its dead zone.
        Assert.Equal(new[] { "Rr", "R", "", "", "e", "e!", "", "s-1", "s-1", "s-1" }, frames);
        Assert.True(source.IsFinished);
    }

    [Fact]
    public void AScriptedMouseGivesEachPhaseInTheFrameWhoseTimeReachesItsEvent()
    {
        // Frames of 10 ms; 0.01 is not exact in a float, so frame 10 ends a hair before 0.1 s and must still count.
        using var world = ScriptedWorld("""
            0.00 down 0.5 0.5
            0.03 move 0.6 0.5
            0.05 up 0.6 0.5
            0.10 down 0.25 0.25
            0.10 up 0.25 0.25
            0.10 back
            0.15 move 0.2 0.2
            """, out var source);

        // Frame n ends at n/100 s: the press shows in frame 1, the move in 3, the release in 5,
        // and the tap at 0.10 in frames 10 and 11. The move at 0.15 comes with nothing pressed, so
        // frame 15 stays a dot.
        var phases = Record(world, 16, 0.01f);

        // The back key shares its second with the tap, so it comes in the frame after the tap's release.
        Assert.Equal("BSMSE....BE.!....", phases);
        Assert.True(source.IsFinished);
    }

    [Fact]
    public void AScriptedFocusLossCancelsTheTouchHeldAndIsSeenInItsOwnFrame()
    {
        // The unfocus at 0.02 has already ended the touch, so the up at 0.04 must pass without a
        // letter, and the unfocus at 0.06 must be seen although nothing is held.
        using var world = ScriptedWorld("0.00 down 0.5 0.5\n0.02 unfocus\n0.04 up 0.5 0.5\n0.06 unfocus", out _);

        Assert.Equal("BC~....~...", Record(world, 9, 0.01f));
    }

    [Fact]
    public void ATapAtOneSecondIsABeganThenAnEndedInConsecutiveFramesAtItsPoint()
    {
        using var world = ScriptedWorld("1 down 0.25 0.75\n1 up 0.25 0.75", out _);
        var touches = new List<(int Frame, Touch Touch)>();
        // Counting from 1 makes the number equal the frames run, so frame 120 of 1/120 s each is
        // the one that reaches 1 s. The frames after 121 show that the tap leaves no further
        // touch.
        for (var frame = 1; frame <= 130; frame++)
        {
            world.Frame(1f / 120f);
            if (world.Engine.Input.TouchCount > 0)
            {
                touches.Add((frame, world.Engine.Input.GetTouch(0)));
            }
        }

        Assert.Equal(2, touches.Count);
        Assert.Equal((120, TouchPhase.Began), (touches[0].Frame, touches[0].Touch.Phase));
        Assert.Equal((121, TouchPhase.Ended), (touches[1].Frame, touches[1].Touch.Phase));
        Assert.Equal(new Vector2(250, 1500), touches[0].Touch.Position);
        Assert.Equal(new Vector2(250, 1500), touches[1].Touch.Position);
        Assert.Equal(0, touches[0].Touch.FingerId);
    }

    [Fact]
    public void ADragThatLeavesTheViewportStillEndsAndMovesReportPixelsOfTheCurrentSize()
    {
        using var world = ScriptedWorld("0 down 0.5 0.5\n0.2 move 1.5 -0.25\n0.3 up 2 2", out _);
        // Reads the touch anew at each call, so every check sees the frame just run.
        Touch Touch() => world.Engine.Input.GetTouch(0);

        world.Frame(0.05f);
        Assert.Equal((TouchPhase.Began, new Vector2(500, 1000)), (Touch().Phase, Touch().Position));
        // No event is due in the next frame, yet the touch must report Moved: the pointer still
        // stands at the fraction 0.5 0.5, which on the doubled screen is (1000, 2000) instead of
        // (500, 1000).
        world.Engine.Screen.SetSize(2000, 4000);
        world.Frame(0.05f);
        Assert.Equal((TouchPhase.Moved, new Vector2(1000, 2000)), (Touch().Phase, Touch().Position));
        world.Frame(0.05f);
        Assert.Equal(TouchPhase.Stationary, Touch().Phase);
        world.Frame(0.05f);
        // The fourth frame reaches 0.2 s, and 1.5 of 2000 by -0.25 of 4000 gives (3000, -1000):
        // positions are not clamped to the screen.
        Assert.Equal((TouchPhase.Moved, new Vector2(3000, -1000)), (Touch().Phase, Touch().Position));
        world.Frame(0.05f);
        Assert.Equal(TouchPhase.Stationary, Touch().Phase);
        world.Frame(0.05f);
        Assert.Equal((TouchPhase.Ended, new Vector2(4000, 8000)), (Touch().Phase, Touch().Position));
        world.Frame(0.05f);
        Assert.Equal(0, world.Engine.Input.TouchCount);
    }

    [Fact]
    public void HoveringBeforeAPressMovesThePointerWithoutATouch()
    {
        using var world = ScriptedWorld("0.1 move 0.1 0.2\n0.15 down 0.1 0.2", out _);

        world.Frame(0.05f);
        // Until the script's first move is due, the pointer has no place to hover at.
        Assert.Null(world.Engine.Input.HoverPosition);
        world.Frame(0.05f);
        Assert.Equal(0, world.Engine.Input.TouchCount);
        Assert.Equal(new Vector2(100, 400), world.Engine.Input.HoverPosition);
        world.Frame(0.05f);
        Assert.Equal(TouchPhase.Began, world.Engine.Input.GetTouch(0).Phase);
        // Once pressed, the pointer is reported as a touch and no longer as hovering, though it
        // stands at the same point.
        Assert.Null(world.Engine.Input.HoverPosition);
    }

    [Fact]
    public void LosingFocusCancelsATouchAndTheStillHeldButtonStartsNoNewOne()
    {
        using var world = new TestWorld();
        var pointer = world.Pointer;

        // The operands of + are evaluated from left to right, so the frames run in the order
        // written. The move and the focus loss share one frame, which shows only the cancel; the
        // button stays down for the empty step, and only a fresh Down after the Up begins a touch
        // again.
        var phases = Step(world, () => pointer.Down(new Vector2(100, 100)))
            + Step(world, () =>
            {
                pointer.Move(new Vector2(120, 100));
                pointer.LoseFocus();
            })
            + Step(world, () => { })
            + Step(world, () => pointer.Up())
            + Step(world, () => pointer.Down(new Vector2(300, 300)))
            + Step(world, () => pointer.Up(new Vector2(300, 300)));

        Assert.Equal("BC~..BE", phases);
    }

    [Fact]
    public void APressOutsideTheViewportIsNoTouchButADragFromInsideMayLeaveIt()
    {
        using var world = new TestWorld(width: 1080, height: 1920);
        var pointer = world.Pointer;
        pointer.Screen = world.Engine.Screen;

        // The press at x -20 counts as outside, so dragging it to (200, 500) and releasing there
        // gives three dots. The second press starts inside and keeps its touch at y 2500, beyond
        // the height of 1920.
        var phases = Step(world, () => pointer.Down(new Vector2(-20, 500)))
            + Step(world, () => pointer.Move(new Vector2(200, 500)))
            + Step(world, () => pointer.Up(new Vector2(200, 500)))
            + Step(world, () => pointer.Down(new Vector2(200, 500)))
            + Step(world, () => pointer.Move(new Vector2(200, 2500)))
            + Step(world, () => pointer.Up(new Vector2(1200, 2500)));

        Assert.Equal("...BME", phases);
        // The ended touch can still be read in the frame that ended it, with the release point
        // unclamped.
        Assert.Equal(new Vector2(1200, 2500), world.Engine.Input.GetTouch(0).Position);
    }

    /// <summary>Queues what <paramref name="queue"/> does, runs one frame and returns its letter.</summary>
    private static string Step(TestWorld world, Action queue)
    {
        queue();
        return Record(world, 1, 1f / 60f);
    }
}
