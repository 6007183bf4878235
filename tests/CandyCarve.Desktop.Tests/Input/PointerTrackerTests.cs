using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve.Desktop.Tests;

/// <summary>The window's mouse, frame by frame, as the game's touch 0.</summary>
public sealed class PointerTrackerTests
{
    // The viewport fills x 100..500 and y 0..800 of the window; window y grows downwards.
    private static readonly Letterbox s_viewport = new(100, 0, 400, 800);

    private static PointerSample Down(float x, float y, bool pressed = false) => new(true, pressed, new Vector2(x, y), true, true);

    private static PointerSample Up(float x, float y) => new(false, false, new Vector2(x, y), true, true);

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

        foreach (var _ in samples)
        {
            input.Poll(0);
            seen.Add(input.TouchCount == 0 ? "-" : $"{input.GetTouch(0).Phase}@{input.GetTouch(0).Position.X},{input.GetTouch(0).Position.Y}");
        }

        Assert.True(expected == string.Join(' ', seen), $"{gesture}: {string.Join(' ', seen)}");
    }

    [Fact]
    public void HoverFollowsTheCursorOnlyWhileNoButtonIsHeld()
    {
        var input = new Input { Source = new SampledSource([Up(150, 200), Down(150, 200, pressed: true), Up(150, 200) with { CursorOnWindow = false }]) };

        input.Poll(0);
        Assert.Equal(new Vector2(50, 600), input.HoverPosition);
        input.Poll(0);
        Assert.Null(input.HoverPosition);
        input.Poll(0);
        Assert.Null(input.HoverPosition);
    }

    private sealed class SampledSource : IInputSource
    {
        private readonly PointerTracker _tracker = new();
        private readonly Queue<PointerSample> _samples;

        public SampledSource(IEnumerable<PointerSample> samples) => _samples = new Queue<PointerSample>(samples);

        public void Poll(InputFrame frame, double gameTime) => _tracker.Fill(frame, _samples.Dequeue(), s_viewport);
    }
}
