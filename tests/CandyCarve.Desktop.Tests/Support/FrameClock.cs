using System.Globalization;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// For window runs whose script and pictures fall at set moments of game time. The window measures its frames, so
/// a frame that comes late (other windows drawing beside it, a busy machine) moves the game on by more than a
/// frame and the moments would fall at other frame counts. Capped at one 120th of a second, a late frame moves
/// the game on by one frame only: game time follows the frame count, as it does on a machine with time to spare.
/// </summary>
public static class FrameClock
{
    /// <summary>The options that cap every measured frame at the window's frame length.</summary>
    public static IReadOnlyList<string> OneFrameCap { get; } = ["--max-frame-time", (1.0 / 120.0).ToString("R", CultureInfo.InvariantCulture)];
}
