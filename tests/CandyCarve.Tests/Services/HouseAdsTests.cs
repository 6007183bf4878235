/*
 * Plays full-screen and banner ads from the local network in a scene and checks what they pay,
 * block and release. The constructor registers the network, builds the ad screens and runs frames
 * until the first ads have loaded, so each test starts with something to show. ShowRewarded and
 * ShowInterstitial open an ad, after which the tests step frames past its countdown and close,
 * skip or destroy it. Outcomes arrive through a callback into one shared list, so its exact
 * content shows both the result and that it came once.
 */
using System.Collections;
using System.Numerics;
using CandyCarve.Autoplay;
using CandyCarve.Content.Art;
using CandyCarve.Launch;
using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.Tweening;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Popups;
using CandyCarve.Screens;
using CandyCarve.Services.Ads;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>The local ad network and its house ads in a scene: what the player sees, can press, and what the game does meanwhile.</summary>
public sealed class HouseAdsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the world, network and results are never
    /// shared between tests.
    /// </summary>
    private readonly GameWorld _world = new();
    private readonly LocalAdNetwork _network;
    private readonly HouseAds _ads;
    private readonly List<RewardResult> _results = new();

    public HouseAdsTests()
    {
        _network = new LocalAdNetwork(_world.Engine) { LoadDelay = 0.5, StartUpDelay = 0.1 };
        // Registered before the ad screens are built, so that they work with this network and its
        // short delays.
        _world.Engine.Services.Set<IAdNetwork>(_network);
        var ui = new UiBuilder(_world.Scene, CandyUiTheme.Create());
        var art = new CandyArt();
        _ads = AdsSetup.Build(ui, new LaunchOptions { DataFolder = "unused" }, GameContent.LoadStages(null, art), art);
        // Lets the start-up and load delays pass; without it the first show request could find no
        // ad ready.
        _world.Frames(120);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheBannerSitsAtTheBottomFullWidthAndCatchesTouches()
    {
        Assert.True(AdmobBanner.Instance.IsLoaded);
        Assert.Equal(new Rect(0, 0, 1080, 150), AdmobBanner.Instance.GetBannerRect());
        var hit = EventSystem.For(_world.Scene).RaycastAt(new Vector2(540f, 40f));
        Assert.NotNull(hit);
        Assert.Equal("Banner", hit.Name);
        // The banner ends at height 150, so a point at 40 hits it and one at 400 must hit nothing.
        Assert.Null(EventSystem.For(_world.Scene).RaycastAt(new Vector2(540f, 400f)));
    }

    [Fact]
    public void ARewardedAdWatchedToItsEndPaysOnceWhenClosed()
    {
        ShowRewarded();
        Assert.NotNull(_ads.Session);
        Assert.Null(_ads.CloseButtonScreenPoint);

        // With the two frames from ShowRewarded, the close button is still missing after 482
        // frames and must be there after 603.
        _world.Frames(4 * 120);
        Assert.Null(_ads.CloseButtonScreenPoint);
        Assert.Empty(_results);
        _world.Frames(121);

        // Watching to the end is not enough: the list is still empty here, and the reward is
        // reported once the ad closes.
        _world.Tap(_ads.CloseButtonScreenPoint!.Value);
        _world.Frames(2);

        Assert.Equal([RewardResult.Earned], _results);
        Assert.Null(_ads.Session);
        Assert.Contains("INFO  [Reward_AD] OnUserEarnedReward_AddTime event received for 1 AddTime", _world.Lines.Lines);
    }

    [Fact]
    public void SkippingTheCountdownDismissesTheAdWithoutAReward()
    {
        ShowRewarded();
        _world.Frames(2 * 120);

        _world.Tap(_ads.SkipButtonScreenPoint!.Value);
        _world.Frames(2);

        Assert.Equal([RewardResult.Closed], _results);
        Assert.DoesNotContain(_world.Lines.Lines, l => l.Contains("OnUserEarnedReward", StringComparison.Ordinal));
    }

    [Fact]
    public void EachFullScreenAdShowsTheCandyPaintedWhenItLoadedAndLetsItGoWhenItCloses()
    {
        // The sprite painted for the next ad. Showing that ad hands over this same object and
        // leaves SheetAhead null until another one loads.
        var ahead = _ads.SheetAhead;
        Assert.NotNull(ahead);
        ShowRewarded();
        Assert.Same(ahead, _ads._candySheet!.Sprite);
        Assert.Null(_ads.SheetAhead);
        // Held separately because the sheet's sprite becomes null on closing, and the texture
        // could then no longer be checked.
        var first = ahead.Texture;
        _world.Tap(_ads.SkipButtonScreenPoint!.Value);
        _world.Frames(2);

        Assert.True(first.IsDisposed);
        Assert.Null(_ads._candySheet.Sprite);

        ShowInterstitial();
        var second = _ads._candySheet.Sprite!.Texture;
        Assert.NotSame(first, second);
        Assert.False(second.IsDisposed);

        // The next ad's candy is painted as soon as one loads again; the scene's end lets both go.
        AdmobReward.Instance.ReloadAd(RewardAdType.AddTime);
        _world.Frames(80);
        var next = _ads.SheetAhead!.Texture;
        // Destroyed with one ad on screen and another waiting, so both textures have to be
        // released here.
        _ads.GameObject.Destroy();
        _world.Frames(2);
        Assert.True(second.IsDisposed);
        Assert.True(next.IsDisposed);
    }

    [Fact]
    public void TheBackKeyClosesAnInterstitialOnlyOnceItsCloseButtonShows()
    {
        ShowInterstitial();
        // Too early: the close button is not up yet, so the ad must ignore this press.
        _world.Pointer.Back();
        _world.Frames(2);
        Assert.NotNull(_ads.Session);

        _world.Frames(2 * 120);
        _world.Pointer.Back();
        _world.Frames(3);

        Assert.Null(_ads.Session);
        Assert.Contains("INFO  [Interstitial_AD] HandleAdClosed event received()", _world.Lines.Lines);
    }

    [Fact]
    public void TheGameStandsStillUnderAFullScreenAdAndTouchesReachOnlyTheAd()
    {
        // The probe counts updates, tween steps and coroutine waits, three separate ways in which
        // the game could move on under the ad.
        var probe = new GameObject(_world.Scene, "Probe").AddComponent<Probe>();
        var clicks = 0;
        var ui = new UiBuilder(_world.Scene, CandyUiTheme.Create());
        var popups = ui.Canvas("Popups", PopupSceneBuilder.SortingOrder);
        // Stretched over the whole canvas, so any tap that slips past the ad counts as a click.
        ui.Button(popups.RectTransform, "Under", "Under", () => clicks++).Stretch();
        _world.Frames(3);
        ShowRewarded();
        // Read only once the ad is up, since the frames before that do move the counters.
        var before = (probe.Updates, probe.Tweened, probe.Waited, _world.Engine.Time.Now);

        _world.Tap(new Vector2(540f, 960f));
        _world.Frames(240);
        Assert.Equal(before.Updates, probe.Updates);
        Assert.Equal(before.Tweened, probe.Tweened);
        Assert.Equal(before.Waited, probe.Waited);
        Assert.Equal(before.Now, _world.Engine.Time.Now);
        Assert.True(_world.Engine.Audio.Suspended);
        Assert.Equal(0, clicks);

        // Added to the 240 frames above, this takes the ad past its countdown, so closing it earns
        // the reward.
        _world.Frames(3 * 120);
        _world.Tap(_ads.CloseButtonScreenPoint!.Value);
        _world.Frames(3);

        Assert.True(probe.Updates > before.Updates);
        Assert.True(probe.Tweened > before.Tweened);
        Assert.False(_world.Engine.Audio.Suspended);
        // Still zero after the closing tap, which must not fall through to the button beneath.
        Assert.Equal(0, clicks);
        Assert.Equal([RewardResult.Earned], _results);
    }

    [Fact]
    public void AnAdWhoseScreenGoesAwayEndsWithoutARewardAndLetsTheGameRunAgain()
    {
        ShowRewarded();
        // Well past the roughly 600 frames after which closing would pay, yet destroying the
        // screen must still give Closed, not Earned.
        _world.Frames(6 * 120);

        _ads.GameObject.Destroy();
        _world.Frames(2);

        Assert.Equal([RewardResult.Closed], _results);
        Assert.False(_world.Engine.Suspension.IsSuspended);
    }

    [Fact]
    public void TheAutoplayerWatchesARewardedAdToItsEnd()
    {
        var input = new ProgramInputSource();
        // The program source replaces the world's input, so the watcher's own presses are what
        // close the ad.
        _world.Engine.Input.Source = input;
        AutoplayAdWatcher.Add(_world.Scene, input, _ads);
        _world.Frame();

        ShowRewarded();
        // 960 frames leave room beyond the roughly 600 that the countdown takes.
        Assert.True(_world.RunUntil(() => _results.Count > 0, maxFrames: 8 * 120));

        Assert.Equal([RewardResult.Earned], _results);
        Assert.Contains("INFO  Autoplay: the rewarded ad was watched to its end; closing it", _world.Lines.Lines);
    }

    [Fact]
    public void AFullScreenAdHasTheStagesCandyAndDrawsAboveEveryOtherCanvas()
    {
        ShowRewarded();

        Assert.Equal("Can you carve the bell?", _ads.CurrentCreative?.Headline);
        var canvases = _world.Scene.FindObjectsOfType<Canvas>().Where(c => c.IsRootCanvas && c.GameObject != _ads.GameObject);
        // Strictly lower, because with an equal order the ad would not be sure to come out on top.
        Assert.All(canvases, c => Assert.True(c.SortingOrder < _ads.GetComponent<Canvas>()!.SortingOrder));
    }

    private void ShowRewarded()
    {
        AdmobReward.Instance.showRewaredAd(RewardAdType.AddTime, _results.Add);
        _world.Frames(2);
    }

    private void ShowInterstitial()
    {
        // One request may show nothing, so it is repeated up to 50 times with frames between for
        // loading. The successful turn also runs its 82 frames, so the ad has already been up that
        // long on return.
        for (var i = 0; i < 50 && _network.Showing is null; i++)
        {
            AdmobInterstitial.Instance.ShowInterstitial(null);
            _world.Frames(2);
            _world.Frames(80);
        }

        Assert.NotNull(_ads.Session);
    }

    private sealed class Probe : Behaviour
    {
        public int Updates { get; private set; }

        public int Tweened { get; private set; }

        public int Waited { get; private set; }

        protected override void Start()
        {
            // The tween lasts 100 seconds, far longer than a test runs, so it stops counting only
            // if the game stands still.
            Tween.Value(GameObject, 0f, 1f, 100f, Ease.Linear, _ => Tweened++, null);
            StartCoroutine(Wait());
        }

        protected override void Update() => Updates++;

        private IEnumerator Wait()
        {
            while (true)
            {
                // Waits on the game's Time, so the count stops while that clock is held.
                yield return new WaitForSeconds(Time, 0.05f);
                Waited++;
            }
        }
    }
}
