using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;

namespace CandyCarve.Platform.Replay;

/// <summary>One frame of a replay: how long it lasted, the screen's size and safe area, and the input the game got in it.</summary>
public readonly record struct RecordedFrame(
    float DeltaTime,
    bool Held,
    Vector2 Position,
    bool InViewport,
    bool Present,
    bool Back,
    bool FocusLost,
    bool FocusGained,
    float Wheel,
    IReadOnlyList<int> Typed,
    IReadOnlyList<EditKey> EditKeys,
    string? Pasted,
    IReadOnlyList<KeyCode> HeldKeys,
    IReadOnlyList<KeyCode> PressedKeys,
    Vector2 Stick,
    int ScreenWidth,
    int ScreenHeight,
    Rect SafeArea)
{
    /// <summary>The state before the first frame: nothing held, nothing pressed, the pointer in view at the origin.</summary>
    public static RecordedFrame Start { get; } = new(0f, false, Vector2.Zero, true, false, false, false, false, 0f, [], [], null, [], [], Vector2.Zero, 0, 0, default);

    public static RecordedFrame Capture(float deltaTime, Screen screen, InputFrame frame) => new(
        deltaTime,
        frame.PointerHeld,
        frame.PointerPosition,
        frame.PointerInViewport,
        frame.PointerPresent,
        frame.BackPressed,
        frame.FocusLost,
        frame.FocusGained,
        frame.Wheel,
        frame.TypedCodePoints.Count == 0 ? [] : frame.TypedCodePoints.ToArray(),
        frame.EditKeys.Count == 0 ? [] : frame.EditKeys.ToArray(),
        frame.PastedText,
        frame.HeldKeys.Count == 0 ? [] : frame.HeldKeys.Order().ToArray(),
        frame.PressedKeys.Count == 0 ? [] : frame.PressedKeys.ToArray(),
        frame.LeftStick,
        screen.Width,
        screen.Height,
        screen.SafeArea);

    /// <summary>Gives the screen the recorded size, where it differs.</summary>
    public void ApplyTo(Screen screen)
    {
        if (screen.Width != ScreenWidth || screen.Height != ScreenHeight || screen.SafeArea != SafeArea)
        {
            screen.SetSize(ScreenWidth, ScreenHeight, SafeArea);
        }
    }

    /// <summary>Fills in <paramref name="frame"/> exactly as it was recorded.</summary>
    public void ApplyTo(InputFrame frame)
    {
        frame.ClearEvents();
        frame.PointerHeld = Held;
        frame.PointerPosition = Position;
        frame.PointerInViewport = InViewport;
        frame.PointerPresent = Present;
        frame.BackPressed = Back;
        frame.FocusLost = FocusLost;
        frame.FocusGained = FocusGained;
        frame.Wheel = Wheel;
        frame.TypedCodePoints.AddRange(Typed);
        frame.EditKeys.AddRange(EditKeys);
        frame.PastedText = Pasted;
        frame.HeldKeys.Clear();
        frame.HeldKeys.UnionWith(HeldKeys);
        frame.PressedKeys.AddRange(PressedKeys);
        frame.LeftStick = Stick;
    }
}
