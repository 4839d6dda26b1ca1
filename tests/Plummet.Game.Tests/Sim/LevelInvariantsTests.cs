/*
 * Plays a real level to a quick win, then damages the scene or the bank figure by hand and expects
 * LevelInvariants to name the damage. The constructor brings the run to that win before each case,
 * so a test body begins at a level's end. From there AtLevelEnd is asked before the win menu's
 * button is clicked, and AtRestart after it. The same _invariants object must serve both calls,
 * because it compares what it saw earlier with what it finds later.
 */
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Sim;
using Plummet.Game.Tests.Reliability;

namespace Plummet.Game.Tests.Sim;

/// <summary>The soak's checks catch each fault they are there for, and pass a game that has none.</summary>
public sealed class LevelInvariantsTests
{
    private readonly ExtremeRun _run = new();
    private readonly LevelInvariants _invariants = new();

    public LevelInvariantsTests()
    {
        // A quick win: the run starts and the ball is put on the finish line.
        _run.Game.StartGame();
        // The level runs downwards, so its end is at y = -lengh. With a lengh of 60 the ball is
        // put at -59.99, just short of the line, and still has to cross it.
        _run.Player.rigid!.Position = new Vector2(0f, -_run.Game.levelScript.lengh + 0.01f);
        // Asserted here so that a run which does not win stops at once, and not later as a
        // puzzling answer from the checks.
        Assert.True(_run.RunUntil(() => _run.Won, 600));
    }

    [Fact]
    public void AGameThatKeepsTheRulesPassesEveryCheck()
    {
        Assert.Null(_invariants.AtLevelEnd(_run.Game));
        // Asking twice about the same end must neither count as growth of the scene nor upset the
        // bank sum that AtRestart checks below.
        Assert.Null(_invariants.AtLevelEnd(_run.Game));
        NextLevel();
        Assert.Null(_invariants.AtRestart(_run.Game, _run.Game.bank));
    }

    [Theory]
    [InlineData("a ball outside the container", "was spawned outside the container")]
    [InlineData("a block left weak", "is still in its fever state")]
    [InlineData("a destroyed ball in the tail", "the tail lists a destroyed ball")]
    public void AFaultAtTheEndOfALevelIsNamed(string fault, string expected)
    {
        switch (fault)
        {
            case "a ball outside the container":
                _run.Fixture.Host.Scene.Spawn(_run.Fixture.Registry.characterPrefab);
                break;
            case "a block left weak":
                var blocks = new List<Block>();
                // Blocks out of play may be inactive, and a search without includeInactive would
                // pass them over.
                _run.Game.trash.SceneObject.GetComponentsInChildren(blocks, includeInactive: true);

                // The quick win left every block behind and out of play: one comes back, weak.
                Block block = blocks.First(b => b.collid is not null);
                block.SceneObject.SetActive(true);
                block.collid!.Enabled = true;
                block.ChangeForm(false);
                break;
            default:
                _run.Player.charactersTail[3].SceneObject.Destroy();
                // The frame lets the game run once with the destroyed ball before the tail is
                // looked at.
                _run.Frame();
                break;
        }

        Assert.Contains(expected, _invariants.AtLevelEnd(_run.Game), StringComparison.Ordinal);
    }

    [Fact]
    public void AnObjectLeftInTheSceneFromOneLevelToTheNextIsNamed()
    {
        Assert.Null(_invariants.AtLevelEnd(_run.Game));
        // The clean call above is what this one extra object is measured against.
        _run.Fixture.Host.Scene.CreateObject("left behind");

        Assert.Contains("objects outside the container", _invariants.AtLevelEnd(_run.Game), StringComparison.Ordinal);
    }

    [Fact]
    public void AnObjectThatOutlivesTheRestartIsNamed()
    {
        Assert.Null(_invariants.AtLevelEnd(_run.Game));
        Transform kept = _run.Game.trash.GetChild(0);
        string name = kept.SceneObject.Name;
        // Taken out of trash, the object is no longer cleared away with it when the next level
        // comes.
        kept.SetParent(null, keepWorldPosition: true);
        NextLevel();

        Assert.Contains($"\"{name}\" of the level before outlived the restart", _invariants.AtRestart(_run.Game, _run.Game.bank), StringComparison.Ordinal);
    }

    [Fact]
    public void ABankThatIsNotTheSumOfItsGainsIsNamed()
    {
        Assert.Null(_invariants.AtLevelEnd(_run.Game));
        NextLevel();

        // One coin too many is enough: a bank of 130 is handed in as 131.
        Assert.Contains("the banked gains add up to", _invariants.AtRestart(_run.Game, _run.Game.bank + 1L), StringComparison.Ordinal);
    }

    /// <summary>
    /// Needs the win menu to be up. The click asks for the next level and the frame after it lets
    /// the change take place.
    /// </summary>
    private void NextLevel()
    {
        _run.Fixture.Menus.winMenu.continueBtn.Click();
        _run.Frame();
    }
}
