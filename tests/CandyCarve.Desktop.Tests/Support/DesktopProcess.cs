using System.Diagnostics;

namespace CandyCarve.Desktop.Tests;

/// <summary>Runs the real game executable built beside the tests and collects what it printed.</summary>
public static class DesktopProcess
{
    /// <summary>The size of the screen of a window run's virtual display.</summary>
    public const int XvfbScreenWidth = 1280;

    public const int XvfbScreenHeight = 1024;

    public sealed record Result(int ExitCode, string Output, string Error);

    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "CandyCarve.Desktop.dll");

    /// <summary>
    /// Runs the game, on a virtual display of its own when <paramref name="underXvfb"/> is set; removes
    /// <paramref name="unset"/> from its environment and gives it <paramref name="set"/>.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, IEnumerable<string>? unset = null, int timeoutSeconds = 120, IReadOnlyDictionary<string, string>? set = null)
    {
        using var display = underXvfb ? new VirtualDisplay() : null;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        display?.Into(start);
        start.ArgumentList.Add(GameAssembly);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var name in unset ?? Array.Empty<string>())
        {
            start.Environment.Remove(name);
        }

        foreach (var (name, value) in set ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game could not be started");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeoutSeconds} s: {string.Join(' ', args)}");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
