/*
 * Checks that GameAssets.Load refuses bad tuning with one clear TuningException and accepts data
 * at the edge of the limits. The constructor copies the shipped tuning into a temporary folder, a
 * test spoils one file of the copy, and the load is pointed at that folder. Break does the
 * spoiling from a fixture or a line of JSON, while the hostile edits change the raw text
 * themselves. Several limits span two files, so the file named in the error is not always the one
 * edited. Dispose removes the copy after each case.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.TuningFiles;

/// <summary>
/// The start-up checks of the tuning folder. Each file in Broken/ breaks one limit of the shipped
/// file its name starts with ("bands--unsorted.json" breaks bands.json): a JSON object there is a
/// patch of the shipped file, path by path (see <see cref="TuningPatch"/>), anything else replaces
/// the whole file. The game must refuse it with one message naming the file, the field, the value and the limit.
/// </summary>
public sealed class TuningValidationTests : IDisposable
{
    /// <summary>
    /// A fresh name for each case keeps one case's damage out of the next. This is only the path;
    /// the constructor makes the folder.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "plummet-tuning-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Copies the tuning folder but not ui. The load accepts a folder without the menus' file, as
    /// the edge cases show, and the tests that need that file put it in themselves.
    /// </summary>
    public TuningValidationTests()
    {
        string tuning = Path.Combine(_assets, GameAssets.TuningFolderName);
        Directory.CreateDirectory(tuning);
        foreach (string file in Directory.GetFiles(ShippedTuning, "*.json"))
        {
            File.Copy(file, Path.Combine(tuning, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// The source of every copy and the text the fixtures are measured against; tests change the
    /// copy and only read from here.
    /// </summary>
    private static string ShippedTuning => Path.Combine(GameAssets.DefaultFolder, GameAssets.TuningFolderName);

    /// <summary>
    /// Fixtures that lie just inside the limits and must load. They are read from the source tree,
    /// so they need not be copied to the build output.
    /// </summary>
    private static string EdgeFolder => Path.Combine(RepositoryRoot(), "tests", "Plummet.Game.Tests", "Tuning", "Edge");

    /// <summary>
    /// Fixtures that must be refused. A new one also needs its line in the theory below, since the
    /// folder itself is not searched for cases.
    /// </summary>
    private static string BrokenFolder => Path.Combine(RepositoryRoot(), "tests", "Plummet.Game.Tests", "Tuning", "Broken");

    /// <summary>
    /// Recursive, as the folder holds files and subfolders. A link left in it is removed as a link,
    /// without following it.
    /// </summary>
    public void Dispose() => Directory.Delete(_assets, recursive: true);

    /// <summary>
    /// Load without an argument reads the shipped folder itself, so this test is about the real
    /// data and not about the copy.
    /// </summary>
    [Fact]
    public void TheShippedTuningLoadsAndPlaysFair()
    {
        GameAssets assets = GameAssets.Load();

        // A designer's first pass that the checks alone would not catch: bands grow longer, every
        // collectible is worth something different, and the ramp paints every killer.
        IReadOnlyList<ProgressionData> bands = assets.Bands.allProgression;
        // Starts at the second band, as each is compared with the one before it. Equal lengths
        // pass; only a shorter band fails.
        for (int i = 1; i < bands.Count; i++)
        {
            Assert.True(bands[i].minLengh >= bands[i - 1].minLengh, $"band {i} is shorter than the one before it");
        }

        var values = new HashSet<int>();
        foreach (CollectibleData entry in assets.Collectibles.allCollectibles)
        {
            // Add returns false for a value already in the set, so values of 1, 5 and 5 fail at
            // the second 5.
            Assert.True(values.Add(entry.value), $"two collectibles are worth {entry.value}");
        }

        // The first band must hold no weakeners at all.
        Assert.Equal(0, bands[0].weakenerWeigh);
        Assert.Equal(BandsTuning.BonusBandLevel, assets.Bands.bonusLevel.level);
    }

    /// <summary>
    /// Each case pairs a fixture with the part of the message that matters. Some limits depend on
    /// other shipped values: a meter 360 wide allows a gap below 180, so 200 is refused, and maxX 2
    /// asks for an innerHalfWidth of at least 2 + 0.9 = 2.9, so 2 is refused. Changing those
    /// shipped values means changing the expected texts too.
    /// </summary>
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
    [InlineData("level--bad-glass-colour.json", "glassMaterial is \"#GG0000\"; it must be a colour written")]
    [InlineData("registry--switch-not-bool.json", "gameManager.hand3DFollowInput is 0; it must be true or false.")]
    [InlineData("registry--misspelt-field.json", "maxXX is 2, but there is no such field; it must be one of:")]
    [InlineData("registry--not-an-object.json", "registry.json holds an array of 2; it must hold one JSON object.")]
    [InlineData("bands--malformed.json", "bands.json is not valid JSON at line 3")]
    [InlineData("bands--no-band.json", "allProgression is an empty array; it must be an array of at least 1 object.")]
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
    [InlineData("killer-colors--flat-step.json", "allSteps[1].endValue is 5; it must be above startValue (5).")]
    [InlineData("killer-colors--gap-in-ramp.json", "allSteps has no step for 5 lives; it must cover every life count from 1 to")]
    [InlineData("killer-colors--short-of-the-cap.json", "allSteps has no step for 10 lives")]
    [InlineData("level--bonus-every-zero-levels.json", "bonusLevelFrequency is 0; it must be at least 1.")]
    [InlineData("player--tail-of-101.json", "startingCharacterInTail is 101; it must be from 1 to 100.")]
    [InlineData("player--no-tail.json", "startingCharacterInTail is 0; it must be from 1 to 100.")]
    [InlineData("player--no-frame-between-balls.json", "frameBetweenCharacters is 0; it must be from 1 to")]
    [InlineData("sound--volume-above-one.json", "bounce.volume is 1.5; it must be from 0 to 1.")]
    [InlineData("sound--unknown-sound.json", "win.kind is \"Trumpet\"; it must be one of the SoundKind values")]
    [InlineData("registry--maxX-eleven.json", "maxX is 11; it must be from 0 to 10.")]
    [InlineData("registry--first-ball-size-eleven.json", "firstBallsize is 11; it must be above 0 and at most 10.")]
    [InlineData("registry--loop-count-below-minus-one.json", "getOutBlockTween.loopCount is -2; it must be at least -1.")]
    [InlineData("registry--tween-delay-missing.json", "getOutBlockTween.delay is missing; it must be a number at least 0.")]
    [InlineData("registry--tween-not-an-object.json", "getOutBlockTween is 0.5; it must be an object.")]
    [InlineData("registry--haptics-not-an-array.json", "hapticS is \"haptic-on\"; it must be an array of at least 2 texts.")]
    [InlineData("registry--switch-missing.json", "gameManager.killerExtreme is missing; it must be true or false.")]
    [InlineData("registry--empty.json", "registry.json is not valid JSON at line 1, position 1; it must be one JSON object.")]
    [InlineData("registry--truncated.json", "registry.json is not valid JSON at line 3")]
    [InlineData("bands--zero-length.json", "allProgression[0].minLengh is 0; it must be from 1 to 10000.")]
    [InlineData("bands--length-over-ceiling.json", "allProgression[0].maxLengh is 10001; it must be from 1 to 10000.")]
    [InlineData("bands--weight-over-ceiling.json", "allProgression[0].bouncerWeigh is 1001; it must be from 0 to 1000.")]
    [InlineData("bands--negative-killer-interval.json", "allProgression[0].minKillerInterval is -1; it must be from 0 to 1000.")]
    [InlineData("bands--killer-interval-over-ceiling.json", "allProgression[0].maxKillerInterval is 1001; it must be from 0 to 1000.")]
    [InlineData("bands--killer-interval-reversed.json", "allProgression[0].maxKillerInterval is 4; it must be at least minKillerInterval (6).")]
    [InlineData("bands--negative-killers-per-line.json", "allProgression[0].minKillerPerLine is -1; it must be from 0 to 5.")]
    [InlineData("bands--level-text.json", "allProgression[0].level is \"one\"; it must be an integer at least 1.")]
    [InlineData("bands--unknown-band-field.json", "allProgression[0].maxKillerPerLine is 5, but there is no such field; it must be one of: level, minLengh,")]
    [InlineData("bands--band-not-an-object.json", "allProgression[0] is 1; it must be an object.")]
    [InlineData("bands--bonus-band-missing.json", "bonusLevel is missing; it must be an object.")]
    [InlineData("collectibles--value-over-ceiling.json", "allCollectibles[0].value is 10001; it must be from 1 to 10000.")]
    [InlineData("collectibles--text-colour-missing.json", "allCollectibles[0].textColor is missing; it must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\".")]
    [InlineData("collectibles--table-not-an-array.json", "allCollectibles is an object; it must be an array of at least 1 object.")]
    [InlineData("killer-colors--negative-start.json", "allSteps[0].startValue is -1; it must be at least 0.")]
    [InlineData("killer-colors--colour-not-text.json", "allSteps[0].startColor is 16770892; it must be a colour written")]
    [InlineData("killer-colors--end-value-missing.json", "allSteps[0].endValue is missing; it must be an integer at least 0.")]
    [InlineData("level--space-over-ceiling.json", "spaceBetweenStages is 51; it must be from 0 to 50.")]
    [InlineData("level--killer-cap-over-ceiling.json", "maxKillerValue is 1000; it must be from -999 to 999.")]
    [InlineData("level--burner-chance-above-one.json", "burnerChancePerLine is 1.5; it must be from 0 to 1.")]
    [InlineData("level--block-width-too-thin.json", "blockWidth is 0.05; it must be from 0.1 to 1.")]
    [InlineData("level--block-height-above-one.json", "blockHeight is 1.5; it must be from 0.05 to 1.")]
    [InlineData("level--collectible-height-zero.json", "collectibleHeight is 0; it must be from 0.05 to 1.")]
    [InlineData("level--text-size-text.json", "textSize is \"big\"; it must be a number from 0.05 to 1.")]
    [InlineData("level--bad-colour.json", "bouncerColor is \"blue\"; it must be a colour written")]
    [InlineData("level--empty-caption.json", "weakenerCaption is \"\"; it must be a text that is not empty.")]
    [InlineData("level--no-particles.json", "explosionParticles is 0; it must be from 1 to 200.")]
    [InlineData("level--too-many-particles.json", "explosionParticles is 201; it must be from 1 to 200.")]
    [InlineData("player--no-steering.json", "horizontalSpeed is 0; it must be above 0.")]
    [InlineData("player--negative-bounce.json", "bounceForce is -1; it must be above 0 and at most 50.")]
    [InlineData("player--no-speed-cap.json", "velocityMagnitudeMax is 0; it must be above 0 and at most 50.")]
    [InlineData("player--bounce-above-cap.json", "bounceForce is 20; it must be at most velocityMagnitudeMax (16).")]
    [InlineData("player--frames-between-balls-51.json", "frameBetweenCharacters is 51; it must be from 1 to 50.")]
    [InlineData("player--no-fever-stage.json", "stageForFever is 0; it must be from 1 to 1000.")]
    [InlineData("player--fever-stage-over-ceiling.json", "stageForFever is 50000000; it must be from 1 to 1000.")]
    [InlineData("player--fever-trigger-above-one.json", "feverIntermediatePercentTrigger is 1.2; it must be from 0 to 1.")]
    [InlineData("player--ball-radius-above-half.json", "ballRadius is 0.6; it must be above 0 and at most 0.5.")]
    [InlineData("player--tail-ball-size-zero.json", "tailBallSize is 0; it must be above 0 and at most 1.")]
    [InlineData("player--loose-ball-radius-missing.json", "looseBallRadius is missing; it must be a number above 0 and at most 0.5.")]
    [InlineData("camera--fov-above-179.json", "end.fov is 180; it must be from 0 to 179.")]
    [InlineData("camera--position-two-numbers.json", "inGame.position is an array of 2; it must be three numbers [x, y, z].")]
    [InlineData("camera--rotation-not-numbers.json", "inGame.rotation[1] is \"up\"; it must be a finite number, as inGame.rotation is written [x, y, z].")]
    [InlineData("camera--near-clip-zero.json", "nearClip is 0; it must be above 0 and at most 10.")]
    [InlineData("camera--pose-missing.json", "end is missing; it must be an object.")]
    [InlineData("loading--negative-wait.json", "waitTime is -1; it must be from 0 to 10.")]
    [InlineData("loading--wait-too-long.json", "waitTime is 11; it must be from 0 to 10.")]
    [InlineData("vase--inner-too-narrow.json", "innerHalfWidth is 2; it must be at least maxX + 0.9 (2.9) so the vase catches the whole field.")]
    [InlineData("vase--inner-over-ceiling.json", "innerHalfWidth is 21; it must be above 0 and at most 20.")]
    [InlineData("vase--wall-lean-over-ceiling.json", "wallLean is 12; it must be from 0 to 10.")]
    [InlineData("vase--depth-zero.json", "depth is 0; it must be above 0 and at most 9.")]
    [InlineData("vase--depth-over-ceiling.json", "depth is 10; it must be above 0 and at most 9.")]
    [InlineData("vase--rim-too-high.json", "rimHeight is 1; it must be from 0 to 0.9.")]
    [InlineData("vase--no-wall.json", "wallThickness is 0; it must be above 0 and at most 5.")]
    [InlineData("vase--floor-too-thin.json", "floorThickness is 0.5; it must be from 0.8 to 5.")]
    [InlineData("vase--line-below-floor.json", "lines[0].height is -7; it must be inside the vase, above -depth (-6) and below rimHeight (0.5).")]
    [InlineData("vase--line-score-zero.json", "lines[0].score is 0; it must be from 1 to 1000.")]
    [InlineData("vase--lines-not-an-array.json", "lines is an object; it must be an array of objects.")]
    [InlineData("vase--bad-colour.json", "wallColor is \"#FFB02\"; it must be a colour written")]
    [InlineData("sound--gap-above-one.json", "sameSoundGap is 2; it must be from 0 to 1.")]
    [InlineData("sound--cue-missing.json", "win is missing; it must be an object.")]
    [InlineData("hud--meter-gaps-fill-it.json", "feverMeter.gap is 200; it must be below half the meter's width (360).")]
    [InlineData("hud--hit-stop-speeds-up.json", "hitStop.timeScale is 1.5; it must be from 0 to 1.")]
    [InlineData("hud--no-floating-texts.json", "floatingText.poolSize is 0; it must be from 1 to 64.")]
    [InlineData("hud--tint-named-colour.json", "feverTint is \"orange\"; it must be a colour written")]
    [InlineData("hud--banner-without-text.json", "feverBanner.text is \"\"; it must be a text that is not empty.")]
    [InlineData("hud--smash-shake-missing.json", "shake.feverSmash is missing; it must be an object.")]
    [InlineData("level--too-many-stripes.json", "weakener.stripesPerEnd is 7; it must be from 0 to 3.")]
    public void ABrokenFileStopsTheStartWithOneMessageNamingFileFieldValueAndLimit(string broken, string expected)
    {
        // The part before the first double hyphen names the file: "bands--unsorted.json" gives
        // bands.json. A single hyphen does not split, so "killer-colors--flat-step.json" gives
        // killer-colors.json.
        string target = broken[..broken.IndexOf("--", StringComparison.Ordinal)] + ".json";
        Break(target, File.ReadAllText(Path.Combine(BrokenFolder, broken)));

        // Throws accepts this exact type and no other, so a parser's or a cast's own exception
        // escaping from the load fails the case.
        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        // The file at fault is named even where its limit comes from another one, as with
        // innerHalfWidth in vase.json, which depends on maxX in registry.json.
        Assert.Equal(target, error.File);
        Assert.StartsWith(target, error.Message, StringComparison.Ordinal);
        // Looked for inside the message, as many expected texts stop before a list of allowed
        // names or an explanation that follows.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    // Data the generator and the blocks handle, at the edge of what the files allow: a first band
    // from level 2 (level 1 takes it too), rows with no spacing, a killer cap below 1 (one life).
    [Theory]
    [InlineData("bands--first-band-after-level-one.json")]
    [InlineData("level--no-space-between-stages.json")]
    [InlineData("level--killer-cap-zero.json")]
    public void DataAtTheEdgeOfTheLimitsLoadsAndPlays(string edge)
    {
        // Named by the same rule as the broken fixtures: the text before the double hyphen is the
        // file to change.
        string target = edge[..edge.IndexOf("--", StringComparison.Ordinal)] + ".json";
        Break(target, File.ReadAllText(Path.Combine(EdgeFolder, edge)));

        // A refused file would throw here, before a game is built.
        GameSceneFixture f = new GameSceneFixture(assets: GameAssets.Load(_assets)).Start();
        f.Game.StartGame();
        // Passing the load is not enough: the frames make the generator, the blocks and the player
        // work with the data, and an exception in any of them fails the case.
        f.Host.RunFrames(600);

        // A length above zero shows that a level was laid out.
        Assert.True(f.Level.lengh > 0);
        // More than one stored position shows that the player was being followed while the frames
        // ran.
        Assert.True(f.Player.lastPositions.Count > 1);
    }

    [Fact]
    public void AMissingFileStopsTheStartNamingIt()
    {
        // Deletes from the copy; the constructor has put the file there.
        File.Delete(Path.Combine(_assets, GameAssets.TuningFolderName, KillerColorsTuning.FileName));

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        // The text between this start and the ending below is the folder, whose name is different
        // in each run, so the message is checked at its two ends.
        Assert.StartsWith("killer-colors.json in ", error.Message, StringComparison.Ordinal);
        Assert.EndsWith(" is missing; the game needs it to start.", error.Message, StringComparison.Ordinal);
    }

    // The shipped killer cap is below the ramp's end; raising it past the ramp must be caught
    // across the two files.
    [Fact]
    public void RaisingTheKillerCapPastTheRampIsRefusedInTheRampFile()
    {
        // Only this value changes and the ramp stays as shipped. The message blames
        // killer-colors.json, because that is the file lacking a step for 41 lives, though the
        // edit was made in level.json.
        Break("level.json", "{ \"maxKillerValue\": 41 }");

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        Assert.Equal("killer-colors.json: allSteps has no step for 41 lives; it must cover every life count from 1 to 41, maxKillerValue in level.json.", error.Message);
    }

    // The side walls are turned bouncers: thicker blocks, or a bigger head ball, would put a wall's
    // inner face inside a ball steered to the edge of the field.
    [Theory]
    [InlineData("level.json", "{ \"blockHeight\": 0.6 }", "level.json: blockHeight is 0.6; it must be at most 0.5 so the side walls clear the largest ball (radius 0.35, from player.json and registry.json) at the steering limit.")]
    [InlineData("registry.json", "{ \"firstBallsize\": 2 }", "level.json: blockHeight is 0.32; it must be at most 0.1 so the side walls clear the largest ball (radius 0.55, from player.json and registry.json) at the steering limit.")]
    public void SideWallsThatWouldCrowdABallAtTheEdgeAreRefusedInTheLevelFile(string target, string broken, string expected)
    {
        // Both limits come to half the block height plus the ball's radius being at most 0.6. For
        // a radius of 0.35 that allows a height of 0.5, as 0.25 + 0.35 = 0.6, and for 0.55 it
        // allows 0.1. So a height of 0.6 fails with the shipped ball, and the shipped 0.32 fails
        // with the bigger one.
        Break(target, broken);

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        // The second case edits registry.json, yet level.json is named in both: the block height
        // is the value measured against the limit.
        Assert.Equal(expected, error.Message);
    }

    // The banner's pop-in starts where hud.json lays the banner out: moving one without the
    // other is refused in the animation file, with the place to write.
    [Fact]
    public void MovingTheFeverBannerWithoutItsAnimationIsRefusedInTheMenusFile()
    {
        string ui = Path.Combine(_assets, "ui");
        Directory.CreateDirectory(ui);
        // The constructor leaves ui out, so the shipped animations are copied in here. Without
        // them there would be nothing for the moved banner to disagree with.
        File.Copy(Path.Combine(GameAssets.DefaultFolder, GameAssets.MenuTweensFile), Path.Combine(_assets, GameAssets.MenuTweensFile));
        // The patch replaces the whole feverBanner object, so it has to repeat the text, size and
        // colour; with top alone the others would be gone from the file.
        Break("hud.json", "{ \"feverBanner\": { \"text\": \"FEVER!\", \"top\": 500, \"fontSize\": 120, \"color\": \"#FFD23F\" } }");

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        Assert.Equal(GameAssets.MenuTweensFile, error.File);
        // The layout measures top downwards and the animation's y grows upwards, so a top of 500
        // is y = -500. The animation still starts at -400, where the shipped banner stands.
        Assert.Contains("element \"Hud/Run/FeverBanner\", show[0]: moveStart is [0, -400] but the layout places \"FeverBanner\" at [0, -500]", error.Message, StringComparison.Ordinal);
    }

    // Written as a hostile hand would: half a character (a lone surrogate escape, which the
    // parser takes and only its text reading refuses), names joined by a comma (which the enum
    // parser would add up into another value), speeds no one can play. Each is an edit of the
    // shipped file, and each must stop the start with the usual one line, never a crash.
    [Theory]
    [InlineData("registry.json", "\"maxX\"", "\"\\ud800\"", "registry.json: the name of field 1 of the file's object is not valid text")]
    [InlineData("level.json", "\"x1\"", "\"\\udc00x1\"", "level.json: weakenerCaption is not valid text")]
    [InlineData("level.json", "\"#2F7BFF\"", "\"#2F7BF\\ud800\"", "level.json: bouncerColor is not valid text")]
    [InlineData("bands.json", "\"allProgression\"", "\"allProgression\\udfff\"", "bands.json: the name of field 1 of the file's object is not valid text")]
    [InlineData("registry.json", "\"ease\": \"InQuad\"", "\"ease\": \"InSine, InQuad\"", "registry.json: getOutBlockTween.ease is \"InSine, InQuad\"; it must be one of the Ease values")]
    [InlineData("sound.json", "\"kind\": \"Click\"", "\"kind\": \"Click, Pop\"", "sound.json: click.kind is \"Click, Pop\"; it must be one of the SoundKind values")]
    [InlineData("player.json", "\"horizontalSpeed\": 4.67", "\"horizontalSpeed\": 1e10", "player.json: horizontalSpeed is 10000000000; it must be at most 48, 10 widths of the field (maxX 2 in registry.json)")]
    [InlineData("player.json", "\"horizontalSpeed\": 4.67", "\"horizontalSpeed\": 48.5", "player.json: horizontalSpeed is 48.5; it must be at most 48,")]
    [InlineData("player.json", "\"velocityMagnitudeMax\": 16", "\"velocityMagnitudeMax\": 1e10", "player.json: velocityMagnitudeMax is 1e10; it must be above 0 and at most 50.")]
    [InlineData("player.json", "\"bounceForce\": 12", "\"bounceForce\": 1e10", "player.json: bounceForce is 1e10; it must be above 0 and at most 50.")]
    public void AHostileEditStopsTheStartWithTheUsualMessage(string target, string shipped, string hostile, string expected)
    {
        string path = Path.Combine(_assets, GameAssets.TuningFolderName, target);
        string text = File.ReadAllText(path);
        // Guards the case itself: if the shipped text were reworded, Replace would change nothing
        // and the file would still be good.
        Assert.Contains(shipped, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(shipped, hostile, StringComparison.Ordinal));

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        // The speed limit draws on maxX in registry.json, but player.json is named. Ten field
        // widths are 48 at maxX 2, which makes a width 4.8, and 48.5 lies just past the limit.
        Assert.Equal(target, error.File);
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        // A hostile value must not break the message over several lines.
        Assert.DoesNotContain('\n', error.Message);
    }

    // A pipe nobody writes would hang the start for good, and a device would be read without
    // end; neither is a file the game can read.
    [Theory]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", "is a device, not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    public async Task ATuningFileThatIsNoRegularFileIsRefusedWithoutReadingIt(string kind, string expected)
    {
        string path = Path.Combine(_assets, GameAssets.TuningFolderName, PlayerTuning.FileName);
        // The name has to be free first, since a pipe, a link and a folder cannot be made where a
        // file already stands.
        File.Delete(path);
        switch (kind)
        {
            case "named pipe":
                // Relies on the mkfifo command, so this case needs a system that has it.
                using (var made = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    // The pipe must exist before the load starts, or the load would report a
                    // missing file instead.
                    made.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // A folder bearing the name of the file, in the place where the file is looked
                // for.
                Directory.CreateDirectory(path);
                break;
        }

        // A hang fails the test with a timeout instead of holding up the whole run.
        TuningException error = await Task.Run(() => Assert.Throws<TuningException>(() => GameAssets.Load(_assets))).WaitAsync(TimeSpan.FromSeconds(10));

        // The whole message is compared. The folder in it is the tuning folder that holds the
        // path, and the ending is the one a missing file gets.
        Assert.Equal($"player.json in {Path.GetDirectoryName(path)} {expected}; the game needs it to start.", error.Message);
    }

    // The menus' file is read with the tuning, and refused the same way.
    [Theory]
    [InlineData("\"MainMenu\"", "\"Main\\ud800Menu\"", @"^ui/menus\.json: the name of field \d+ of elements is not valid text")]
    [InlineData("\"name\": \"Level caption pops in\"", "\"name\": \"Level caption \\udc00\"", @"^ui/menus\.json: elements\.MainMenu\.show\[0\]\.name is not valid text")]
    public void AHostileEditOfTheMenusFileStopsTheStartWithTheUsualMessage(string shipped, string hostile, string expected)
    {
        // Read from the shipped folder because the copy has no ui folder.
        string shippedMenus = Path.Combine(GameAssets.DefaultFolder, GameAssets.MenuTweensFile);
        string path = Path.Combine(_assets, GameAssets.MenuTweensFile);
        // Made here, as writing a file does not create the folder it goes into.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string text = File.ReadAllText(shippedMenus);
        // The edit must find its text, or the good file would be written unchanged and no error
        // would come.
        Assert.Contains(shipped, text, StringComparison.Ordinal);
        // Changed as raw text, so that the half character stays an escape in the file until the
        // loader reads it.
        File.WriteAllText(path, text.Replace(shipped, hostile, StringComparison.Ordinal));

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        Assert.Equal(GameAssets.MenuTweensFile, error.File);
        // A pattern, because the position of MainMenu among the elements may change without making
        // the message wrong; the test asks only for some number there.
        Assert.Matches(expected, error.Message);
    }

    /// <summary>
    /// Every answer is maxX + 1. For maxX 2, half the row gives two and the forced one makes 3, the
    /// same 3 that the too-few-for-a-row case above demands of the collectibles table.
    /// </summary>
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

    /// <summary>
    /// Spoils one file of the copied tuning. A JSON object is taken as a patch, with its keys as
    /// paths; any other content takes the place of the whole file. A fixture that is to replace a
    /// file with a different object therefore cannot be written as that object.
    /// </summary>
    private void Break(string target, string broken)
    {
        string path = Path.Combine(_assets, GameAssets.TuningFolderName, target);
        JsonNode? patch;
        try
        {
            // Parsed with the default strict options, so a text with comments or a trailing comma
            // does not count as a patch either and is written out as it stands.
            patch = JsonNode.Parse(broken);
        }
        catch (JsonException)
        {
            // Text that is not JSON is no failure here: a cut-off or empty file is just what some
            // cases want to hand to the loader.
            patch = null;
        }

        // An array such as the one in registry--not-an-object.json parses well but is no patch, so
        // it goes the same way as malformed text.
        if (patch is not JsonObject fields)
        {
            File.WriteAllText(path, broken);
            return;
        }

        // Reading and writing the same path works because the patch reads the whole file before it
        // writes. Values the patch does not name stay as copied, and a second call would build on
        // the first.
        TuningPatch.Write(path, fields, path);
    }

    /// <summary>
    /// Climbs from the folder the tests run in until one holds Plummet.slnx, so it does not depend
    /// on how deep the build output lies or on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        // Parent is null above the root of the drive, which ends the climb.
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Plummet.slnx")))
            {
                return folder.FullName;
            }
        }

        // Reached when no folder on the way up holds the solution file. It throws with the reason,
        // as a guessed path would show up later as a fixture that cannot be found.
        throw new InvalidOperationException("The tests run outside the repository; the broken tuning files are not beside them.");
    }
}
