using BenchmarkDotNet.Running;

namespace Plummet.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (e.g. --filter '*Frame*').</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
