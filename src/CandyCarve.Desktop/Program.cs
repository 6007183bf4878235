/*
 * Turns the command line into one job, a stage check, icon writing or a game run, and returns its
 * exit code. The jobs are tried in that order, so a stage check wins over icons, and neither
 * probes the display.
 */
using CandyCarve.Composition;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Run;
using CandyCarve.Desktop.Window;
using CandyCarve.Launch;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var game = CandyCarveGame.Create();
        // The indexer replaces a game scene of the same name, where Add would throw.
        var scenes = new Dictionary<string, Action<Scene, IGameLaunch>>(game.Scenes) { [HostCheckScene.Name] = HostCheckScene.Build };
        var parsed = HostCommandLine.Parse(args, Console.Out, Console.Error, game, scenes.Keys);
        if (!parsed.ShouldRun)
        {
            return parsed.ExitCode;
        }

        var options = parsed.Options!;
        if (options.CheckStages)
        {
            return StageCheckCommand.Run(game, options.StageCatalog, Console.Out, Console.Error, options.DataDir);
        }

        if (options.WriteIcons is { } iconFolder)
        {
            return IconSetCommand.Run(game, iconFolder, Console.Out, Console.Error);
        }

        // Headless runs leave this null, so the problem test below passes them through.
        using var display = options.Headless ? null : DisplayCheck.Probe(Environment.GetEnvironmentVariable, DisplayCheck.UsesX11OrWayland);
        if (display?.Problem is { } problem)
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            Console.Error.WriteLine($"({problem})");
            return HostCommandLine.WindowExitCode;
        }

        var run = new GameRun(options, game, scenes, Environment.GetEnvironmentVariable, args);
        return run.Run(Console.Error, (hostOptions, dataFolder, log) =>
        {
            try
            {
                return WindowHost.Open(hostOptions, dataFolder, log, game.PaintIcon);
            }
            finally
            {
                // Ends the probe once opening succeeds or throws; the using disposes it again when
                // Main returns, so Dispose must tolerate repeats.
                display?.Dispose();
            }
        });
    }
}
