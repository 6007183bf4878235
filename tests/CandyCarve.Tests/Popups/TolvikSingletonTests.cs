/*
 * Checks how PopupManager.instance follows the managers as they come and go in a scene. Managers
 * are made with a plain new GameObject that is handed no world, so each test opens its GameWorld
 * first. What the manager reports is read back from world.Lines.
 */
using CandyCarve.Platform.Scenes;
using CandyCarve.Popups;

namespace CandyCarve.Tests;

public sealed class TolvikSingletonTests
{
    [Fact]
    public void WithoutAManagerTheAccessorSaysSoAndGivesNothing()
    {
        using var world = new GameWorld();
        var inactive = new GameObject("inactive");
        // Switched off before the manager is added, so the manager is in the scene but does not
        // count as active.
        inactive.SetActive(false);
        inactive.AddComponent<PopupManager>();

        Assert.Null(PopupManager.instance);
        Assert.True(world.Lines.Contains("ERROR No active PopupManager object found in this scene!"));
    }

    [Fact]
    public void ASecondManagerIsReportedAndTheFirstStaysTheInstance()
    {
        using var world = new GameWorld();
        var first = new GameObject("first").AddComponent<PopupManager>();
        var second = new GameObject("second").AddComponent<PopupManager>();

        Assert.Same(first, PopupManager.instance);
        Assert.Equal(1, world.Lines.Count("ERROR Multiple PopupManager objects found in this scene!"));
        // The surplus manager is reported, not removed.
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void TheInstanceEndsWithItsObjectAndItsScene()
    {
        PopupManager fromFirstScene;
        using (var world = new GameWorld())
        {
            fromFirstScene = new GameObject("popups").AddComponent<PopupManager>();
            Assert.Same(fromFirstScene, PopupManager.instance);
        }

        // The first manager was not destroyed by hand, so only the end of its world can have
        // cleared the instance.
        using (var world = new GameWorld())
        {
            var own = new GameObject("popups").AddComponent<PopupManager>();
            Assert.Same(own, PopupManager.instance);

            own.GameObject.Destroy();
            // The frame lets the destruction take effect before the replacement arrives; otherwise
            // two managers could overlap.
            world.Frame();
            var replacement = new GameObject("replacement").AddComponent<PopupManager>();
            Assert.Same(replacement, PopupManager.instance);
            Assert.False(world.Lines.Contains("Multiple"));
        }
    }
}
