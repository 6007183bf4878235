namespace CandyCarve.Desktop.Tests;

/// <summary>The real game in a visible window of its own virtual display, clicked by another program.</summary>
public sealed class RealClickTests
{
    // Waits for aiming, then presses and releases the button at once at the window's centre. A tap that does not
    // move releases the needle where it stands, so the stage goes on to the gauge or fails: either way aiming ends.
    private const string ClickScript = """
        set -u
        dotnet "$1" --stage 0 --data-dir "$2" --log "$3" --frames 100000 >/dev/null 2>&1 &
        game=$!
        for _ in $(seq 1 300); do grep -q "GameStatus = Aim" "$3" 2>/dev/null && break; sleep 0.1; done
        window=$(xdotool search --sync --name '^CandyCarve$' | head -1)
        eval "$(xdotool getwindowgeometry --shell "$window")"
        xdotool mousemove --window "$window" $((WIDTH / 2)) $((HEIGHT / 2))
        sleep 0.3
        xdotool click 1
        for _ in $(seq 1 30); do grep -qE "GameStatus = (Power|Fail)" "$3" && break; sleep 0.1; done
        kill "$game"
        wait "$game" 2>/dev/null
        exit 0
        """;

    [ClickFact]
    public void AClickWhosePressAndReleaseArriveTogetherStillEndsTheAim()
    {
        using var folder = new TempFolder();
        var log = folder.File("game.log");

        var output = XvfbCommand.Run(["bash", "-c", ClickScript, "click", DesktopProcess.GameAssembly, folder.Path, log]);

        var lines = File.Exists(log) ? File.ReadAllLines(log) : [];
        var statuses = lines.Where(l => l.Contains("GameStatus = ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf('=') + 2)..]).ToList();
        Assert.True(lines.Any(l => l.Contains("Mouse buttons are read event by event", StringComparison.Ordinal)), $"{output}\n{string.Join('\n', lines)}");
        Assert.True(statuses.Contains("Aim") && statuses[^1] is "Power" or "Fail", $"statuses: {string.Join(", ", statuses)}\n{output}");
    }
}
