/*
 * Drives PointerTracker through Input in two ways and compares what the game sees, frame by frame.
 * In the sampled way, SampledSource hands the tracker one PointerSample a poll. In the event way,
 * ReceivesEvents is set, the test calls Press, Move and Release before each poll, and
 * EventSource's sample contributes the focus but no button state. Both end in PointerTracker.Fill
 * with the same viewport. Each frame becomes "Phase@x,y", or "-" without a touch, so a whole
 * gesture is one string.
 */
using System.Numerics;
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Inputs;
using CandyCarve.Platform.Inputs;

namespace CandyCarve.Desktop.Tests;

/// <summary>The window's mouse, frame by frame, as the game's touch 0.</summary>
public sealed class PointerTrackerTests
{
    // The viewport fills x 100..500 and y 0..800 of the window; window y grows downwards.
    private static readonly Letterbox s_viewport = new(100, 0, 400, 800);

    /// <summary>
    /// A sample with the button held; pressed is set only for the frame in which it went down.
    /// Positions are window points: (300, 400) becomes (300 - 100, 800 - 400) = (200, 400) in the
    /// viewport.
    /// </summary>
    private static PointerSample Down(float x, float y, bool pressed = false) => new(true, pressed, new Vector2(x, y), true, true);

    private static PointerSample Up(float x, float y) => new(false, false, new Vector2(x, y), true, true);

    /// <summary>
    /// Samples are in window points and expectations in viewport points. In the first case window x
    /// 700 gives 600, beyond the viewport's width of 400, yet the touch is still followed. In the
    /// third the button is already up but was pressed since the last frame, so the release has to
    /// wait for the next frame. In the last the held button has no new press when the focus
    /// returns, so no touch begins.
    /// </summary>
    public static TheoryData<string, PointerSample[], string> Gestures => new()
    {
        {
            "a drag inside that leaves the viewport still ends on release",
            [Down(300, 400, pressed: true), Down(320, 400), Down(320, 400), Down(700, 400), Up(720, 400), Up(720, 400)],
            "Began@200,400 Moved@220,400 Stationary@220,400 Moved@600,400 Ended@620,400 -"
        },
        {
            "a press beside the viewport is no touch, even when dragged in",
            [Down(50, 400, pressed: true), Down(300, 400), Up(300, 400)],
            "- - -"
        },
        {
            "a press and release within one frame are a Began and then an Ended",
            [new PointerSample(false, true, new Vector2(300, 700), true, true), Up(300, 700), Up(300, 700)],
            "Began@200,100 Ended@200,100 -"
        },
        {
            "losing the focus cancels the touch; the button still held starts nothing new",
            [Down(300, 400, pressed: true), Down(300, 400) with { Focused = false }, Down(300, 400) with { Focused = false }, Down(300, 400)],
            "Began@200,400 Canceled@200,400 - -"
        },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void MouseBecomesTouchZero(string gesture, PointerSample[] samples, string expected)
    {
        var source = new SampledSource(samples);
        var input = new Input { Source = source };
        var seen = new List<string>();

        // One poll for each sample: SampledSource takes one from its queue every time, and an
        // empty queue would throw.
        foreach (var _ in samples)
        {
            input.Poll(0);
            // The coordinates are whole numbers in all cases, so the text has no decimal separator
            // that could vary with the culture.
            seen.Add(input.TouchCount == 0 ? "-" : $"{input.GetTouch(0).Phase}@{input.GetTouch(0).Position.X},{input.GetTouch(0).Position.Y}");
        }

        // Assert.True is used for its message, which names the gesture and shows the frames
        // actually seen.
        Assert.True(expected == string.Join(' ', seen), $"{gesture}: {string.Join(' ', seen)}");
    }

    /// <summary>What the window reported before each frame: "press x y", "move x y", "release x y", "unfocus", separated by ';'.</summary>
    public static TheoryData<string, string[], string> Events => new()
    {
        {
            "a press and release between two frames are a Began and then an Ended",
            ["press 300 700; release 300 700", "", ""],
            "Began@200,100 Ended@200,100 -"
        },
        {
            "two clicks between two frames are two touches, one press or release a frame",
            ["press 300 700; release 300 700; move 310 700; press 310 700; release 310 700", "", "", "", ""],
            "Began@200,100 Ended@200,100 Began@210,100 Ended@210,100 -"
        },
        {
            "a drag within one frame begins where it was pressed and ends where it was released",
            ["press 300 700; move 350 650; move 400 600; release 400 600", ""],
            "Began@200,100 Ended@300,200"
        },
        {
            "a press beside the viewport is no touch, even when released inside",
            ["press 50 400; move 300 400; release 300 400", "", ""],
            "- - -"
        },
        {
            "a press inside dragged out of the viewport within one frame begins inside and ends outside",
            ["press 300 400; move 700 400; release 720 400", ""],
            "Began@200,400 Ended@620,400"
        },
        {
            "losing the focus cancels the touch, with the release the window sends on it",
            ["press 300 400", "unfocus; release 300 400", "", "press 300 400"],
            "Began@200,400 Canceled@200,400 - Began@200,400"
        },
    };

    /// <summary>
    /// Presses and releases that arrive together are spread over the following polls. The two
    /// clicks of the second case need four frames, and the first Ended stays at 200,100 although
    /// the pointer had moved on to 310 before that poll.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void EveryReportedPressAndReleaseCountsInOrder(string gesture, string[] frames, string expected)
    {
        var tracker = new PointerTracker { ReceivesEvents = true };
        var input = new Input { Source = new EventSource(tracker) };
        var seen = new List<string>();
        var focused = true;

        // Each string is one frame. An empty one reports nothing new but still polls, which gives
        // a waiting release its own frame.
        foreach (var frame in frames)
        {
            foreach (var e in frame.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var fields = e.Split(' ');
                // Only "unfocus" comes without coordinates; its zero point is not used.
                var at = fields.Length == 3 ? new Vector2(float.Parse(fields[1]), float.Parse(fields[2])) : Vector2.Zero;
                switch (fields[0])
                {
                    case "press":
                        tracker.Press(at);
                        break;
                    case "move":
                        tracker.Move(at);
                        break;
                    case "release":
                        tracker.Release(at);
                        break;
                    case "unfocus":
                        focused = false;
                        break;
                }
            }

            ((EventSource)input.Source).Focused = focused;
            // A lost focus lasts for one poll only, so the press in the last case's fourth frame
            // can begin a new touch.
            focused = true;
            input.Poll(0);
            seen.Add(input.TouchCount == 0 ? "-" : $"{input.GetTouch(0).Phase}@{input.GetTouch(0).Position.X},{input.GetTouch(0).Position.Y}");
        }

        Assert.True(expected == string.Join(' ', seen), $"{gesture}: {string.Join(' ', seen)}");
    }

    [Fact]
    public void HoverFollowsTheCursorOnlyWhileNoButtonIsHeld()
    {
        // The third sample has the button up again but the cursor off the window, so its null has
        // another cause than the second's.
        var input = new Input { Source = new SampledSource([Up(150, 200), Down(150, 200, pressed: true), Up(150, 200) with { CursorOnWindow = false }]) };

        input.Poll(0);
        // Hover uses viewport points too: (150 - 100, 800 - 200) = (50, 600).
        Assert.Equal(new Vector2(50, 600), input.HoverPosition);
        input.Poll(0);
        Assert.Null(input.HoverPosition);
        input.Poll(0);
        Assert.Null(input.HoverPosition);
    }

    /// <summary>
    /// Owns its tracker and leaves ReceivesEvents unset, so touches come from the button state in
    /// the samples.
    /// </summary>
    private sealed class SampledSource : IInputSource
    {
        private readonly PointerTracker _tracker = new();
        private readonly Queue<PointerSample> _samples;

        public SampledSource(IEnumerable<PointerSample> samples) => _samples = new Queue<PointerSample>(samples);

        public void Poll(InputFrame frame, double gameTime) => _tracker.Fill(frame, _samples.Dequeue(), s_viewport);
    }

    /// <summary>The window's own button state is left at rest: with events, only what they say counts.</summary>
    private sealed class EventSource(PointerTracker tracker) : IInputSource
    {
        /// <summary>
        /// Has to be set before each poll, because Fill gets its value at that moment.
        /// </summary>
        public bool Focused { get; set; } = true;

        /// <summary>
        /// The fixed point lies inside the viewport and the button is never down, so a touch can
        /// come only from the reported events.
        /// </summary>
        public void Poll(InputFrame frame, double gameTime) =>
            tracker.Fill(frame, new PointerSample(false, false, new Vector2(300, 700), true, Focused), s_viewport);
    }
}
