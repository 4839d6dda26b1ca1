/*
 * Checks how rewards.json is validated, without touching the disk after the first read. The
 * shipped text is parsed into a JSON tree, one field of one record is overwritten, and the tree is
 * written back to text for TuningFile.Parse, which must throw a TuningException. The last test
 * parses the shipped text unchanged and fills in its templates.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.TuningFiles;

/// <summary>
/// rewards.json's checks at load: the shipped file with one nested field changed (a null takes it
/// out) must be refused with one message naming the file, the field, the value and the limit.
/// </summary>
public sealed class RewardsTuningTests
{
    /// <summary>
    /// Kept as text so that each case parses a tree of its own and can change it freely.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GameAssets.DefaultFolder, GameAssets.TuningFolderName, RewardsTuning.FileName));

    /// <summary>
    /// Each value is JSON source, so a text carries its own quotes. The field duration exists
    /// nowhere in the record and is added by the assignment, which makes it the unknown-field case.
    /// </summary>
    [Theory]
    [InlineData("winCard", "sum", "\"{balls} x {multiplier}\"", "winCard.sum is \"{balls} x {multiplier}\"; it must be a text holding {balls}, {multiplier} and {gain} once each.")]
    [InlineData("winCard", "sum", "\"{gain}: {balls} x {multiplier} = {gain}\"", "winCard.sum is \"{gain}: {balls} x {multiplier} = {gain}\"; it must be a text holding {balls}, {multiplier} and {gain} once each.")]
    [InlineData("winCard", "best", "\"Best\"", "winCard.best is \"Best\"; it must be a text holding {best} once.")]
    [InlineData("loseCard", "progress", "\"Level {level}\"", "loseCard.progress is \"Level {level}\"; it must be a text holding {level} and {percent} once each.")]
    [InlineData("winCard", "newBest", "\"\"", "winCard.newBest is \"\"; it must be a text that is not empty.")]
    [InlineData("captions", "glass", "null", "captions.glass is missing; it must be a text.")]
    [InlineData("bank", "coins", "0", "bank.coins is 0; it must be from 1 to 30.")]
    [InlineData("winCard", "countUpSeconds", "6", "winCard.countUpSeconds is 6; it must be from 0 to 5.")]
    [InlineData("captions", "fontSize", "300", "captions.fontSize is 300; it must be from 10 to 200.")]
    [InlineData("scoringLine", "popEase", "\"Wobble\"", "scoringLine.popEase is \"Wobble\"; it must be one of the Ease values")]
    [InlineData("scoringLine", "labelShift", "[0, 1]", "scoringLine.labelShift is an array of 2; it must be three numbers [x, y, z].")]
    [InlineData("bank", "coinColor", "\"gold\"", "bank.coinColor is \"gold\"; it must be a colour written")]
    [InlineData("captions", "duration", "2", "captions.duration is 2, but there is no such field; it must be one of: bottom, width,")]
    public void ABrokenFieldIsRefusedNamingItsPathValueAndLimit(string record, string field, string value, string expected)
    {
        // The tree is built with comments skipped and trailing commas allowed, as a strict parse
        // would throw on either before the check under test is reached.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        JsonObject file = JsonNode.Parse(Shipped, documentOptions: options)!.AsObject();
        // JSON null parses to a C# null, and the tree keeps it as a field whose value is null. The
        // load reports such a field as missing.
        file[record]![field] = JsonNode.Parse(value);

        TuningException error = Assert.Throws<TuningException>(() => TuningFile.Parse<RewardsTuning>(file.ToJsonString()));

        Assert.Equal(RewardsTuning.FileName, error.File);
        // The field is given as a path from the top of the file, such as winCard.sum.
        Assert.Equal(record + "." + field, error.Field);
        // Only the start is compared, because some messages go on to list the values or fields
        // allowed.
        Assert.StartsWith("rewards.json: " + expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ATextIsFilledInPlaceByPlaceAsTheFileWritesThem()
    {
        RewardsTuning tuning = TuningFile.Parse<RewardsTuning>(Shipped);

        // The arguments go into the places in order and as given: 80 is passed in, not worked out
        // from 8 and 10.
        Assert.Equal("8 balls × 10 = 80", tuning.winCard.sum.Fill("8", "10", "80"));
        Assert.Equal("Level 4 – 62% of the way", tuning.loseCard.progress.Fill("4", "62"));
    }
}
