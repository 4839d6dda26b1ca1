namespace Plummet.Desktop.Tests.CommandLine;

/// <summary>
/// Tests that play the game in this process. The game keeps its singletons in statics, so these
/// run on their own, after the parallel ones, never beside another test that builds a game scene.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
