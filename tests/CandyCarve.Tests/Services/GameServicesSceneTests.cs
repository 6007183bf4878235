/*
 * Walks the game-services demo scene as a player would: sign in through the dialog, unlock an
 * achievement, open the list. Each step taps the centre of a button, so frames must run in between
 * for the screens to settle.
 */
using CandyCarve.Composition;
using CandyCarve.Labs;
using CandyCarve.Launch;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Tests;

public sealed class GameServicesSceneTests
{
    [Fact]
    public void TheDemoSignsInThroughTheDialogUnlocksAndShowsTheList()
    {
        using var world = new GameWorld(signIn: SignInAnswerMode.Ask);
        SceneCatalog.Scenes[GameServicesScene.Name](world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true });
        world.Frames(3);
        var status = world.Scene.FindObjectsOfType<Text>().Single(t => t.Name == "Status");

        TapButton(world, "Sign in");
        Assert.True(world.RunUntil(() => world.Scene.FindObjectOfType<GameServicesScreens>()!.IsAskingSignIn));
        world.Frames(30);
        TapButton(world, "SignIn");
        Assert.True(world.RunUntil(() => status.Content.StartsWith("Signed in.", StringComparison.Ordinal)));
        // Waits for the popup panel to go, since it could take the tap meant for the next button.
        Assert.True(world.RunUntil(() => !PopupManager.instance!.popupPanel!.ActiveSelf));

        TapButton(world, "Unlock an achievement");
        world.Frames(3);
        TapButton(world, "Show achievements");
        world.Frames(30);

        var titles = world.Scene.FindObjectsOfType<AchievementRow>().Select(r => r._title!.Content);
        Assert.Equal(new[] { "Stage 1 cleared" }, titles);
        Assert.True(world.GameServices.State.Achievements.ContainsKey(GpgsIds.achievement_stage_1));
        Assert.DoesNotContain(world.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("WARN", StringComparison.Ordinal));
    }

    private static void TapButton(GameWorld world, string name)
    {
        // Single throws when no live button or more than one has the name, so a tap can't silently
        // hit the wrong one.
        var button = world.Scene.FindObjectsOfType<Button>().Single(b => b.Name == name && !b.IsDestroyed);
        world.Tap(GameServicesScreensFixture.CentreOf(button));
    }
}
