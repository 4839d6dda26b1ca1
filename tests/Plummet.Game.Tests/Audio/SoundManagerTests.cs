/*
 * Checks which sounds the game asks for, how loud and at what pitch, by driving it with clicks,
 * direct calls and frames and then reading the plays recorded in Host.Audio. Expected volumes are
 * not written out as numbers: they come from the shipped SoundTuning through Cues and VolumesOf,
 * scaled by the SoundPower under test. That power is set after the fixture starts and before the
 * first click or menu that sounds. The vase test builds a RigScene and adds its own SoundManager,
 * while the others start a GameSceneFixture.
 */
using Plummet.Engine.Services;
using Plummet.Game.Audio;
using Plummet.Game.Tests.Flow;

namespace Plummet.Game.Tests.Audio;

public sealed class SoundManagerTests
{
    private static SoundTuning Cues => GameSceneFixture.Shipped.Get<SoundTuning>();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void ARunSoundsItsMomentsAtTheirCueVolumeTimesTheSoundPower(float power)
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.SoundPower = power;

        f.Menus.mainMenu.playBtn.Click();
        // Stops at the fourth sound, at the end of the run or after 4000 frames. The check for two
        // plays below then makes sure something besides the click was heard.
        f.Host.RunUntil(() => f.Host.Audio.Plays.Count >= 4 || f.Menus.End, 4000);

        IReadOnlyList<SoundPlay> plays = f.Host.Audio.Plays;
        Assert.True(plays.Count >= 2, $"only {plays.Count} sounds in a run");
        Assert.Equal(new SoundPlay(SoundKind.Click, Cues.CueOf(GameSound.Click).volume * power, 0f), plays[0]);
        foreach (SoundPlay play in plays)
        {
            // Several moments may share one kind, so a play may match the volume of whichever cue
            // has its kind. The comparison is exact, which works because both sides multiply cue
            // volume by power.
            Assert.Contains(play.Volume, VolumesOf(play.Kind, power));
            Assert.InRange(play.Pitch, -1f, 1f);
        }
    }

    [Fact]
    public void AtSoundPowerZeroARunAsksForNoSoundAtAll()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.SoundPower = 0f;

        f.Menus.mainMenu.playBtn.Click();
        f.Host.RunUntil(() => f.Host.Haptics.Plays.Count >= 3 || f.Menus.End, 4000);

        // The haptic plays prove that the run had moments worth a sound. Without them, an empty
        // audio list could just mean that nothing happened.
        Assert.NotEmpty(f.Host.Haptics.Plays);
        Assert.Empty(f.Host.Audio.Plays);
    }

    // The count-up's ticks, the new best and the coins into the bank: each at its cue's volume
    // times the power, and none at all at 0.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void TheRewardsOfAWinFollowTheSoundPower(float power)
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.SoundPower = power;
        // A gain of 120 over a previous best of 50 makes this win a new best, which the Sparkle
        // row needs.
        f.Game.actualGain = 120;
        f.Game.previousBest = 50;
        f.Menus.winMenu.ShowMenu();
        f.Host.RunFrames(120);
        f.Menus.winMenu.continueBtn.Click();
        f.Host.RunFrames(120);

        (SoundKind Kind, GameSound Moment)[] rewards = [(SoundKind.Tick, GameSound.CountUp), (SoundKind.Sparkle, GameSound.NewBest), (SoundKind.Coin, GameSound.Coin)];
        foreach ((SoundKind kind, GameSound moment) in rewards)
        {
            List<SoundPlay> plays = f.Host.Audio.Plays.Where(p => p.Kind == kind).ToList();
            // At power 0 the list must be empty, and the volume check below then passes with
            // nothing to compare.
            Assert.Equal(power > 0f, plays.Count > 0);
            Assert.All(plays, p => Assert.Equal(Cues.CueOf(moment).volume * power, p.Volume, 5));
        }
    }

    [Fact]
    public void TheSameMomentTwiceInOneFrameSoundsOnceAndAgainAfterTheGap()
    {
        GameSceneFixture f = new GameSceneFixture().Start();

        f.Player.Bounce();
        f.Player.Bounce();
        Assert.Equal(1, f.Host.Audio.Count(SoundKind.Bounce));

        // Waits on the clock reading itself, not on time since the bounce, so the first two
        // bounces must fall within the first 0.02 s for the whole gap to have passed.
        f.Host.RunUntil(() => f.Host.Clock.UnscaledTime > Cues.sameSoundGap + 0.02f, 60);
        f.Player.Bounce();
        Assert.Equal(2, f.Host.Audio.Count(SoundKind.Bounce));
    }

    [Fact]
    public void AWinSoundsTheFinishFirstAndTheFanfareWhenTheWinMenuShows()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.StartGame();
        // Drops what the start of the run sounded, so that Plays[0] is the first sound of the win.
        f.Host.Audio.Clear();

        f.Game.GameWinned();
        Assert.True(f.Host.RunUntil(() => f.Menus.winMenu.SceneObject.ActiveSelf, 600), "the win menu never showed");

        Assert.Equal(SoundKind.Chime, f.Host.Audio.Plays[0].Kind);
        Assert.Equal(SoundKind.Fanfare, f.Host.Audio.Plays[^1].Kind);
        Assert.Equal(1, f.Host.Audio.Count(SoundKind.Fanfare));
    }

    [Fact]
    public void EachBallDroppingIntoTheVaseKnocksHigherThanTheOneBefore()
    {
        RigScene rig = RigScene.Create();
        rig.Host.Scene.CreateObject("Sound").AddComponent<SoundManager>().tuning = Cues;
        rig.Host.Scene.Physics.Gravity = new System.Numerics.Vector2(0f, -9.81f);
        rig.Vase.StartGame();
        for (int i = 0; i < 4; i++)
        {
            // Start heights rise by one unit per ball, from 1 to 4 above the finish, so the balls
            // reach the vase one after another and their knocks have an order.
            rig.AddLooseBall(new System.Numerics.Vector2(0.5f * i, RigScene.FinishY + 1f + i));
        }

        rig.Host.RunUntil(() => rig.Vase.ballsEntered!.Count == 4, 300);

        var pitches = new List<float>();
        foreach (SoundPlay play in rig.Host.Audio.Plays)
        {
            if (play.Kind == SoundKind.Tock)
            {
                pitches.Add(play.Pitch);
            }
        }

        Assert.Equal(4, pitches.Count);
        for (int i = 1; i < pitches.Count; i++)
        {
            Assert.True(pitches[i] > pitches[i - 1], $"ball {i} knocks at {pitches[i]}, not above {pitches[i - 1]}");
        }
    }

    private static List<float> VolumesOf(SoundKind kind, float power)
    {
        var volumes = new List<float>();
        foreach (GameSound sound in Enum.GetValues<GameSound>())
        {
            SoundTuning.Cue cue = Cues.CueOf(sound);
            if (cue.kind == kind)
            {
                volumes.Add(cue.volume * power);
            }
        }

        return volumes;
    }
}
