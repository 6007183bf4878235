namespace CandyCarve.Desktop.CommandLine;

/// <summary>The options to run with, or the exit code when the command line was answered already (help, errors).</summary>
public sealed record ParsedCommandLine(HostOptions? Options, int ExitCode)
{
    public bool ShouldRun => Options is not null;
}
