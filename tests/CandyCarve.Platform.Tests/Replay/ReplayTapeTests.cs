/*
 * Checks recording and playing back input. A ReplayTape must come through its text form unchanged,
 * a TapeRecorder must cut a take at the right frame, and a TapeInputSource must feed recorded
 * frames to an engine, one for each Poll. The frames are RecordedFrame values, mostly varied from
 * RecordedFrame.Start, so each names only what differs from it.
 */
using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Replay;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests;

public sealed class ReplayTapeTests
{
    [Fact]
    public void EveryRecordedInputAndEveryBitOfItsNumbersComesBackFromTheFile()
    {
        var start = RecordedFrame.Start;
        // The numbers include ones that a rounded decimal form would lose, such as 0.016666668 and
        // 1e-7. The frames also cover a repeated pressed key, a change of screen size, a typed
        // code point beyond 16 bits and pasted text holding a tab, which the file's layout must
        // not break.
        var frames = new[]
        {
            start with { DeltaTime = 1f / 120f, ScreenWidth = 490, ScreenHeight = 870, SafeArea = new Rect(0f, 37.5f, 490f, 795.25f), Present = true, Position = new Vector2(0.1f, 1e-7f) },
            start with { DeltaTime = 0.016666668f, ScreenWidth = 490, ScreenHeight = 870, SafeArea = new Rect(0f, 37.5f, 490f, 795.25f), Present = true, Held = true, Position = new Vector2(245.33333f, 600.1f) },
            start with { DeltaTime = 0.1f, ScreenWidth = 490, ScreenHeight = 870, SafeArea = new Rect(0f, 37.5f, 490f, 795.25f), Present = true, Held = true, Position = new Vector2(245.33333f, 600.1f), Back = true, FocusLost = true, Wheel = -2.5f, HeldKeys = [KeyCode.Left, KeyCode.Shift], PressedKeys = [KeyCode.Tab, KeyCode.Tab, KeyCode.PadA], Stick = new Vector2(-0.75f, 1e-6f) },
            start with { DeltaTime = 0f, ScreenWidth = 1080, ScreenHeight = 1920, SafeArea = new Rect(0f, 0f, 1080f, 1920f), InViewport = false, FocusGained = true, Typed = ['a', 0x1F36C], EditKeys = [EditKey.Backspace, EditKey.Paste], Pasted = "사탕 candy\tline" },
        };
        var tape = new ReplayTape();
        tape.Add("seed", "-42");
        tape.Frames.AddRange(frames);
        tape.Checkpoints.Add(new ReplayCheckpoint(3, "GameStatus = Aim"));
        tape.MaskHash = "abc123";

        // Goes through the text form and back, so both directions are tested together.
        var read = ReplayTape.Parse(tape.Format());

        Assert.Equal("-42", read.Get("seed"));
        Assert.Equal(frames.Length, read.Frames.Count);
        for (var i = 0; i < frames.Length; i++)
        {
            var (expected, actual) = (frames[i], read.Frames[i]);
            // Compared exactly, without a tolerance, as a replay that is off by one bit may run
            // differently. The lists are left to the checks below, which compare them item by
            // item.
            Assert.Equal(
                (expected.DeltaTime, expected.Held, expected.Position, expected.InViewport, expected.Present, expected.Back, expected.FocusLost, expected.FocusGained, expected.Stick, expected.Wheel, expected.Pasted, expected.ScreenWidth, expected.ScreenHeight, expected.SafeArea),
                (actual.DeltaTime, actual.Held, actual.Position, actual.InViewport, actual.Present, actual.Back, actual.FocusLost, actual.FocusGained, actual.Stick, actual.Wheel, actual.Pasted, actual.ScreenWidth, actual.ScreenHeight, actual.SafeArea));
            Assert.Equal(expected.Typed, actual.Typed);
            Assert.Equal(expected.EditKeys, actual.EditKeys);
            Assert.Equal(expected.HeldKeys, actual.HeldKeys);
            Assert.Equal(expected.PressedKeys, actual.PressedKeys);
        }

        Assert.Equal([new ReplayCheckpoint(3, "GameStatus = Aim")], read.Checkpoints);
        Assert.Equal("abc123", read.MaskHash);
    }

    [Fact]
    public void ATakeStartsWithTheFrameBeingRunAndForgetsTheFramesBeforeUnlessTheWholeRunIsKept()
    {
        // The same run is recorded both ways: the take must be equal, and only the number of
        // frames kept differs.
        foreach (var keepWholeRun in new[] { false, true })
        {
            var engine = new Engine();
            var recorder = new TapeRecorder(engine, keepWholeRun);
            var input = new ProgramInputSource();
            engine.Input.Source = input;
            engine.Input.Recorder = recorder;
            for (var frame = 1; frame <= 5; frame++)
            {
                // Each frame gets its own length, 0.01 s to 0.05 s, so that the recorded DeltaTime
                // tells which frame it was. Time must begin the frame before Poll, where the frame
                // is recorded.
                engine.Time.BeginFrame(frame / 100f);
                input.Move(new Vector2(frame, frame));
                engine.Input.Poll(engine.Time.Now);
                if (frame == 3)
                {
                    // Called after frame 3 has been polled, yet that frame must belong to the
                    // take, since it is the one being run.
                    recorder.StartTake();
                }
            }

            Assert.Equal([0.03f, 0.04f, 0.05f], recorder.Take().Select(f => f.DeltaTime));
            Assert.Equal(new Vector2(3f, 3f), recorder.Take()[0].Position);
            // Frames 1 and 2 are dropped when the take starts, unless the whole run is kept.
            Assert.Equal(keepWholeRun ? 5 : 3, recorder.Frames.Count);
        }
    }

    [Fact]
    public void TheTapeFeedsExactlyWhatWasRecordedAndThenLetsGo()
    {
        var engine = new Engine();
        var held = RecordedFrame.Start with { DeltaTime = 0.01f, Held = true, Position = new Vector2(10f, 20f), ScreenWidth = 300, ScreenHeight = 500, SafeArea = new Rect(0f, 10f, 300f, 480f) };
        // Both frames hold the button at one point, and the second adds the back key. The source
        // is given the engine's screen so that it can set the recorded size and safe area there.
        var source = new TapeInputSource([held, held with { Back = true }], engine.Screen);
        engine.Input.Source = source;

        engine.Input.Poll(0);
        var began = engine.Input.GetTouch(0);
        engine.Input.Poll(0);
        var back = engine.Input.BackKeyDown;
        // The third poll finds the tape used up, so the button held in both frames is let go and
        // the touch ends instead of staying down.
        engine.Input.Poll(0);

        Assert.Equal((TouchPhase.Began, new Vector2(10f, 20f)), (began.Phase, began.Position));
        Assert.True(back);
        Assert.Equal(TouchPhase.Ended, engine.Input.GetTouch(0).Phase);
        Assert.Equal((300, 500, new Rect(0f, 10f, 300f, 480f)), (engine.Screen.Width, engine.Screen.Height, engine.Screen.SafeArea));
        Assert.True(source.IsFinished);
    }
}
