using CandyCarve.Platform.Device;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Game;

/// <summary>
/// Keeps the saved full-screen and window-size settings true to the window, however it changed: F11, or the
/// player dragging its edges (saved once the size has settled, not at every step of the drag).
/// </summary>
public sealed class WindowSettingsKeeper : Behaviour
{
    /// <summary>How long a new size must hold before it is saved.</summary>
    public const float SettleSeconds = 0.75f;

    public required SaveData _saveData { get; init; }

    private WindowSize? _seen;
    private float _steady;

    protected override void Update()
    {
        var window = Engine.Window;
        if (!window.HasWindow)
        {
            return;
        }

        var full = window.IsFullScreen;
        if (full != _saveData.IsFullScreen())
        {
            _saveData.SetFullScreen(full);
        }

        if (full || window.WindowedSize is not { } size || size == _saveData.GetWindowSize() || !SaveData.IsWindowSize(size))
        {
            _seen = null;
            return;
        }

        if (size != _seen)
        {
            _seen = size;
            _steady = 0f;
            return;
        }

        _steady += Time.UnscaledDeltaTime;
        if (_steady >= SettleSeconds)
        {
            _saveData.SetWindowSize(size);
            _seen = null;
        }
    }
}
