using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Plummet.Benchmarks.Play;

/// <summary>
/// Runs a benchmark under the code-generation settings of the executable (its project file
/// compiles methods with loops optimised at once and promotes the rest from their 30th call
/// without waiting for the compiler to be idle), so a few seconds of play are measured as the game
/// and the simulator run them rather than as a default process would.
/// </summary>
public sealed class GameRuntimeSettings : ManualConfig
{
    public GameRuntimeSettings()
    {
        AddJob(Job.Default
            .WithEnvironmentVariables(
                new EnvironmentVariable("DOTNET_TieredPGO", "1"),
                new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0"),
                new EnvironmentVariable("DOTNET_TC_QuickJitForLoops", "0"))
            .AsMutator());
    }
}
