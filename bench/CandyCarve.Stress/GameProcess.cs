/*
 * Starts the built game as a separate process and collects its exit code and output, with a time
 * limit. StartInfo only builds the command line, with or without a virtual screen, and Run starts
 * it and waits for the end.
 */
using System.Diagnostics;

namespace CandyCarve.Stress;

/// <summary>The real game executable built beside the runner.</summary>
public static class GameProcess
{
    /// <summary>
    /// ExitCode is -1 after a timeout, when Output and Error hold what was written until the kill.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, string Error, bool TimedOut);

    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "CandyCarve.Desktop.dll");

    /// <summary>True when window runs can be made: xvfb-run is installed.</summary>
    public static bool HasXvfb => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(p => File.Exists(Path.Combine(p, "xvfb-run")));

    /// <summary>The game with <paramref name="args"/>; under xvfb-run (its own virtual screen) when <paramref name="window"/> is set.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool window = false)
    {
        var start = new ProcessStartInfo(window ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (window)
        {
            // These must come before the game's path: -a picks a free display number, -s passes
            // the screen setup to the server, and "dotnet" begins the command to run.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }

        start.ArgumentList.Add(Assembly);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    public static Result Run(IEnumerable<string> args, int timeoutSeconds = 120, bool window = false)
    {
        using var process = Process.Start(StartInfo(args, window)) ?? throw new InvalidOperationException("the game could not be started");
        // The game sees end of input at once instead of waiting for a console.
        process.StandardInput.Close();
        // Both streams are drained while the game runs; a full pipe would stall it until the
        // timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var finished = process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds));
        if (!finished)
        {
            // Under xvfb-run the game is a child process, and a survivor would keep the pipes
            // open, so the reads below would not finish.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        return new Result(finished ? process.ExitCode : -1, output.Result, error.Result, !finished);
    }
}
