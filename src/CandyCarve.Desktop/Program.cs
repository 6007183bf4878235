using CandyCarve.Platform;

namespace CandyCarve.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = HostCommandLine.Parse(args, Console.Out, Console.Error, SceneCatalog.Scenes.Keys.ToArray());
        if (!parsed.ShouldRun)
        {
            return parsed.ExitCode;
        }

        var options = parsed.Options!;
        if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, DisplayCheck.UsesX11OrWayland))
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return GameRun.WindowExitCode;
        }

        var run = new GameRun(options, SceneCatalog.Scenes, Environment.GetEnvironmentVariable, args);
        return run.Run(Console.Error, WindowHost.Open);
    }
}
