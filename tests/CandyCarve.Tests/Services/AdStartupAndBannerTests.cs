/*
 * Checks how the ad services start and how the banner reports the room it takes on screen.
 * AdmobManager configures and initializes the network, and only when the network answers do the
 * banner, interstitial and rewarded services begin to load, in that order. The start belongs to
 * the run and not to one manager, so a second manager or a later call does not repeat it. The
 * banner tests raise events on the fake network's banner and read the loaded state, the rectangle
 * and the height converted to canvas units. Most tests use AdTestWorld; the ad lab test builds its
 * own GameWorld.
 */
using System.Numerics;
using CandyCarve.Labs;
using CandyCarve.Launch;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Services.Ads;

namespace CandyCarve.Tests;

public sealed class AdStartupAndBannerTests
{
    [Fact]
    public void TheNetworkStartsOnceAndThenTheServicesInOrder()
    {
        using var ads = new AdTestWorld();
        // Both managers share the run state of this world, so two frames with two managers must
        // still give one configure and one initialize call.
        ads.AddManager("first");
        ads.AddManager("second");
        ads.World.Frames(2);

        Assert.Equal(["configure default", "initialize"], ads.Network.Calls);
        Assert.Equal(1, ads.CountLines("Initializing ADMOB ADs...."));

        ads.Network.CompleteStart();

        // The three services appear only after the network's answer, and the list comparison fixes
        // their order as well as their number.
        Assert.Equal(["configure default", "initialize", "banner", "interstitial", "rewarded"], ads.Network.Calls);
        Assert.Equal(1, ads.Network.Banners[0].LoadRequests);
        Assert.Equal(1, ads.Network.Interstitials[0].LoadRequests);
        Assert.Equal(1, ads.Network.Rewarded[0].LoadRequests);
    }

    [Fact]
    public void WithoutANetworkEveryRewardedRequestInTheAdLabFailsAndNoAdShows()
    {
        using var folder = new TempFolder();
        using var world = new GameWorld();
        world.Device.NetworkUp = false;
        AdLabScene.Build(world.Scene, new LaunchOptions { DataFolder = folder.Path, Headless = true });
        world.Frames(10);

        for (var request = 0; request < 3; request++)
        {
            world.Tap(world.FindButton("Rewarded"));
            // Gives a request 300 frames to end, so that an ad appearing late would also be caught
            // by the two checks below.
            world.Frames(300);
            Assert.Null(world.Scene.FindObjectOfType<HouseAds>()?.CloseButtonScreenPoint);
            Assert.Null(world.Scene.FindObjectOfType<HouseAds>()?.SkipButtonScreenPoint);
        }

        // Three requests must give three Failed lines, so none is left unanswered and none is
        // answered twice.
        Assert.Equal(3, world.Lines.Lines.Count(l => l.EndsWith("Ad lab: rewarded ad ended Failed", StringComparison.Ordinal)));
        Assert.DoesNotContain(world.Lines.Lines, l => l.Contains("rewarded loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutANetworkTheRunHasNoAdsAndALaterStartDoesNotRetry()
    {
        using var ads = new AdTestWorld();
        var manager = ads.AddManager();
        ads.World.Device.NetworkUp = false;
        manager.StartAds();
        // The connection returns before the second call, so the empty call list shows that the
        // failed attempt used up the run's start. The single error line shows that the second call
        // does not even check again.
        ads.World.Device.NetworkUp = true;
        AdmobManager.Instance.StartAds();

        Assert.Empty(ads.Network.Calls);
        Assert.Equal(1, ads.CountLines("Error. Check internet connection!"));
        Assert.Contains("ERROR Error. Check internet connection!", ads.Lines);
    }

    [Fact]
    public void AStartUpAnsweredAfterItsSceneEndedStartsNothing()
    {
        using var ads = new AdTestWorld();
        var manager = ads.AddManager("manager");
        manager.StartAds();
        manager.GameObject.Destroy();
        // Runs a frame so that the destruction has taken effect before the network answers.
        ads.World.Frame();

        ads.Network.CompleteStart();

        Assert.Equal(["configure default", "initialize"], ads.Network.Calls);
    }

    [Fact]
    public void AScreenShownBeforeTheBannerHearsResizeAndOneShownAfterFindsItLoaded()
    {
        using var ads = new AdTestWorld();
        var banner = AdmobBanner.Instance;
        banner.Initialize();
        var resized = 0;
        banner.Resize += () => resized++;
        Assert.False(banner.IsLoaded);
        // The rectangle is already known before the load, so a screen can reserve 150 pixels at a
        // time when IsLoaded is still false.
        Assert.Equal(new Rect(0, 0, 1080, 150), banner.GetBannerRect());

        ads.Network.Banners[0].RaiseLoaded();
        ads.Network.Banners[0].RaiseLoaded();

        Assert.Equal(2, resized);
        Assert.True(banner.IsLoaded);

        var handled = 0;
        // Subscribing after a load does not call the handler by itself. Of the four loads in this
        // test only the one between subscribing and disposing counts, so handled ends at 1, and
        // disposing twice does no harm.
        var handle = banner.SubscribeResize(() => handled++);
        ads.Network.Banners[0].RaiseLoaded();
        handle.Dispose();
        handle.Dispose();
        ads.Network.Banners[0].RaiseLoaded();
        Assert.Equal(1, handled);
        // Without a scaler the result is the height in plain pixels, as if the scale were 1.
        Assert.Equal(150f, AdmobBanner.CalculateCanvasBannerSize(null));
    }

    [Theory]
    [InlineData("failed")]
    [InlineData("closed")]
    public void ADroppedBannerGivesNoRoomAndIsNeverMadeAgain(string how)
    {
        using var ads = new AdTestWorld();
        var banner = AdmobBanner.Instance;
        banner.Initialize();
        var fake = ads.Network.Banners[0];
        fake.RaiseLoaded();

        if (how == "failed")
        {
            fake.RaiseFailedToLoad();
        }
        else
        {
            fake.Closed.Raise(default, ads.World.Log, "closed");
        }

        // A load reported after the drop must be ignored; otherwise IsLoaded would turn true again
        // and the screens would make room for a hidden banner.
        fake.RaiseLoaded();

        Assert.False(banner.IsLoaded);
        Assert.Equal(0f, AdmobBanner.CalculateCanvasBannerSize(null));
        Assert.Equal(default, banner.GetBannerRect());
        Assert.True(fake.Hidden);
        Assert.Single(ads.Network.Banners);
    }

    /// <summary>
    /// The width ratio is 1080 / 720 = 1.5 in all rows; the height ratio is 1920 / 1280 = 1.5 in
    /// the first and 2560 / 1280 = 2 in the others. Expand takes the smaller ratio and Shrink the
    /// larger, whatever the match value, while MatchWidthOrHeight gives the width ratio at 0 and
    /// the height ratio at 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 720f, 1280f, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.5f)]
    [InlineData(1080f, 2560f, 720f, 1280f, ScreenMatchMode.Expand, 0.5f, 1.5f)]
    [InlineData(1080f, 2560f, 720f, 1280f, ScreenMatchMode.Shrink, 0.5f, 2.0f)]
    [InlineData(1080f, 2560f, 720f, 1280f, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.5f)]
    [InlineData(1080f, 2560f, 720f, 1280f, ScreenMatchMode.MatchWidthOrHeight, 1f, 2.0f)]
    public void TheCanvasScaleIsTheOneTheInterfaceUses(float width, float height, float refWidth, float refHeight, ScreenMatchMode mode, float match, float expected)
    {
        using var ads = new AdTestWorld();
        var scaler = new GameObject(ads.World.Scene, "canvas").AddComponent(new CanvasScaler
        {
            UiScaleMode = ScaleMode.ScaleWithScreenSize,
            ReferenceResolution = new Vector2(refWidth, refHeight),
            ScreenMatchMode = mode,
            MatchWidthOrHeight = match,
        });

        Assert.Equal(expected, AdmobBanner.GetCanvasScale(width, height, scaler), 4);
    }

    [Fact]
    public void A150PixelBannerOnAPhoneTakes100UnitsOfA720By1280Interface()
    {
        using var ads = new AdTestWorld();
        var scaler = new GameObject(ads.World.Scene, "canvas").AddComponent(new CanvasScaler
        {
            UiScaleMode = ScaleMode.ScaleWithScreenSize,
            ReferenceResolution = new Vector2(720f, 1280f),
            MatchWidthOrHeight = 0.5f,
        });
        AdmobBanner.Instance.Initialize();

        // The scale is 1080 / 720 = 1.5, so 150 pixels become 150 / 1.5 = 100 canvas units.
        Assert.Equal(100f, AdmobBanner.CalculateCanvasBannerSize(scaler), 3);
        // A match mode outside the enum has to throw rather than yield some default scale.
        Assert.Throws<ArgumentOutOfRangeException>(() => CanvasScaler.Compute((ScreenMatchMode)7, 1080f, 1920f, new Vector2(720f, 1280f), 0.5f));
    }

    [Fact]
    public void ShowLogsAlwaysAndAsksTheBannerOnlyWhenThereIsOne()
    {
        using var ads = new AdTestWorld();
        AdmobBanner.Instance.Show();
        AdmobBanner.Instance.Initialize();
        AdmobBanner.Instance.Hide();
        AdmobBanner.Instance.Show();

        // Compares whole lines because CountLines looks for a part of the line: the "show() 22"
        // line contains this text too and would raise the count to 3.
        Assert.Equal(2, ads.Lines.Count(l => l == "INFO  admob banner show()"));
        // Only the second Show finds a banner, so the further line appears once, and that call
        // also undoes the Hide.
        Assert.Equal(1, ads.CountLines("admob banner show() 22"));
        Assert.False(ads.Network.Banners[0].Hidden);
    }
}
