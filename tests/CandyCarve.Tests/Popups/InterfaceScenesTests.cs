/*
 * Runs two catalogue scenes, the popup demo and the widget gallery, as a user would see them.
 * Scenes are built by name from SceneCatalog, buttons are pressed through TapButton with real
 * screen positions, and the logs must stay free of errors and warnings.
 */
using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Launch;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;

namespace CandyCarve.Tests;

public sealed class InterfaceScenesTests
{
    private static LaunchOptions Options(GameWorld world) => new() { DataFolder = world.DataFolder, Headless = true };

    [Fact]
    public void ThePopupsSceneOpensAPopupFromItsButtonAndShowsTheAnswer()
    {
        // The safe area covers 2100 of the 2340 units of height and starts at 100, so 100 are left
        // free at one end and 140 at the other. Taps must still land with the layout moved inside
        // it.
        using var world = new GameWorld(1080, 2340, safeArea: new Rect(0f, 100f, 1080f, 2100f));
        SceneCatalog.Scenes["popups"](world.Scene, Options(world));
        world.Frames(3);

        TapButton(world, "Two buttons");
        // The tap waits for the animator's Open state, so it meets a popup that has finished
        // opening.
        Assert.True(world.RunUntil(() => PopupManager.instance!.popupPanel!.GetComponent<PanelAnimator>()!.CurrentStateName == "Open"));
        // The popup's buttons share one name, so they are told apart by an index from zero: index
        // 1 is the second button and is reported as Button 1.
        TapButton(world, "PopupButton", index: 1);
        Assert.True(world.RunUntil(() => !PopupManager.instance!.popupPanel!.ActiveSelf));

        var status = world.Scene.FindObjectsOfType<Text>().Single(t => t.Name == "Status");
        Assert.Equal("Last answer: Button 1", status.Content);

        TapButton(world, "Icon menu");
        world.Frames(20);
        TapButton(world, "ContextButton", index: 3);
        Assert.Equal("Last answer: Icon 3: sweet", status.Content);
        world.Render();
        Assert.DoesNotContain(world.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("WARN", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGalleryRunsAndDrawsWithItsListPartlySwitchedOff()
    {
        using var world = new GameWorld();
        SceneCatalog.Scenes["ui-gallery"](world.Scene, Options(world));
        world.Frames(30);
        var renderer = new NullRenderer();
        world.Render(renderer);

        var occlusion = world.Scene.FindObjectOfType<ScrollOcclusion>()!;
        // At least one list item must be on and no more than 29, which shows that the occlusion
        // switches items off without emptying the list.
        Assert.InRange(occlusion.ActiveItemCount, 1, 29);
        Assert.True(renderer.QuadCount > 50);
        Assert.True(renderer.TextCount > 20);
        Assert.DoesNotContain(world.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("WARN", StringComparison.Ordinal));
    }

    private static void TapButton(GameWorld world, string name, int index = 0)
    {
        // Destroyed buttons may still be found for a while after a popup closes; leaving them out
        // keeps the index counting live ones. ElementAt throws if there are too few.
        var button = world.Scene.FindObjectsOfType<Button>().Where(b => b.Name == name && !b.IsDestroyed).ElementAt(index);
        var rect = button.RectTransform;
        // The centre of the button's own rectangle is taken through world space to the screen, so
        // the tap follows any scaling or safe area.
        world.Tap(RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(rect.Rect.Center, 0f))));
    }
}
