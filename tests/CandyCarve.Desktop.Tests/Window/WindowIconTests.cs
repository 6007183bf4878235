using System.Globalization;
using CandyCarve.Composition;
using CandyCarve.Desktop.Window;

namespace CandyCarve.Desktop.Tests;

/// <summary>The icon the desktop shows for the game's window, read from the window as a task bar reads it.</summary>
public sealed class WindowIconTests
{
    // Starts the game in a visible window, waits for it and prints its class and its icon as numbers.
    private const string ReadScript = """
        set -u
        dotnet "$1" --data-dir "$2" --log "$3" --frames 100000 --window-size 360x640 >/dev/null 2>&1 &
        game=$!
        for _ in $(seq 1 300); do grep -q "GameStatus = " "$3" 2>/dev/null && break; sleep 0.1; done
        window=$(xdotool search --sync --name '^CandyCarve$' | head -1)
        xprop -id "$window" WM_CLASS
        xprop -id "$window" -notype -f _NET_WM_ICON 32c _NET_WM_ICON
        kill "$game"
        wait "$game" 2>/dev/null
        exit 0
        """;

    [WindowPropertyFact]
    public void TheWindowCarriesTheGamesOwnIconAndTheClassItsDesktopEntryNames()
    {
        using var folder = new TempFolder();

        var output = XvfbCommand.Run(["bash", "-c", ReadScript, "read-icon", DesktopProcess.GameAssembly, folder.Path, folder.File("game.log")]);

        // The desktop entry's StartupWMClass matches the window to its launcher.
        Assert.Contains("WM_CLASS(STRING) = \"CandyCarve\", \"CandyCarve\"", output, StringComparison.Ordinal);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("_NET_WM_ICON = ", StringComparison.Ordinal));
        Assert.True(line is not null, output);
        var numbers = line["_NET_WM_ICON = ".Length..].Split(',').Select(n => uint.Parse(n.Trim(), CultureInfo.InvariantCulture)).ToArray();
        var size = WindowIcon.Size;
        Assert.Equal([(uint)size, (uint)size], numbers[..2]);
        Assert.Equal(2 + size * size, numbers.Length);

        // Each pixel arrives as ARGB: the same picture the game paints, alpha and colour channels in their places.
        using var painted = AppIcon.Paint(size);
        var expected = painted.Pixels.Select(p => (uint)p.A << 24 | (uint)p.R << 16 | (uint)p.G << 8 | p.B);
        Assert.Equal(expected, numbers[2..]);
    }
}
