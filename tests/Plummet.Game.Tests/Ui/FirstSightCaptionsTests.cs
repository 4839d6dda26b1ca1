using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Bot;
using Plummet.Game.Level;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Ui;

/// <summary>The caption that names each kind of block the first time one comes into view during a run.</summary>
public sealed class FirstSightCaptionsTests
{
    private const int LevelFrames = 60 * 120;

    // Enough for the bot to meet most kinds: a first level is a few seconds of fall.
    private const int Levels = 4;

    private static RewardsTuning.CaptionsTuning Tuning => GameSceneFixture.Shipped.Get<RewardsTuning>().captions;

    [Fact]
    public void EachKindSeenInARunIsNamedOnceInTurnAndRememberedSoTheNextSessionSkipsIt()
    {
        var preferences = new MemoryPreferences();
        GameSceneFixture f = new GameSceneFixture(seed: 4, preferences: preferences).Start();
        FirstSightCaptions captions = Captions(f);

        // The first rows stand in view on the main menu, but nothing is named before the run.
        f.Host.RunFrames(60);
        Assert.False(captions.caption.ActiveInHierarchy);

        List<BlockKind> first = Play(f, captions, preferences, []);
        Assert.True(first.Count >= 3, $"only {string.Join(", ", first)} were named");
        foreach (BlockKind kind in Enum.GetValues<BlockKind>())
        {
            Assert.Equal(first.Contains(kind) ? 1 : 0, preferences.GetInt(FirstSightCaptions.SeenKey(kind), 0));
        }

        // A new session on the same preferences: what was named stays named.
        f.Reload();
        f.Start();
        List<BlockKind> second = Play(f, Captions(f), preferences, first);
        Assert.Empty(second.Intersect(first));
    }

    [Fact]
    public void TheCaptionNeverTakesThePointerAndSitsBelowEveryControlOfTheRun()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        FirstSightCaptions captions = Captions(f);
        var graphics = new List<Graphic>();
        captions.SceneObject.GetComponentsInChildren(graphics, includeInactive: true);

        Assert.NotEmpty(graphics);
        Assert.All(graphics, g => Assert.False(g.RaycastTarget, $"{g.SceneObject.Name} takes the pointer"));
        UiRect rect = captions.caption.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect.YMax < 0.15f * f.Host.Clock.ScreenHeight, $"the caption reaches {rect.YMax} up a {f.Host.Clock.ScreenHeight} screen");
    }

    private static FirstSightCaptions Captions(GameSceneFixture f) => f.Menus.gameMenu.SceneObject.GetComponentInChildren<FirstSightCaptions>(includeInactive: true)!;

    // Plays levels with the bot and returns the kinds named, in order, checking each as it comes:
    // one of a kind in view during this run, not named before, stored as it shows, and only once
    // the caption before it has gone and the gap has passed.
    private static List<BlockKind> Play(GameSceneFixture f, FirstSightCaptions captions, IPreferences preferences, List<BlockKind> namedBefore)
    {
        var bot = new PlayBot(f.Host.Runtime, BotSkill.Expert, seed: 4);
        var inView = new HashSet<BlockKind>();
        var named = new List<BlockKind>();
        bool shown = false;
        int hiddenFor = int.MaxValue;
        int gapFrames = (int)(Tuning.gap * 60f) - 1;
        int levelsEnded = 0;
        bool ended = false;
        for (int i = 0; i < LevelFrames * Levels && levelsEnded < Levels; i++)
        {
            bot.Step();
            f.Host.RunFrame();
            if (!f.Player.canControl)
            {
                inView.Clear();
            }
            else
            {
                AddKindsInView(f, inView);
            }

            levelsEnded += f.Menus.End && !ended ? 1 : 0;
            ended = f.Menus.End;
            bool now = captions.caption.ActiveSelf;
            if (now && !shown)
            {
                BlockKind kind = KindOf(captions.text.Text);
                Assert.Contains(kind, inView);
                Assert.DoesNotContain(kind, named);
                Assert.DoesNotContain(kind, namedBefore);
                Assert.Equal(1, preferences.GetInt(FirstSightCaptions.SeenKey(kind), 0));
                Assert.True(hiddenFor >= gapFrames, $"{kind} came {hiddenFor} frames after the caption before it");
                named.Add(kind);
            }

            hiddenFor = now ? 0 : hiddenFor == int.MaxValue ? hiddenFor : hiddenFor + 1;
            shown = now;
        }

        Assert.Equal(Levels, levelsEnded);
        return named;
    }

    private static BlockKind KindOf(string text)
    {
        foreach (BlockKind kind in Enum.GetValues<BlockKind>())
        {
            if (Tuning.TextOf(kind) == text)
            {
                return kind;
            }
        }

        throw new InvalidOperationException($"\"{text}\" is no kind's caption");
    }

    private static void AddKindsInView(GameSceneFixture f, HashSet<BlockKind> inView)
    {
        Engine.Rendering.Camera view = f.Camera.cam;
        Transform level = f.Game.trash;
        for (int i = 0; i < level.ChildCount; i++)
        {
            // A wall is a block copy standing alone, not a row.
            Transform row = level.GetChild(i);
            if (BlockKinds.TryFromTag(row.SceneObject.Tag, out _))
            {
                continue;
            }

            for (int j = 0; j < row.ChildCount; j++)
            {
                SceneObject block = row.GetChild(j).SceneObject;
                Vector3 at = view.WorldToViewportPoint(block.Transform.Position);
                if (BlockKinds.TryFromTag(block.Tag, out BlockKind kind) && at.Y >= 0f && at.Y <= 1f)
                {
                    inView.Add(kind);
                }
            }
        }
    }
}
