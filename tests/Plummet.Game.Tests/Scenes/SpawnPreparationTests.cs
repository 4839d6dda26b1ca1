using Plummet.Engine.Scenes;

namespace Plummet.Game.Tests.Scenes;

public sealed class SpawnPreparationTests
{
    // The desktop prepares them all while its loading screen shows; one that could not be would
    // only be logged there, and its first spawn would pay for its plan after all.
    [Fact]
    public void Every_component_of_the_game_can_be_prepared_ahead()
    {
        SpawnPreparation.PrepareComponentsOf(typeof(GameAssembly).Assembly);
    }
}
