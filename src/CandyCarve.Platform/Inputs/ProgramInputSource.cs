using System.Numerics;
using CandyCarve.Platform.Device;

namespace CandyCarve.Platform.Inputs;

/// <summary>
/// Input fed by code (the autoplayer, tests): presses, moves, releases, keys, gamepad buttons and the stick are
/// queued and delivered in order, a frame ending with each press or release of the pointer
/// (<see cref="InputStepQueue{TStep}"/>).
/// </summary>
public sealed class ProgramInputSource : IInputSource
{
    private readonly InputStepQueue<Action<InputFrame>> _pending = new();
    private readonly List<Action<InputFrame>> _due = new();
    private Vector2 _position;

    public bool IsIdle => _pending.Count == 0;

    /// <summary>
    /// The pointer is pressed as far as this source is concerned, even where the game has already ended the touch
    /// (it left the screen); a new press is only a press after a release.
    /// </summary>
    public bool IsHeld => _pending.Held;

    /// <summary>
    /// When set, a position outside this screen's viewport (0..width, 0..height) reports the pointer outside it,
    /// so a press there is no touch; when null, every position counts as inside.
    /// </summary>
    public Screen? Screen { get; set; }

    public void Down(Vector2 position) => Enqueue(position, held: true);

    public void Move(Vector2 position) => Add(f => f.PointerPosition = position);

    public void Up(Vector2 position) => Enqueue(position, held: false);

    public void Up() => _pending.Enqueue(static _ => { }, held: false);

    public void Back() => Add(f => f.BackPressed = true);

    public void LoseFocus() => Add(f => f.FocusLost = true);

    public void GainFocus() => Add(f => f.FocusGained = true);

    public void Type(string text) => Add(f =>
    {
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            f.TypedCodePoints.Add(char.ConvertToUtf32(text, i));
        }
    });

    public void Key(EditKey key) => Add(f => f.EditKeys.Add(key));

    public void Wheel(float amount) => Add(f => f.Wheel += amount);

    /// <summary>A keyboard key or gamepad button goes down and stays held.</summary>
    public void KeyDown(KeyCode key) => Add(f =>
    {
        f.HeldKeys.Add(key);
        f.PressedKeys.Add(key);
    });

    public void KeyUp(KeyCode key) => Add(f => f.HeldKeys.Remove(key));

    /// <summary>A key or button pressed and let go again within one frame.</summary>
    public void PressKey(KeyCode key) => Add(f => f.PressedKeys.Add(key));

    public void Poll(InputFrame frame, double gameTime)
    {
        frame.PointerPosition = _position;
        _pending.TakeDue(_due);
        foreach (var step in _due)
        {
            step(frame);
        }

        frame.PointerHeld = _pending.Held;
        _position = frame.PointerPosition;
        frame.PointerInViewport = Screen is not { } screen
            || (_position.X >= 0f && _position.X <= screen.Width && _position.Y >= 0f && _position.Y <= screen.Height);
    }

    private void Add(Action<InputFrame> apply) => _pending.Enqueue(apply);

    private void Enqueue(Vector2 position, bool held) => _pending.Enqueue(f => f.PointerPosition = position, held);
}
