using CandyCarve.Platform.Core;

namespace CandyCarve.Desktop.Device;

/// <summary>
/// The phone the window stands in for: its screen in pixels and the part of it free of notches and bars
/// (origin bottom left). The window keeps its aspect; the safe area is scaled to the viewport.
/// </summary>
public sealed record DeviceProfile(string Name, int Width, int Height, Rect SafeArea)
{
    /// <summary>The largest side a custom size may have.</summary>
    public const int MaxSide = 16384;

    public static DeviceProfile Phone { get; } = new("phone", 1080, 1920, new Rect(0, 0, 1080, 1920));

    /// <summary>A notch at the top (140 px) and a gesture bar at the bottom (100 px): the safe rectangle starts 100 px up.</summary>
    public static DeviceProfile Tall { get; } = new("tall", 1080, 2340, new Rect(0, 100, 1080, 2100));

    public static DeviceProfile Tablet { get; } = new("tablet", 1536, 2048, new Rect(0, 0, 1536, 2048)) { WidthDp = 768f };

    /// <summary>The screen's width in density-independent pixels (a phone is 360 across), for ad sizes.</summary>
    public float WidthDp { get; init; } = 360f;

    public float Aspect => (float)Width / Height;

    /// <summary>"phone", "tall", "tablet" or "WIDTHxHEIGHT" (a custom size is safe everywhere).</summary>
    public static bool TryParse(string? text, out DeviceProfile profile, out string error)
    {
        profile = Phone;
        error = "";
        var value = (text ?? "").Trim().ToLowerInvariant();
        switch (value)
        {
            case "phone":
                return true;
            case "tall":
                profile = Tall;
                return true;
            case "tablet":
                profile = Tablet;
                return true;
        }

        if (PixelSize.TryParse(value, out var width, out var height))
        {
            if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            {
                error = $"device size '{text}' must have sides from 1 to {MaxSide} pixels";
                return false;
            }

            profile = new DeviceProfile(value, width, height, new Rect(0, 0, width, height));
            return true;
        }

        error = $"unknown device '{text}': use phone, tall, tablet or WIDTHxHEIGHT (e.g. 720x1280)";
        return false;
    }

    /// <summary>The safe area in pixels of a viewport of the given size (the profile's rectangle, scaled).</summary>
    public Rect SafeAreaFor(int viewportWidth, int viewportHeight)
    {
        var sx = (float)viewportWidth / Width;
        var sy = (float)viewportHeight / Height;
        return new Rect(SafeArea.X * sx, SafeArea.Y * sy, SafeArea.Width * sx, SafeArea.Height * sy);
    }
}
