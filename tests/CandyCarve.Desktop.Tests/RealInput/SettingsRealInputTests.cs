/*
 * Plays the game in a 540 by 960 window on a virtual display, from the tutorial through the stage
 * list into the settings, and checks the log, the saved settings.json and pictures of the window
 * along the way. A LayoutTwin is pressed in step with the window and supplies each button's place
 * in 1080 by 1920 viewport pixels. A press must therefore reach both, or the next lookup is made
 * on a screen the window no longer shows.
 */
using System.Diagnostics;
using CandyCarve.Game;

namespace CandyCarve.Desktop.Tests;

/// <summary>The settings screen used in a visible window through real pointer events: each click is saved and takes effect at once.</summary>
public sealed class SettingsRealInputTests
{
    private const int DesignWidth = 1080;
    private const int DesignHeight = 1920;

    [RealInputFact]
    [LongRunning]
    public void TheSettingsScreenOpensFromTheStageListAndEachClickIsSavedAndTakesEffect()
    {
        using var folder = new TempFolder();
        using var display = new VirtualDisplay();
        using var twin = new LayoutTwin(DesignWidth, DesignHeight);
        using var game = new RealWindow(display, folder.Path, 540, 960, DesignWidth, DesignHeight, "--seed", "7", "--signin", "accept");
        Assert.True(game.WaitFor("GameStatus = Tutorial"), Log(game));
        Assert.True(game.WaitFor("First frame shown"), Log(game));
        var settingsFile = Path.Combine(folder.Path, "data", "settings.json");

        for (var page = 1; page <= 3; page++)
        {
            var next = game.ToWindow(twin.Button("BtnNext"));
            var before = game.Settled(next, 40);
            Press(game, twin, "BtnNext");
            // The third press leaves the tutorial, so it is checked by the status in the log, not
            // by a changed picture.
            if (page < 3)
            {
                Assert.True(RealWindow.Until(() => !before.SameAround(game.Picture(), (270, 380), 200), 5), $"page {page} did not turn");
            }
        }

        Assert.True(game.WaitFor("GameStatus = StageSelect", seconds: 5), Log(game));
        // The twin has to reach the stage list too before BtnSettings can be looked up on it.
        Assert.True(twin.RunUntil(() => twin.Manager.Status == GameStatus.StageSelect));

        Press(game, twin, "BtnSettings");
        game.Settled(game.ToWindow(twin.Button("-")), 40);
        Press(game, twin, "-");
        Assert.True(WaitForFile(settingsFile, "\"music_volume\"", "90"), "one click on the music's - did not save 90 %\n" + Read(settingsFile));
        Press(game, twin, "한국어");
        Assert.True(WaitForFile(settingsFile, "\"language\"", "2"), "one click on Korean did not save it\n" + Read(settingsFile));

        Assert.Equal(540, game.Picture().Width);
        Press(game, twin, "Full screen");
        Assert.True(game.WaitFor("Window: full screen on", seconds: 5), Log(game));
        Assert.True(WaitForFile(settingsFile, "\"full_screen\"", "true"), Read(settingsFile));
        // Pictures are taken until one is 1280 wide; after 5 s the last one comes back, so the
        // next assertion reports the size it really had.
        var full = game.PictureWhen(p => p.Width == 1280, 5);
        Assert.Equal((1280, 1024), (full.Width, full.Height));

        Assert.Empty(game.Errors);
    }

    /// <summary>Clicks the twin's button of that name or label in the window, and gives the twin the same press.</summary>
    private static void Press(RealWindow game, LayoutTwin twin, string button)
    {
        var at = twin.Button(button);
        game.Click(at);
        twin.Tap(at);
    }

    /// <summary>Waits until the saved file has <paramref name="key"/> with <paramref name="value"/> as its value.</summary>
    private static bool WaitForFile(string path, string key, string value)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 5)
        {
            var text = Read(path);
            var at = text.IndexOf(key, StringComparison.Ordinal);
            // The value must start less than 80 characters after its key, so the same value under
            // a setting further on does not count. A missing value gives -1, which fails found >
            // at.
            if (at >= 0 && text.IndexOf("\"value\": " + value, at, StringComparison.Ordinal) is var found && found > at && found - at < 80)
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>
    /// A file not yet written reads as no text, so WaitForFile keeps polling.
    /// </summary>
    private static string Read(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    private static string Log(RealWindow game) => string.Join('\n', game.Lines.TakeLast(40));
}
