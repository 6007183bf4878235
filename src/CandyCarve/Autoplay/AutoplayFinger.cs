using System.Numerics;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Autoplay;

/// <summary>
/// The autoplayer's one finger: taps, drags and holds fed into the program input one step a frame, as a hand
/// moves. The parts of the autoplayer share it, so two of them never press at once. A gesture's first step
/// happens in the frame it is asked for; the rest follow in this component's Update, one a frame.
/// </summary>
public sealed class AutoplayFinger : Behaviour
{
    private readonly Queue<Func<bool>> _steps = new();

    /// <summary>The input the finger presses; the scene makes it the engine's input source.</summary>
    public ProgramInputSource? _input { get; init; }

    /// <summary>True when no gesture is under way, nothing waits in the input and no finger is on the screen.</summary>
    public bool IsFree => _steps.Count == 0 && (_input?.IsIdle ?? false) && Input.TouchCount == 0;

    /// <summary>A press and, next frame, a release at the same point.</summary>
    public void Tap(Vector2 point)
    {
        var input = _input;
        if (input is null)
        {
            return;
        }

        input.Down(point);
        Then(() => input.Up(point));
    }

    /// <summary>
    /// A press at <paramref name="from"/>, moved in <paramref name="steps"/> even steps to <paramref name="to"/>,
    /// held still there for <paramref name="holdSeconds"/> (so a list being dragged comes to rest) and lifted.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps, float holdSeconds = 0f)
    {
        var input = _input;
        if (input is null)
        {
            return;
        }

        input.Down(from);
        for (var i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, to, (float)i / steps);
            Then(() => input.Move(point));
        }

        if (holdSeconds > 0f)
        {
            var held = 0f;
            _steps.Enqueue(() =>
            {
                held += Time.DeltaTime;
                return held >= holdSeconds;
            });
        }

        Then(() => input.Up(to));
    }

    protected override void Update()
    {
        if (_steps.Count > 0 && _steps.Peek()())
        {
            _steps.Dequeue();
        }
    }

    private void Then(Action step) => _steps.Enqueue(() =>
    {
        step();
        return true;
    });
}
