using BenchmarkDotNet.Running;

namespace Bilderbude.Bench;

/// <summary>Runs the benchmarks chosen on the command line, e.g. <c>--filter '*FrameStep*' --job short</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
