using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve.Tests;

/// <summary>Where the screens put what the player must reach: clear of notches and bars, clear of the banner.</summary>
public sealed class ScreenLookTests
{
    [Fact]
    public void EveryButtonOfEveryScreenPopupAndServiceScreenKeepsToASafeAreaPanel()
    {
        using var game = new MenuGame(tutorialDone: false);

        var buttons = game.World.Scene.FindObjectsOfType<Button>(includeInactive: true)
            .Where(b => b.GetComponentInParent<Canvas>()?.Name is "Screens" or "Popups" or "GameServices")
            .ToList();

        Assert.Contains(buttons, b => b.Name == "NextStage");
        Assert.Empty(buttons.Where(b => b.GetComponentInParent<SafeArea>() is null).Select(b => b.Name));
    }

    [Fact]
    public void OnceTheBannerShowsEveryTutorialPageEndsAboveIt()
    {
        using var game = new MenuGame(tutorialDone: false);
        Assert.True(game.World.RunUntil(() => AdmobBanner.Instance.IsLoaded, maxFrames: 1200, dt: 1f / 60f));
        game.World.Frame();
        var banner = game.World.Scene.FindObjectsOfType<Image>(includeInactive: true).Single(i => i.Name == "Banner").AsRect();
        var bannerTop = Corners(banner).Max(c => c.Y);

        for (var page = 0; page < TutorialBuilder.PageCount; page++)
        {
            var next = game.Tutorial._tutorials[page].GetComponentsInChildren<Button>().Single(b => b.Name == "BtnNext");
            Assert.True(Corners(next.RectTransform).Min(c => c.Y) > bannerTop, $"page {page + 1}: the next button reaches down behind the banner");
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
        Assert.False(AdmobBanner.Instance.IsLoaded);

        Assert.True(game.World.RunUntil(() => AdmobBanner.Instance.IsLoaded, maxFrames: 1200, dt: 1f / 60f));
        game.World.Frames(2);

        Assert.Equal(before, Corners(next.RectTransform));
    }

    [Fact]
    public void TheTutorialShowsTheSkillButtonWhereThePlayScreenHasIt()
    {
        using var game = new MenuGame(tutorialDone: false);
        game.TapNext();
        game.TapNext();
        var picture = game.Tutorial._tutorials[2].GetComponentsInChildren<Button>().Single(b => b.Name == "SkillButton");
        var play = game.World.Scene.FindObjectOfType<PlayLayer>(includeInactive: true)!._btnSkill!;

        Assert.False(picture.Interactable);
        Assert.Equal(Corners(play.RectTransform), Corners(picture.RectTransform));
    }

    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }
}
