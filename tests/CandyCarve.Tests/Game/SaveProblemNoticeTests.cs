/*
 * Builds the full game scene on a world whose settings have, or have not, reported a save problem,
 * and follows the popup that results. The problem is reported before the scene is built, so the
 * notice is there within the first frames. The notice shares one panel and text widget with other
 * popups, so the tests compare the text as well as whether the panel is active.
 */
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Popups;

namespace CandyCarve.Tests;

/// <summary>A player whose progress will not be kept is told at once, with the folder, by a popup with one button.</summary>
public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void AFolderThatCannotBeWrittenIsToldOnTheFirstFrameAndOkLetsThePlayerGoOn()
    {
        using var folder = new TempFolder();
        using var world = new GameWorld();
        world.Settings.ReportSaveProblem($"the data folder {folder.Path} cannot be written: Permission denied");

        GameScene.Build(world.Scene, Options(folder.Path));
        world.Frames(2);

        var popups = PopupManager.instance!;
        Assert.True(popups.popupPanel!.ActiveInHierarchy);
        Assert.Equal(SaveProblemNotice.TextFor(folder.Path), popups.textWidget!.Content);
        Assert.StartsWith("Progress will not be saved.", popups.textWidget.Content, StringComparison.Ordinal);
        Assert.Contains(folder.Path, popups.textWidget.Content, StringComparison.Ordinal);
        Assert.Equal(["OK"], popups.popupButtonParent!.Children.Select(c => c.GetComponentInChildren<Text>()!.Content));
        Assert.Contains(world.Lines.Lines, l => l.StartsWith("WARN  Telling the player that progress will not be saved: the data folder", StringComparison.Ordinal));

        world.Tap(world.FindButton("OK"));
        // Gives the panel time to close. The Tutorial line then shows that the game went on after
        // the answer.
        world.Frames(120);

        Assert.False(popups.popupPanel.ActiveInHierarchy);
        Assert.Contains("Tutorial", world.StatusLines);
    }

    /// <summary>
    /// Another popup takes over the shared panel before OK is tapped. Closing that one does not
    /// count as an answer to the notice, so it must return and stay until its own button is tapped.
    /// </summary>
    [Fact]
    public void APopupThatTakesItsPlaceBeforeItIsAnsweredDoesNotHideItForGood()
    {
        using var folder = new TempFolder();
        using var world = new GameWorld();
        world.Settings.ReportSaveProblem("the data folder cannot be written");
        GameScene.Build(world.Scene, Options(folder.Path));
        world.Frames(2);
        var popups = PopupManager.instance!;

        popups.ShowPopup("Something else", "CLOSE", null);
        world.Frames(2);
        world.Tap(world.FindButton("CLOSE"));
        // Waits for text and panel together, since an active panel could still be showing the
        // other popup.
        var back = world.RunUntil(() => popups.textWidget!.Content == SaveProblemNotice.TextFor(folder.Path) && popups.popupPanel!.ActiveInHierarchy, maxFrames: 240);
        world.Frames(60);
        world.Tap(world.FindButton("OK"));
        world.Frames(240);

        Assert.True(back, "the popup did not come back");
        Assert.False(popups.popupPanel!.ActiveInHierarchy, string.Join("\n", world.Lines.Lines.TakeLast(10)));
        // The notice was shown twice but is logged once.
        Assert.Single(world.Lines.Lines, l => l.Contains("Telling the player", StringComparison.Ordinal));
    }

    [Fact]
    public void SavesThatWorkShowNoPopup()
    {
        using var folder = new TempFolder();
        using var world = new GameWorld();

        GameScene.Build(world.Scene, Options(folder.Path));
        world.Frames(120);

        Assert.False(PopupManager.instance!.popupPanel!.ActiveInHierarchy);
        // Ignores case because the popup text starts with a capital while the log line has the
        // phrase in mid-sentence.
        Assert.DoesNotContain(world.Lines.Lines, l => l.Contains("progress will not be saved", StringComparison.OrdinalIgnoreCase));
    }

    private static LaunchOptions Options(string folder) => new() { DataFolder = folder, Headless = true, SignIn = "accept" };
}
