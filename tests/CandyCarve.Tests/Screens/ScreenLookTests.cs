/*
 * Builds the whole game through MenuGame, brings it to a given screen and compares the measured
 * edges of widgets. Corners reads a rectangle's four world corners, and ScreenBounds reduces a
 * group of pictures to its lowest and highest screen y. Larger y is higher up, so "above" means a
 * greater value. Tests that depend on the banner first run frames until AdmobBanner reports it
 * loaded, since the layout before that proves nothing about it.
 */
using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Game;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Play;
using CandyCarve.Screens;
using CandyCarve.Screens.Play;
using CandyCarve.Screens.Tutorial;
using CandyCarve.Services.Ads;

namespace CandyCarve.Tests;

/// <summary>Where the screens put what the player must reach: clear of notches and bars, clear of the banner.</summary>
public sealed class ScreenLookTests
{
    [Fact]
    public void EveryButtonOfEveryScreenPopupAndServiceScreenKeepsToASafeAreaPanel()
    {
        using var game = new MenuGame(tutorialDone: false);

        // Inactive objects are included so that buttons on screens not currently showing are
        // checked too.
        var buttons = game.World.Scene.FindObjectsOfType<Button>(includeInactive: true)
            .Where(b => b.GetComponentInParent<Canvas>()?.Name is "Screens" or "Popups" or "GameServices")
            .ToList();

        // Guards the next check, which would pass on an empty list if the canvas names stopped
        // matching.
        Assert.Contains(buttons, b => b.Name == "NextStage");
        Assert.Empty(buttons.Where(b => b.GetComponentInParent<SafeArea>() is null).Select(b => b.Name));
    }

    [Fact]
    public void OnceTheBannerShowsEveryTutorialPageEndsAboveIt()
    {
        using var game = new MenuGame(tutorialDone: false);
        // The limit is 1200 frames of 1/60 second, or 20 seconds of game time, so a banner that
        // never loads fails here instead of hanging.
        Assert.True(game.World.RunUntil(() => AdmobBanner.Instance.IsLoaded, maxFrames: 1200, dt: 1f / 60f));
        game.World.Frame();
        var banner = game.World.Scene.FindObjectsOfType<Image>(includeInactive: true).Single(i => i.Name == "Banner").AsRect();
        var bannerTop = Corners(banner).Max(c => c.Y);

        for (var page = 0; page < TutorialBuilder.PageCount; page++)
        {
            var next = game.Tutorial._tutorials[page].GetComponentsInChildren<Button>().Single(b => b.Name == "BtnNext");
            // The button's lowest corner is held against the banner's highest, so even a partial
            // overlap fails.
            Assert.True(Corners(next.RectTransform).Min(c => c.Y) > bannerTop, $"page {page + 1}: the next button reaches down behind the banner");
            // Pages are measured while they are showing; the tap on the last one leaves the
            // tutorial, which the final status check confirms.
            game.TapNext();
        }

        Assert.Equal(GameStatus.StageSelect, game.Manager.Status);
    }

    [Theory]
    [InlineData(1920)]
    [InlineData(2340)]
    public void TheTutorialsNextButtonDoesNotMoveWhenTheBannerLoads(int height)
    {
        using var game = new MenuGame(tutorialDone: false, height: height);
        var next = game.Tutorial._tutorials[0].GetComponentsInChildren<Button>().Single(b => b.Name == "BtnNext");
        var before = Corners(next.RectTransform);
        // Without this the "before" corners might already include the banner, and the comparison
        // would show nothing.
        Assert.False(AdmobBanner.Instance.IsLoaded);

        Assert.True(game.World.RunUntil(() => AdmobBanner.Instance.IsLoaded, maxFrames: 1200, dt: 1f / 60f));
        game.World.Frames(2);

        Assert.Equal(before, Corners(next.RectTransform));
    }

    [Theory]
    [InlineData("phone", 1080, 1920, 0, 360f)]
    [InlineData("tall", 1080, 2340, 100, 360f)]
    [InlineData("tablet", 1536, 2048, 0, 768f)]
    [InlineData("short", 1080, 1500, 0, 360f)]
    public void TheGaugeStandsBetweenTheCandyAndTheFiguresShelf(string device, int width, int height, int bottomBar, float widthDp)
    {
        // With a bottom bar another 140 pixels come off the top: the tall device keeps 2340 - 100
        // - 140 = 2100. Without one the safe rectangle is the full screen.
        using var game = new MenuGame(width: width, height: height, safeArea: new Rect(0, bottomBar, width, height - bottomBar - (bottomBar > 0 ? 140 : 0)), screenWidthDp: widthDp);
        Assert.True(game.World.RunUntil(() => AdmobBanner.Instance.IsLoaded, maxFrames: 1200, dt: 1f / 60f));
        game.LeaveForAStage();
        Assert.True(game.World.RunUntil(() => game.Manager.Status == GameStatus.Aim, maxFrames: 1200));
        // The status is set directly, so the gauge is measured without a touch having to start it.
        game.Manager.SetStatus(GameStatus.Power);
        game.World.Frames(2);

        var gauge = game.World.Scene.FindObjectOfType<PowerControlller>()!;
        // Hidden or fully transparent pictures cover nothing the player sees, so they must not
        // widen the bounds.
        var drawn = ScreenBounds(gauge.GetComponentsInChildren<Image>().Where(i => i.GameObject.ActiveInHierarchy && i.Color.A > 0f));
        var figures = ScreenBounds(game.World.Scene.FindObjectsOfType<DummyPlayer>().Select(f => f.GetComponent<Image>()!));
        var camera = game.World.Scene.FindObjectOfType<Camera>()!;
        // The candy lives in the world, not on a canvas, so its lowest point is projected through
        // the camera into the same pixels as the gauge.
        var candyFoot = camera.WorldToScreenPoint(CandyBuilder.Position - new Vector3(0f, CandyArt.SheetRadius, 0f)).Y;

        Assert.True(drawn.Bottom > figures.Top, $"{device}: the gauge reaches down to {drawn.Bottom:0} px, over the figures whose heads are at {figures.Top:0} px");
        Assert.True(drawn.Top < candyFoot, $"{device}: the gauge reaches up to {drawn.Top:0} px, over the candy whose foot is at {candyFoot:0} px");
    }

    [Fact]
    public void TheTutorialShowsTheSkillButtonWhereThePlayScreenHasIt()
    {
        using var game = new MenuGame(tutorialDone: false);
        game.TapNext();
        game.TapNext();
        // Two taps have led to the third page, index 2, whose button is a picture of the real one
        // and must not react to touch.
        var picture = game.Tutorial._tutorials[2].GetComponentsInChildren<Button>().Single(b => b.Name == "SkillButton");
        var play = game.World.Scene.FindObjectOfType<PlayLayer>(includeInactive: true)!._btnSkill!;

        Assert.False(picture.Interactable);
        Assert.Equal(Corners(play.RectTransform), Corners(picture.RectTransform));
    }

    /// <summary>The lowest and highest screen y that any of these pictures covers.</summary>
    private static (float Bottom, float Top) ScreenBounds(IEnumerable<Image> images)
    {
        var ys = images.SelectMany(i => Corners(i.AsRect())).Select(c => RectTransformUtility.WorldToScreenPoint(null, c).Y).ToList();
        // Min and Max throw on an empty sequence; this fails first with a clearer message.
        Assert.NotEmpty(ys);
        return (ys.Min(), ys.Max());
    }

    /// <summary>
    /// A fresh array is returned per call, so corners taken earlier stay unchanged and can be
    /// compared with later ones.
    /// </summary>
    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }
}
