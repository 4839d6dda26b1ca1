using System.Text.Json;
using System.Text.Json.Nodes;
using Plummet.Game.Level;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.TuningFiles;

/// <summary>
/// The start-up checks of the tuning folder. Each file in Broken/ breaks one limit of the shipped
/// file its name starts with ("bands--unsorted.json" breaks bands.json): a JSON object there
/// replaces those fields of the shipped file (a null leaves one missing), anything else replaces the whole
/// file. The game must refuse it with one message naming the file, the field, the value and the limit.
/// </summary>
public sealed class TuningValidationTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "plummet-tuning-" + Guid.NewGuid().ToString("N"));

    public TuningValidationTests()
    {
        string tuning = Path.Combine(_assets, GameAssets.TuningFolderName);
        Directory.CreateDirectory(tuning);
        foreach (string file in Directory.GetFiles(ShippedTuning, "*.json"))
        {
            File.Copy(file, Path.Combine(tuning, Path.GetFileName(file)));
        }
    }

    private static string ShippedTuning => Path.Combine(GameAssets.DefaultFolder, GameAssets.TuningFolderName);

    private static string BrokenFolder => Path.Combine(RepositoryRoot(), "tests", "Plummet.Game.Tests", "Tuning", "Broken");

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Fact]
    public void TheShippedTuningLoadsAndPlaysFair()
    {
        GameAssets assets = GameAssets.Load();

        // A designer's first pass that the checks alone would not catch: bands grow longer, every
        // collectible is worth something different, and the ramp paints every killer.
        IReadOnlyList<ProgressionData> bands = assets.Bands.allProgression;
        for (int i = 1; i < bands.Count; i++)
        {
            Assert.True(bands[i].minLengh >= bands[i - 1].minLengh, $"band {i} is shorter than the one before it");
        }

        var values = new HashSet<int>();
        foreach (CollectibleData entry in assets.Collectibles.allCollectibles)
        {
            Assert.True(values.Add(entry.value), $"two collectibles are worth {entry.value}");
        }

        Assert.Equal(0, bands[0].weakenerWeigh);
        Assert.Equal(BandsTuning.BonusBandLevel, assets.Bands.bonusLevel.level);
    }

    [Theory]
    [InlineData("registry--maxX-negative.json", "maxX is -1; it must be from 0 to 10.")]
    [InlineData("registry--maxX-text.json", "maxX is \"two\"; it must be an integer from 0 to 10.")]
    [InlineData("registry--maxX-fraction.json", "maxX is 2.5; it must be an integer from 0 to 10.")]
    [InlineData("registry--first-ball-size-missing.json", "firstBallsize is missing; it must be a number above 0")]
    [InlineData("registry--first-ball-size-zero.json", "firstBallsize is 0; it must be above 0")]
    [InlineData("registry--one-haptics-icon.json", "hapticS is an array of 1; it must be an array of at least 2 texts.")]
    [InlineData("registry--haptics-icon-empty-name.json", "hapticS[1] is \"\"; it must be a text that is not empty.")]
    [InlineData("registry--unknown-ease.json", "getOutBlockTween.ease is 99; it must be one of the Ease values")]
    [InlineData("registry--negative-duration.json", "collectibleTextScaleDownTween.duration is -0.25; it must be at least 0.")]
    [InlineData("registry--bad-colour.json", "glassMaterial is \"#GG0000\"; it must be a colour written")]
    [InlineData("registry--switch-not-bool.json", "gameManager.hand3DFollowInput is 0; it must be true or false.")]
    [InlineData("registry--misspelt-field.json", "maxXX is 2, but there is no such field; it must be one of:")]
    [InlineData("registry--not-an-object.json", "registry.json holds an array of 2; it must hold one JSON object.")]
    [InlineData("bands--malformed.json", "bands.json is not valid JSON at line 3")]
    [InlineData("bands--no-band.json", "allProgression is an empty array; it must be an array of at least 1 object.")]
    [InlineData("bands--first-band-after-level-one.json", "allProgression[0].level is 2; it must be 1, so that the first level has a band.")]
    [InlineData("bands--unsorted.json", "allProgression[2].level is 3; it must be above 5, the level of the band before it")]
    [InlineData("bands--six-killers-per-line.json", "allProgression[0].minKillerPerLine is 6; it must be from 0 to 5.")]
    [InlineData("bands--collectibles-only.json", "allProgression[0].collectibleWeigh is 4; it must be 0 while every other weight of the band is 0")]
    [InlineData("bands--length-range-reversed.json", "allProgression[0].maxLengh is 40; it must be at least minLengh (52).")]
    [InlineData("bands--negative-weight.json", "allProgression[0].glassWeigh is -2; it must be from 0 to 1000.")]
    [InlineData("bands--bonus-band-level.json", "bonusLevel.level is 10; it must be exactly -1.")]
    [InlineData("bands--band-field-missing.json", "allProgression[0].minKillerPerLine is missing; it must be an integer from 0 to 5.")]
    [InlineData("collectibles--empty-table.json", "allCollectibles is an empty array; it must be an array of at least 1 object.")]
    [InlineData("collectibles--too-few-for-a-row.json", "allCollectibles holds 2 entries; it must hold at least 3, as many as one row can take with maxX 2 in registry.json.")]
    [InlineData("collectibles--zero-value.json", "allCollectibles[0].value is 0; it must be from 1 to 10000.")]
    [InlineData("killer-colors--empty-ramp.json", "allSteps is an empty array; it must be an array of at least 1 object.")]
    [InlineData("killer-colors--flat-step.json", "allSteps[1].endValue is 4; it must be above startValue (4).")]
    [InlineData("killer-colors--gap-in-ramp.json", "allSteps has no step for 5 lives; it must cover every life count from 1 to")]
    [InlineData("killer-colors--short-of-the-cap.json", "allSteps has no step for 10 lives")]
    [InlineData("level--bonus-every-zero-levels.json", "bonusLevelFrequency is 0; it must be at least 1.")]
    [InlineData("player--tail-of-101.json", "startingCharacterInTail is 101; it must be from 1 to 100.")]
    [InlineData("player--no-tail.json", "startingCharacterInTail is 0; it must be from 1 to 100.")]
    [InlineData("player--no-frame-between-balls.json", "frameBetweenCharacters is 0; it must be from 1 to")]
    public void ABrokenFileStopsTheStartWithOneMessageNamingFileFieldValueAndLimit(string broken, string expected)
    {
        string target = broken[..broken.IndexOf("--", StringComparison.Ordinal)] + ".json";
        Break(target, File.ReadAllText(Path.Combine(BrokenFolder, broken)));

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        Assert.Equal(target, error.File);
        Assert.StartsWith(target, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileStopsTheStartNamingIt()
    {
        File.Delete(Path.Combine(_assets, GameAssets.TuningFolderName, KillerColorsTuning.FileName));

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        Assert.StartsWith("killer-colors.json is missing in ", error.Message, StringComparison.Ordinal);
    }

    // The shipped killer cap is below the ramp's end; raising it past the ramp must be caught
    // across the two files.
    [Fact]
    public void RaisingTheKillerCapPastTheRampIsRefusedInTheRampFile()
    {
        Break("level.json", "{ \"maxKillerValue\": 41 }");

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        Assert.Equal("killer-colors.json: allSteps has no step for 41 lives; it must cover every life count from 1 to 41, maxKillerValue in level.json.", error.Message);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    public void ARowTakesAtMostHalfItsCellsInCollectiblesPlusTheForcedOne(int maxX, int most)
    {
        Assert.Equal(most, CollectiblesTuning.MostCollectiblesInOneRow(maxX));
    }

    private void Break(string target, string broken)
    {
        string path = Path.Combine(_assets, GameAssets.TuningFolderName, target);
        JsonNode? patch;
        try
        {
            patch = JsonNode.Parse(broken);
        }
        catch (JsonException)
        {
            patch = null;
        }

        if (patch is not JsonObject fields)
        {
            File.WriteAllText(path, broken);
            return;
        }

        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        JsonObject shipped = JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!.AsObject();
        foreach ((string name, JsonNode? value) in fields.ToArray())
        {
            shipped[name] = value?.DeepClone();
        }

        File.WriteAllText(path, shipped.ToJsonString());
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Plummet.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository; the broken tuning files are not beside them.");
    }
}
