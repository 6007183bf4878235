using System.Numerics;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Device;

/// <summary>
/// Vibration. A desktop has no motor within reach, so a vibration plays as a short, small shake of the
/// whole view, and as a rumble of the host's <see cref="Motor"/> (a gamepad) when there is one; every request is
/// kept for tests.
/// </summary>
public sealed class Haptics
{
    private readonly List<HapticRequest> _requests = new();
    private readonly Time _time;
    private double _shakeUntil;
    private double _shakeStart;

    public Haptics(Time time) => _time = time;

    public IReadOnlyList<HapticRequest> Requests => _requests;

    /// <summary>The host's rumble, told of every vibration; null when it has none.</summary>
    public IRumbleMotor? Motor { get; set; }

    public void Vibrate(int milliseconds)
    {
        var ms = Math.Clamp(milliseconds, 1, 5000);
        _requests.Add(new HapticRequest(_time.FrameCount, _time.Now, ms));
        _shakeStart = _time.Now;
        _shakeUntil = _time.Now + ms / 1000.0;
        Motor?.Rumble(ms);
    }

    /// <summary>The view's offset in pixels at a time: a few pixels of fast jitter while a vibration lasts.</summary>
    public Vector2 ShakeOffset(double now, int viewportHeight)
    {
        if (now >= _shakeUntil || now < _shakeStart)
        {
            return Vector2.Zero;
        }

        var amplitude = Math.Max(1f, viewportHeight * 0.004f) * (float)((_shakeUntil - now) / (_shakeUntil - _shakeStart));
        var phase = (float)(now * 190.0);
        return new Vector2(MathF.Sin(phase) * amplitude, MathF.Cos(phase * 1.37f) * amplitude);
    }
}
