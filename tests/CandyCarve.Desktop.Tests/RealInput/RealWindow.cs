using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// The real game in a visible window on a virtual display, reached only as a person reaches it: pointer moves,
/// presses and releases sent through the X server, and pictures taken of the window. Points are the game's own
/// viewport pixels (origin bottom left, at the device's full size), mapped onto the smaller window here.
/// </summary>
public sealed class RealWindow : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly Process _game;
    private readonly string _folder;
    private readonly string _log;
    private readonly int _designWidth;
    private readonly int _designHeight;
    private int _shots;

    public RealWindow(VirtualDisplay display, string folder, int windowWidth, int windowHeight, int designWidth, int designHeight, params string[] args)
    {
        _display = display;
        _folder = folder;
        _log = Path.Combine(folder, "game.log");
        _designWidth = designWidth;
        _designHeight = designHeight;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        display.Into(start);
        foreach (var a in new[] { DesktopProcess.GameAssembly, "--data-dir", Path.Combine(folder, "data"), "--log", _log, "--window-size", $"{windowWidth}x{windowHeight}" }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }

        _game = Process.Start(start) ?? throw new InvalidOperationException("the game could not be started");
        _game.OutputDataReceived += (_, _) => { };
        _game.ErrorDataReceived += (_, _) => { };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        WindowId = Xdotool("search", "--sync", "--onlyvisible", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^CandyCarve$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

        // Keys go to the window with the keyboard's focus, as a person's would after clicking into it.
        // A window just mapped may not take the focus yet: asked again until it does, within a bound.
        var until = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                Xdotool("windowfocus", "--sync", WindowId);
                break;
            }
            catch (InvalidOperationException) when (until.Elapsed < TimeSpan.FromSeconds(10))
            {
                Xdotool("search", "--sync", "--onlyvisible", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^CandyCarve$");
            }
        }
    }

    public string WindowId { get; }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    public IReadOnlyList<string> Lines => File.Exists(_log) ? ReadShared(_log) : Array.Empty<string>();

    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal));

    public int Count(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits until the log has <paramref name="count"/> lines holding <paramref name="text"/>.</summary>
    public bool WaitFor(string text, int count = 1, double seconds = 20)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < seconds)
        {
            if (Count(text) >= count)
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return Count(text) >= count;
    }

    /// <summary>Waits, within a bound, until <paramref name="condition"/> holds; says whether it did.</summary>
    public static bool Until(Func<bool> condition, double seconds = 10)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return condition();
    }

    /// <summary>Pictures of the window, taken until one shows what <paramref name="shows"/> looks for (or the last, once the bound is over).</summary>
    public PngImage PictureWhen(Func<PngImage, bool> shows, double seconds = 10)
    {
        var picture = Picture();
        Until(() => shows(picture = Picture()), seconds);
        return picture;
    }

    /// <summary>A picture of the window once the square around <paramref name="centre"/> has stopped changing (an opening is over).</summary>
    public PngImage Settled((int X, int Y) centre, int half, double seconds = 10)
    {
        var last = Picture();
        PngImage? now = null;
        if (!Until(() => { now = Picture(); var same = last.SameAround(now, centre, half); last = now; return same; }, seconds))
        {
            throw new InvalidOperationException($"the window never settled around {centre}");
        }

        return now!;
    }

    /// <summary>A viewport point of the game (y up, full device size) as a pixel of the window (y down).</summary>
    public (int X, int Y) ToWindow(Vector2 viewport) =>
        ((int)MathF.Round(viewport.X * WindowWidth / _designWidth), (int)MathF.Round((_designHeight - viewport.Y) * WindowHeight / _designHeight));

    public void Hover(Vector2 viewport)
    {
        var (x, y) = ToWindow(viewport);
        Xdotool("mousemove", "--window", WindowId, Text(x), Text(y));
    }

    /// <summary>One click: the pointer moved there, then pressed and released.</summary>
    public void Click(Vector2 viewport)
    {
        Hover(viewport);
        Thread.Sleep(80);
        Xdotool("click", "1");
    }

    /// <summary>A press at one point, moved in even steps a few frames apart, and a release at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        Hover(from);
        Thread.Sleep(60);
        Xdotool("mousedown", "1");
        for (var i = 1; i <= steps; i++)
        {
            Thread.Sleep(30);
            Hover(Vector2.Lerp(from, to, i / (float)steps));
        }

        Thread.Sleep(60);
        Xdotool("mouseup", "1");
    }

    /// <summary>One key pressed and let go, sent to the window that has the keyboard (the game's).</summary>
    public void Key(string keysym)
    {
        Xdotool("key", keysym);
        Thread.Sleep(250);
    }

    /// <summary>A key held down for a while, then let go.</summary>
    public void Hold(string keysym, double seconds)
    {
        // One xdotool run presses, waits and releases: started apart, the release would wait on a process start,
        // which on a busy machine holds the key for far longer than asked.
        Xdotool("keydown", keysym, "sleep", seconds.ToString("0.###", CultureInfo.InvariantCulture), "keyup", keysym);
        Thread.Sleep(150);
    }

    /// <summary>The crash and fault reports the run has written.</summary>
    public IEnumerable<string> Reports
    {
        get
        {
            var data = Path.Combine(_folder, "data");
            var faults = Path.Combine(data, "crash-reports");
            var crashes = Directory.Exists(data) ? Directory.GetFiles(data, "crash-*.txt") : Array.Empty<string>();
            return Directory.Exists(faults) ? crashes.Concat(Directory.GetFiles(faults)) : crashes;
        }
    }

    /// <summary>What the window shows now, as the X server has it.</summary>
    public PngImage Picture()
    {
        var file = Path.Combine(_folder, $"shot-{_shots++}.png");
        Run("import", "-window", WindowId, "PNG24:" + file);
        return PngImage.Read(file);
    }

    public void Dispose()
    {
        try
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already ended.
        }

        _game.Dispose();
    }

    private string Xdotool(params string[] args) => Run(WindowEnvironment.Xdotool!, args);

    private string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        _display.Into(start);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within 30 s");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited {process.ExitCode}: {error.Result}");
        }

        return output.Result;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
