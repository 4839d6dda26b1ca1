/*
 * Ties the shipped tuning file to the player: its values must arrive in the game scene, and a
 * value out of range must be refused with a message that helps to find it. Both tests start from
 * the real file, so editing it can change their outcome.
 */
using System.Text.RegularExpressions;
using Plummet.Game.Players;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Players;

public sealed class PlayerTuningTests
{
    private static string ShippedJson => File.ReadAllText(Path.Combine(GameAssets.DefaultFolder, GameAssets.TuningFolderName, PlayerTuning.FileName));

    [Fact]
    public void TheShippedTuningReachesThePlayerOfTheGameScene()
    {
        PlayerTuning tuning = TuningFile.Parse<PlayerTuning>(ShippedJson);
        GameSceneFixture f = new GameSceneFixture().Start();
        Player player = f.Player;

        // Compared as one tuple, so a failure prints all the values side by side.
        Assert.Equal(
            (tuning.HorizontalSpeed, tuning.BounceForce, tuning.VelocityMagnitudeMax, tuning.FrameBetweenCharacters, tuning.StartingCharacterInTail, tuning.StageForFever, tuning.FeverIntermediatePercentTrigger),
            (player.horizontalSpeed, player.bounceForce, player.velocityMagnitudeMax, player.frameBetweenCharacters, player.startingCharacterInTail, player.stageForFever, player.feverIntermediatePercentTrigger));
        // The radius ends up on the collider rather than in a field of the player, hence the
        // separate check.
        Assert.Equal(tuning.BallRadius, player.collid!.Radius);
    }

    /// <summary>
    /// The last row breaks a rule between two fields: 17 is refused against the shipped cap of 16,
    /// so changing that cap means changing this row.
    /// </summary>
    [Theory]
    [InlineData("frameBetweenCharacters", "0", "from 1 to 50")]
    [InlineData("startingCharacterInTail", "0", "from 1 to 100")]
    [InlineData("startingCharacterInTail", "101", "from 1 to 100")]
    [InlineData("stageForFever", "0", "from 1 to 1000")]
    [InlineData("feverIntermediatePercentTrigger", "1.5", "from 0 to 1")]
    [InlineData("horizontalSpeed", "0", "above 0")]
    [InlineData("bounceForce", "17", "at most velocityMagnitudeMax (16)")]
    public void AValueOutsideItsLimitIsRefusedNamingTheFileTheFieldTheValueAndTheLimit(string field, string value, string limit)
    {
        // Replaces the value up to the next comma or line end. If the field is not found in this
        // form, the text stays as it was, parses, and the test fails at Throws.
        string json = Regex.Replace(ShippedJson, $"\"{field}\": [^,\\n]+", $"\"{field}\": {value}");

        TuningException error = Assert.Throws<TuningException>(() => TuningFile.Parse<PlayerTuning>(json));

        Assert.Contains(PlayerTuning.FileName, error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(value, error.Message);
        Assert.Contains(limit, error.Message);
    }
}
