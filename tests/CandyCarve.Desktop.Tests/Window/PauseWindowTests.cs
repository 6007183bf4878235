namespace CandyCarve.Desktop.Tests;

/// <summary>Pausing the real game in its window: by losing the focus, and through the play screen's buttons.</summary>
public sealed class PauseWindowTests
{
    [WindowFact]
    [LongRunning]
    public void AFocusLossPausesResumeCountsBackAndThePauseButtonShowsThePauseScreen()
    {
        using var folder = new TempFolder();
        var png = folder.File("paused.png");
        var script = folder.File("pause.txt");

        // The opening takes 3 s; the countdown after Resume 4 s. Points are the phone layout's buttons. The run goes
        // on 1.5 s past the last press: a frame that comes early after a late one counts less than 1/120 s.
        File.WriteAllText(script, """
            3.8 unfocus
            4.3 down 0.5 0.661   # Resume
            4.4 up 0.5 0.661
            8.8 down 0.094 0.945 # the pause button
            8.9 up 0.094 0.945
            """);

        var run = WindowRunTests.RunWindow(folder, [.. FrameClock.OneFrameCap, "--stage", "0", "--script", script, "--frames", "1250", "--screenshot", png]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var statuses = run.Output.Split('\n').Where(l => l.Contains("GameStatus = ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("GameStatus = ", StringComparison.Ordinal) + 13)..].Trim()).SkipWhile(s => s != "Play").ToArray();
        Assert.Equal(new[] { "Play", "Aim", "Pause", "Resume", "Aim", "Pause" }, statuses);

        // The pause screen's cream plaque fills the gap between the stage-list button and the switches.
        var image = PngImage.Read(png);
        var cream = 0;
        var y = (int)(image.Height * 0.4635f);
        for (var x = image.Width / 4; x < image.Width * 3 / 4; x++)
        {
            var (r, g, b) = image[x, y];
            cream += r > 240 && g > 225 && b > 200 ? 1 : 0;
        }

        Assert.True(cream > image.Width / 2 * 0.9, $"only {cream} cream pixels across the plaque");
    }
}
