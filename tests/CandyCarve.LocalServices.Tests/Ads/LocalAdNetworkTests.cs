/*
 * Runs the local ad network inside a simulated game world, where loads and shows are answered as
 * frames pass. Each test makes an ad, records its events, requests a load, runs frames past the
 * delay and then shows it. A recording presenter stands where the screen would be and hands the
 * test the open session, so the test can play the viewer. The tests also watch the engine's
 * suspension, which must last exactly as long as an ad is up.
 */
using CandyCarve.LocalServices.Ads;

namespace CandyCarve.LocalServices.Tests;

public sealed class LocalAdNetworkTests
{
    /// <summary>
    /// Keeps the presented session until Dismiss clears it, so a null Session after an ad was shown
    /// means it has been taken down.
    /// </summary>
    private sealed class Screen : IAdPresenter
    {
        public FullScreenAdSession? Session { get; private set; }

        public List<string> Banner { get; } = new();

        public int Preloads { get; private set; }

        public void Preload() => Preloads++;

        public void ShowBanner(IBannerAd banner) => Banner.Add("show");

        public void HideBanner(IBannerAd banner) => Banner.Add("hide");

        public void Present(FullScreenAdSession session) => Session = session;

        public void Dismiss(FullScreenAdSession session) => Session = null;
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it; the presenter is already attached,
    /// so a test without a screen has to remove it.
    /// </summary>
    private static (TestWorld World, LocalAdNetwork Network, Screen Screen) Make(AdFillMode mode)
    {
        var world = new TestWorld();
        var screen = new Screen();
        var network = new LocalAdNetwork(world.Engine, mode) { Presenter = screen };
        return (world, network, screen);
    }

    /// <summary>
    /// Writes all six event kinds into one list, so their order relative to each other can be
    /// checked. Call it before LoadAd to miss nothing.
    /// </summary>
    private static List<string> Record(IRewardedAd ad)
    {
        var events = new List<string>();
        ad.Loaded.Subscribe(_ => events.Add("loaded"));
        ad.FailedToLoad.Subscribe(e => events.Add("failed to load: " + e.Message));
        ad.Opened.Subscribe(_ => events.Add("opened"));
        ad.FailedToShow.Subscribe(e => events.Add("failed to show: " + e.Message));
        ad.EarnedReward.Subscribe(r => events.Add($"earned {r.Amount} {r.Type}"));
        ad.Closed.Subscribe(_ => events.Add("closed"));
        return events;
    }

    [Theory]
    [InlineData(AdFillMode.Fill, 1.0, "loaded")]
    [InlineData(AdFillMode.Slow, 6.0, "loaded")]
    [InlineData(AdFillMode.FailShow, 1.0, "loaded")]
    [InlineData(AdFillMode.NoFill, 1.0, "failed to load: No fill")]
    [InlineData(AdFillMode.FailLoad, 1.0, "failed to load: Network error")]
    public void ALoadAnswersAfterTheModesDelay(AdFillMode mode, double delay, string answer)
    {
        var (world, network, screen) = Make(mode);
        using var _ = world;
        var ad = network.CreateRewarded("unit");
        var events = Record(ad);
        ad.LoadAd(new AdRequest());
        // A second is 60 frames: for a delay of 1.0 nothing may arrive in 57 frames, and the
        // answer must be there after 62.
        world.Frames((int)(delay * 60) - 3);
        Assert.Empty(events);
        world.Frames(5);

        Assert.Single(events);
        Assert.StartsWith(answer, events[0], StringComparison.Ordinal);
        Assert.Equal(answer == "loaded", ad.IsLoaded());
        // Preloading follows a successful load only, and FailShow counts as one because it fails
        // later, at Show.
        Assert.Equal(answer == "loaded" ? 1 : 0, screen.Preloads);
    }

    [Fact]
    public void OnlyTheLastLoadRequestAnswersAndADestroyedAdAnswersNothing()
    {
        var (world, network, _) = Make(AdFillMode.Fill);
        using var _ = world;
        var twice = network.CreateRewarded("unit");
        var gone = network.CreateRewarded("unit");
        var twiceEvents = Record(twice);
        var goneEvents = Record(gone);

        twice.LoadAd(new AdRequest());
        // Half a second in, the first request is still waiting, so the second has to replace it.
        // The 120 frames further down outlast both delays, and a leftover answer would show up as
        // a second "loaded".
        world.Frames(30);
        twice.LoadAd(new AdRequest());
        gone.LoadAd(new AdRequest());
        // Destroyed while its load is pending, so the answer must be dropped.
        gone.Destroy();
        world.Frames(120);

        Assert.Equal(["loaded"], twiceEvents);
        Assert.Empty(goneEvents);
    }

    [Fact]
    public void AShownAdHoldsTheGameStillPaysOnCloseAfterTheCountdownAndShowsOnce()
    {
        var (world, network, screen) = Make(AdFillMode.Fill);
        using var _ = world;
        var ad = network.CreateRewarded("unit");
        var events = Record(ad);
        ad.LoadAd(new AdRequest());
        // Ten frames more than the one-second load delay.
        world.Frames(70);

        ad.Show();
        // Show uses up the loaded ad at once, before any frame runs.
        Assert.False(ad.IsLoaded());
        world.Frame();
        Assert.True(world.Engine.Suspension.IsSuspended);
        screen.Session!.Advance(5f);
        screen.Session.Close();
        Assert.Null(screen.Session);
        // Closing removes the ad from the screen immediately, but the game is still held until a
        // later frame.
        Assert.True(world.Engine.Suspension.IsSuspended);
        world.Frame();
        // Nothing was loaded again, so this show must fail and must not suspend the game.
        ad.Show();
        world.Frame();

        Assert.False(world.Engine.Suspension.IsSuspended);
        // The reward comes before the close, so a game that acts on Closed already knows whether
        // it was earned.
        Assert.Equal(["loaded", "opened", "earned 1 AddTime", "closed", "failed to show: The ad is not loaded yet."], events);
    }

    [Theory]
    [InlineData(AdFillMode.FailShow, true, "failed to show: The ad failed to show")]
    [InlineData(AdFillMode.Fill, false, "failed to show: The ad has nowhere to show")]
    public void AShowThatCannotHappenSaysWhyAndHoldsNothing(AdFillMode mode, bool withScreen, string answer)
    {
        var (world, network, _) = Make(mode);
        using var _ = world;
        if (!withScreen)
        {
            network.Presenter = null;
        }

        var ad = network.CreateRewarded("unit");
        var events = Record(ad);
        ad.LoadAd(new AdRequest());
        world.Frames(70);
        ad.Show();
        world.Frame();

        // Looks at the last event because the load's own answer can come before it.
        Assert.StartsWith(answer, events[^1], StringComparison.Ordinal);
        Assert.False(world.Engine.Suspension.IsSuspended);
    }

    [Fact]
    public void ABannerShowsWhenLoadedFollowsTheScreenAndHides()
    {
        var (world, network, screen) = Make(AdFillMode.Fill);
        using var _ = world;
        var banner = network.CreateBanner("unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        world.Frames(70);
        // The test world's 1080 pixel wide screen has a density of 3, so 50 dp become 150 pixels.
        Assert.Equal((1080, 150), (banner.WidthInPixels, banner.HeightInPixels));

        world.Engine.Screen.SetSize(540, 960);
        banner.Hide();
        banner.Show();

        Assert.Equal((540, 75), (banner.WidthInPixels, banner.HeightInPixels));
        // The first "show" comes from the load, since the test calls Show only after Hide; the
        // resize adds no entry of its own.
        Assert.Equal(["show", "hide", "show"], screen.Banner);
    }
}
