/*
 * Holds the finale's tuning to its rules at three levels: the shipped values must frame the end of
 * a run, a single file's JSON is refused on its own faults, and the loaded set is checked across
 * files. The broken JSON comes from inline rows, where the tokens POSE and LINE stand for valid
 * fragments and are filled in before the parse. Refusals arrive as a TuningException whose file
 * name and message text are pinned, so rewording a message or moving a limit means changing the
 * expected strings too.
 */
using Plummet.Game.CameraRig;
using Plummet.Game.Flow;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Flow;

public sealed class RigTuningTests
{
    /// <summary>
    /// Within the limits the rows test: its fov of 60 lies in 0 to 179 and its position has three
    /// numbers, so a row that uses it is refused for something else it holds.
    /// </summary>
    private const string Pose = """{ "position": [0, -1, -12], "rotation": [10, 0, 0], "fov": 60, "tweenSetting": { "delay": 0, "duration": 1, "ease": "OutCubic", "loopCount": 0 } }""";

    /// <summary>
    /// Fits the depth of 6 in the row that uses it, as -5 is above -6.
    /// </summary>
    private const string Line = """{ "height": -5, "score": 2 }""";

    /// <summary>
    /// The 1f in the last check is the drop from the finish line to the vase, the same gap RigScene
    /// leaves. A depth of 6 would put the floor 1 + 6 = 7 units below the finish.
    /// </summary>
    [Fact]
    public void TheShippedPosesAndVaseFrameTheFinale()
    {
        GameAssets assets = GameSceneFixture.Shipped;
        CameraTuning camera = assets.Get<CameraTuning>();
        VaseTuning vase = assets.Get<VaseTuning>();

        // The end move takes a moment, and the scoring lines climb with growing multipliers.
        Assert.InRange(camera.end.tweenSetting.duration, 0.3f, 3f);
        // Starts at 1 because a line is compared with the one before it, as in heights of -5, -4,
        // -2.5. A list of one line or none passes unchecked.
        for (int i = 1; i < vase.lines.Count; i++)
        {
            Assert.True(vase.lines[i].height > vase.lines[i - 1].height && vase.lines[i].score > vase.lines[i - 1].score);
        }

        // A ball resting on the floor lies less than the 10 units below the finish that count a miss as settled.
        Assert.True(1f + vase.depth < GameManager.FallenBelowFinish);
    }

    [Theory]
    [InlineData("camera", """{ "inGame": POSE, "end": POSE, "nearClip": 0.3, "zoom": 1 }""", "zoom is 1, but there is no such field")]
    [InlineData("camera", """{ "inGame": { "position": [0, -1, -12], "rotation": [10, 0, 0], "fov": 180, "tweenSetting": { "delay": 0, "duration": 1, "ease": 9, "loopCount": 0 } }, "end": POSE, "nearClip": 0.3 }""", "inGame.fov is 180; it must be from 0 to 179.")]
    [InlineData("camera", """{ "inGame": POSE, "end": { "position": [0, -1], "rotation": [0, 0, 0], "fov": 50, "tweenSetting": { "delay": 0, "duration": 1, "ease": 9, "loopCount": 0 } }, "nearClip": 0.3 }""", "end.position is an array of 2; it must be three numbers [x, y, z].")]
    [InlineData("camera", """{ "inGame": POSE, "end": POSE, "nearClip": 0 }""", "nearClip is 0; it must be above 0 and at most 10.")]
    [InlineData("vase", """{ "innerHalfWidth": 3, "wallLean": 3, "depth": 6, "rimHeight": 0.5, "wallThickness": 0.4, "floorThickness": 0.2, "wallColor": "#FFFFFF", "lineColor": "#FFFFFF", "textColor": "#FFFFFF", "lines": [LINE] }""", "floorThickness is 0.2; it must be from 0.8 to 5.")]
    [InlineData("vase", """{ "innerHalfWidth": 3, "wallLean": 3, "depth": 6, "rimHeight": 0.5, "wallThickness": 0.4, "floorThickness": 1, "wallColor": "#FFFFFF", "lineColor": "#FFFFFF", "textColor": "#FFFFFF", "lines": [{ "height": -7, "score": 2 }] }""", "lines[0].height is -7; it must be inside the vase, above -depth (-6)")]
    [InlineData("vase", """{ "innerHalfWidth": 3, "wallLean": 3, "depth": 6, "rimHeight": 0.5, "wallThickness": 0.4, "floorThickness": 1, "wallColor": "#FFFFFF", "lineColor": "#FFFFFF", "textColor": "#FFFFFF", "lines": [{ "height": -3, "score": 0 }] }""", "lines[0].score is 0; it must be from 1 to 1000.")]
    [InlineData("vase", """{ "innerHalfWidth": 3, "wallLean": 3, "depth": 12, "rimHeight": 0.5, "wallThickness": 0.4, "floorThickness": 1, "wallColor": "#FFFFFF", "lineColor": "#FFFFFF", "textColor": "#FFFFFF", "lines": [] }""", "depth is 12; it must be above 0 and at most 9.")]
    [InlineData("loading", """{ "waitTime": -1 }""", "waitTime is -1; it must be from 0 to 10.")]
    public void ABrokenFileIsRefusedWithItsFileFieldValueAndLimit(string file, string json, string expected)
    {
        // The ordinal match is case-sensitive, so LINE is replaced while the keys lines and
        // lineColor stay as they are.
        json = json.Replace("POSE", Pose, StringComparison.Ordinal).Replace("LINE", Line, StringComparison.Ordinal);
        // The cast to object gives the switch one type that the three results convert to. A file
        // name other than camera or vase is parsed as LoadingTuning.
        TuningException error = Assert.Throws<TuningException>(() => _ = file switch
        {
            "camera" => (object)TuningFile.Parse<CameraTuning>(json),
            "vase" => TuningFile.Parse<VaseTuning>(json),
            _ => TuningFile.Parse<LoadingTuning>(json),
        });

        // Parse is given only the JSON, so the file name in the error has to come from the tuning
        // type.
        Assert.Equal(file + ".json", error.File);
        Assert.StartsWith(file + ".json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AVaseNarrowerThanTheFieldIsRefused()
    {
        // The with expression copies the record, so the shipped vase that other tests share keeps
        // its width.
        VaseTuning narrow = GameSceneFixture.Shipped.Get<VaseTuning>() with { innerHalfWidth = 2f };

        // The width is refused against maxX, which is not in the vase's own JSON, so it takes the
        // check over the whole set: 2 is short of 2 + 0.9.
        TuningException error = Assert.Throws<TuningException>(() => GameSceneFixture.Shipped.With(narrow).CrossCheck());

        Assert.Equal("vase.json: innerHalfWidth is 2; it must be at least maxX + 0.9 (2.9) so the vase catches the whole field.", error.Message);
    }
}
