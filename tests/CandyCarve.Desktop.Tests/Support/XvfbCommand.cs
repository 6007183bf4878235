using System.Diagnostics;

namespace CandyCarve.Desktop.Tests;

/// <summary>Runs a command inside a virtual display of its own and returns what it printed.</summary>
public static class XvfbCommand
{
    public static string Run(IEnumerable<string> command, int timeoutSeconds = 90)
    {
        var start = new ProcessStartInfo(WindowEnvironment.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {DesktopProcess.XvfbScreenWidth}x{DesktopProcess.XvfbScreenHeight}x24" }.Concat(command))
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the run under xvfb-run did not end within {timeoutSeconds} s");
        }

        return output.Result + error.Result;
    }
}
