using BenchmarkDotNet.Running;

namespace CandyCarve.Benchmarks;

public static class Program
{
    /// <summary>Without arguments every benchmark runs; --filter and the other BenchmarkDotNet options work as usual.</summary>
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
}
