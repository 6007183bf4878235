using System.Diagnostics;

namespace CandyCarve.Stress;

/// <summary>The real game executable built beside the runner.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error, bool TimedOut);

    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "CandyCarve.Desktop.dll");

    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Assembly);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    public static Result Run(IEnumerable<string> args, int timeoutSeconds = 120)
    {
        using var process = Process.Start(StartInfo(args)) ?? throw new InvalidOperationException("the game could not be started");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var finished = process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds));
        if (!finished)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        return new Result(finished ? process.ExitCode : -1, output.Result, error.Result, !finished);
    }
}
