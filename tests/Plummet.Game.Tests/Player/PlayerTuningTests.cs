using System.Text.RegularExpressions;
using Plummet.Game.Players;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Players;

public sealed class PlayerTuningTests
{
    private static string ShippedJson => File.ReadAllText(Path.Combine(GameAssets.DefaultFolder, GameAssets.TuningFolderName, PlayerTuning.FileName));

    [Fact]
    public void TheShippedTuningIsReadWithinItsLimits()
    {
        PlayerTuning tuning = TuningFile.Parse<PlayerTuning>(ShippedJson);

        Assert.InRange(tuning.StartingCharacterInTail, 1, 100);
        Assert.InRange(tuning.FeverIntermediatePercentTrigger, 0f, 1f);
        Assert.True(tuning.FrameBetweenCharacters >= 1);
        Assert.True(tuning.BounceForce <= tuning.VelocityMagnitudeMax);
    }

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
        string json = Regex.Replace(ShippedJson, $"\"{field}\": [^,\\n]+", $"\"{field}\": {value}");

        TuningException error = Assert.Throws<TuningException>(() => TuningFile.Parse<PlayerTuning>(json));

        Assert.Contains(PlayerTuning.FileName, error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(value, error.Message);
        Assert.Contains(limit, error.Message);
    }
}
