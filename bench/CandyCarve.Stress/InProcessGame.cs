/*
 * Runs one game session inside the current process and returns its exit code, host, log lines and
 * frame count. The caller supplies a factory for the host, which lets FuzzHost steer the session
 * and be questioned afterwards.
 */
using CandyCarve.Composition;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Run;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Stress;

/// <summary>Runs the game in this process on a host made for the check, its log kept in memory instead of printed.</summary>
internal static class InProcessGame
{
    public static (int ExitCode, IFrameHost? Host, IReadOnlyList<string> Lines, int Frames) Run(IReadOnlyList<string> args, Func<HostOptions, IFrameHost> makeHost)
    {
        var game = CandyCarveGame.Create();
        var parsed = HostCommandLine.Parse(args, TextWriter.Null, Console.Error, game, game.Scenes.Keys.ToArray());
        if (!parsed.ShouldRun)
        {
            throw new ArgumentException($"the game refused its options: {string.Join(' ', args)}");
        }

        // Set by the factory during the run, so it stays null if the run ends before asking for a
        // host.
        IFrameHost? host = null;
        var lines = new MemoryLogSink();
        var run = new GameRun(parsed.Options!, game, game.Scenes, Environment.GetEnvironmentVariable, args.ToArray());
        var console = Console.Out;
        // Console.Out is shared by the whole process, so it is put back in finally, even after an
        // exception; otherwise the caller's figures would vanish.
        Console.SetOut(TextWriter.Null);
        try
        {
            var exitCode = run.Run(Console.Error, (options, _, _) => host = makeHost(options), lines);
            return (exitCode, host, lines.Lines, run.FrameCount);
        }
        finally
        {
            Console.SetOut(console);
        }
    }
}
