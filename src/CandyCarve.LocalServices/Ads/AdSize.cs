namespace CandyCarve.LocalServices.Ads;

/// <summary>A banner's size in density-independent pixels; <see cref="SmartBanner"/> spans the screen with a height the network picks.</summary>
public readonly record struct AdSize(int WidthDp, int HeightDp)
{
    /// <summary>The full screen width, 32, 50 or 90 dp high by the screen's height (see <see cref="BannerSizing"/>).</summary>
    public static AdSize SmartBanner { get; } = new(-1, -1);

    public bool IsFullWidth => WidthDp < 0;
}
