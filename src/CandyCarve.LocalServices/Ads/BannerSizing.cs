namespace CandyCarve.LocalServices.Ads;

/// <summary>How a full-width banner is sized, as phone ad networks do it: by the screen's height in dp.</summary>
public static class BannerSizing
{
    /// <summary>32 dp up to a 400 dp high screen, 50 dp up to 720 dp, 90 dp above.</summary>
    public static int SmartBannerHeightDp(float screenHeightDp) => screenHeightDp <= 400f ? 32 : screenHeightDp <= 720f ? 50 : 90;

    /// <summary>Screen pixels per dp for a screen <paramref name="screenWidthPixels"/> wide that is <paramref name="screenWidthDp"/> dp wide.</summary>
    public static float Density(int screenWidthPixels, float screenWidthDp) => screenWidthDp > 0f ? screenWidthPixels / screenWidthDp : 1f;

    /// <summary>The banner's height in pixels on a screen of this size.</summary>
    public static int SmartBannerHeightPixels(int screenWidthPixels, int screenHeightPixels, float screenWidthDp)
    {
        var density = Density(screenWidthPixels, screenWidthDp);
        return (int)MathF.Round(SmartBannerHeightDp(screenHeightPixels / density) * density);
    }
}
