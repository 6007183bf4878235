using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using Raylib_cs;

namespace CandyCarve.Desktop.Inputs;

/// <summary>
/// A vibration as a rumble of the first gamepad. The window's raylib build (GLFW) has no rumble for gamepads, so
/// this says once per connected pad that it cannot rumble, and the view's shake stands in for it.
/// </summary>
internal sealed class GamepadRumble : IRumbleMotor
{
    private readonly Log _log;
    private string? _toldAbout;

    public GamepadRumble(Log log) => _log = log;

    public void Rumble(int milliseconds)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }

        var name = Raylib.GetGamepadName_(0) ?? "gamepad";
        if (name != _toldAbout)
        {
            _toldAbout = name;
            _log.Info($"The gamepad '{name}' cannot rumble in this window (its gamepad support has no motors); vibrations shake the view instead");
        }
    }
}
