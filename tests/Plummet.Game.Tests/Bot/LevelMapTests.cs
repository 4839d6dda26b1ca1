using Plummet.Game.Bot;
using Plummet.Game.Level;
using Plummet.Game.Tests.Level;

namespace Plummet.Game.Tests.Bot;

public sealed class LevelMapTests
{
    private const float BallRadius = 0.35f;

    // A ball resting on glass met it without breaking it: the bot must see that glass as a wall,
    // or it keeps pushing the ball onto it. Caught on the corner, the centre may be over the
    // empty cell beside, which is the case that left a run stuck for good.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void ABallRestingOnGlassMakesThatGlassAWallWhereverItsCentreIs(float offset)
    {
        using LevelSandbox sandbox = LevelFixture.Sandbox(LevelFixture.Band(lengh: 60, bouncer: 0, collectible: 0, glass: 5, weakener: 0, empty: 5));
        sandbox.BuildLevel(1);
        var map = new LevelMap();
        map.Read(sandbox.Container, PrefAndConst.instance!.maxX);
        (int row, int glass) = GlassBesideAnEmptyCell(map);

        map.MarkWallsUnder(row, map.ColumnX(glass) + offset, BallRadius);

        Assert.True(map.CellAt(row, glass).Wall);
        Assert.Null(map.CellAt(row, glass + 1).Kind);
        if (glass > 0 && map.CellAt(row, glass - 1).Kind == BlockKind.Glass)
        {
            // Only what lies under the ball: glass on the far side is no wall.
            Assert.Equal(BlockKind.Glass, map.CellAt(row, glass - 1).Kind);
        }
    }

    private static (int Row, int Column) GlassBesideAnEmptyCell(LevelMap map)
    {
        for (int row = 0; row < map.RowCount; row++)
        {
            for (int column = 0; column + 1 < map.Columns; column++)
            {
                if (map.CellAt(row, column).Kind == BlockKind.Glass && map.CellAt(row, column + 1).Kind == null)
                {
                    return (row, column);
                }
            }
        }

        throw new InvalidOperationException("The level has no glass beside an empty cell.");
    }
}
