/*
 * Starts a given command on a fresh virtual display, waits for it within a time limit and returns
 * its standard output followed by its error text. The exit code is not reported, so callers judge
 * by the text.
 */
using System.Diagnostics;

namespace CandyCarve.Desktop.Tests;

/// <summary>Runs a command inside a virtual display of its own and returns what it printed.</summary>
public static class XvfbCommand
{
    public static string Run(IEnumerable<string> command, int timeoutSeconds = 90)
    {
        using var display = new VirtualDisplay();
        var words = command.ToList();
        var start = new ProcessStartInfo(words[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        display.Into(start);
        foreach (var a in words.Skip(1))
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{words[0]} could not be started");
        // Both pipes are drained while the command runs; otherwise a full one would block it until
        // the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the run on its virtual display did not end within {timeoutSeconds} s");
        }

        return output.Result + error.Result;
    }
}
