namespace CandyCarve.Platform.Device;

/// <summary>A window's inner size in desktop pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
