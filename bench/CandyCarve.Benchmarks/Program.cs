using BenchmarkDotNet.Running;

namespace CandyCarve.Benchmarks;

public static class Program
{
    /// <summary>
    /// Without arguments every benchmark runs; --filter and the other BenchmarkDotNet options work as usual.
    /// "stage-loops [N]" plays every stage N times (default 5) in one process and prints its memory loop by loop.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "stage-loops")
        {
            return StageLoops.Run(args.Length > 1 && int.TryParse(args[1], out var loops) && loops > 0 ? loops : 5);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
        return 0;
    }
}
