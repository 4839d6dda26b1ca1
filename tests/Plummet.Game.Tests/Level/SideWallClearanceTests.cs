using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Scenes.Templates;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Level;

/// <summary>
/// The side walls are looks only, so nothing but the ball's own limits keeps it out of them: at
/// the steering limit and after a sideways knock alike, every ball of the tail must stay clear of
/// the walls' drawn volume. The camera sits between the walls, so a ball clear of a wall's inner
/// face is never hidden by it, whatever the perspective.
/// </summary>
public sealed class SideWallClearanceTests
{
    // The physics lets a resting contact sink by its tolerance of half a hundredth of a unit.
    private const float ContactTolerance = 0.006f;

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, -1)]
    [InlineData(1, 1)]
    [InlineData(3, -1)]
    public void SteeringIntoAWallStopsEveryBallBesideIt(int maxX, int side)
    {
        GameSceneFixture f = Fixture(maxX);
        WallFaces walls = WallFaces.Of(f);
        float limit = maxX + Player.SideMargin;
        Assert.True(walls.Right > limit && walls.Left < -limit, "the walls stand inside the steering limit");

        // Half the screen's width every frame: far more than it takes to reach the limit.
        Vector2 press = FreePoint(f);
        f.Host.Input.PressAt(f.Host.FramesRun + 1, press);
        for (int i = 1; i <= 90; i++)
        {
            f.Host.Input.MoveAt(f.Host.FramesRun + 1 + i, press + new Vector2(side * i * 540f, 0f));
        }

        f.Host.RunFrames(2);
        Assert.True(f.Player.canControl, "the drag did not start the run");

        float reached = 0f;
        for (int i = 0; i < 88; i++)
        {
            f.Host.RunFrame();
            AssertClear(f, walls);
            reached = MathF.Max(reached, side * f.Player.rigid!.Position.X);
        }

        Assert.True(f.Player.canControl, "the run ended before the ball had steered along the wall");
        Assert.InRange(reached, limit - ContactTolerance, limit + ContactTolerance);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(-1, false, false)]
    [InlineData(1, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(1, false, true)]
    [InlineData(-1, true, true)]
    public void ASidewaysKnockCannotCarryTheBallPastTheLimit(int side, bool steering, bool nearFinish)
    {
        int maxX = GameSceneFixture.Shipped.Registry.maxX;
        GameSceneFixture f = Fixture(maxX);
        WallFaces walls = WallFaces.Of(f);
        float limit = maxX + Player.SideMargin;
        if (steering)
        {
            Vector2 press = FreePoint(f);
            f.Host.Input.PressAt(f.Host.FramesRun + 1, press).MoveAt(f.Host.FramesRun + 2, press + new Vector2(side * 100f, 0f));
            for (int i = 3; i < 30; i++)
            {
                f.Host.Input.MoveAt(f.Host.FramesRun + i, press + new Vector2(side * (100f + (i * 5f)), 0f));
            }

            f.Host.RunFrames(2);
        }
        else
        {
            f.Game.StartGame();
        }

        Assert.True(f.Player.canControl);
        int balls = f.Player.charactersTail.Count;

        // Between the first two rows, or past the last walled line: nothing to meet on the way
        // but the edge of the field, at a speed that would carry the ball across it in a few frames.
        float y = nearFinish ? -f.Level.lengh + 1.2f : -3f;
        f.Player.rigid!.Position = new Vector2(side * 1.5f, y);
        f.Player.rigid.Velocity = new Vector2(side * 12f, 0f);

        float reached = 0f;
        for (int i = 0; i < 12; i++)
        {
            f.Host.RunFrame();
            AssertClear(f, walls);
            reached = MathF.Max(reached, side * f.Player.rigid.Position.X);
        }

        Assert.InRange(reached, limit - ContactTolerance, limit + ContactTolerance);

        // The edge is no block: touching it neither bounces the ball nor costs it a ball.
        Assert.Equal(balls, f.Player.charactersTail.Count);
        Assert.True(f.Player.rigid.Velocity.Y < 0f, "the ball stopped falling along the edge");
    }

    /// <summary>The game scene with the first level built and its tail grown, ready for a run.</summary>
    private static GameSceneFixture Fixture(int maxX)
    {
        GameAssets shipped = GameSceneFixture.Shipped;
        GameSceneFixture f = new GameSceneFixture(assets: shipped.With(shipped.Registry with { maxX = maxX })).Start();
        f.Host.RunFrames(60);
        return f;
    }

    /// <summary>Every ball of the tail and the ball's collider lie between the walls' inner faces.</summary>
    private static void AssertClear(GameSceneFixture f, WallFaces walls)
    {
        Player player = f.Player;
        float x = player.rigid!.Position.X;
        float radius = player.collid!.Radius;
        Assert.InRange(x, walls.Left + radius, walls.Right - radius);
        foreach (Character ball in player.charactersTail)
        {
            Matrix4x4 world = ball.skin!.LocalToWorld;
            float half = 0.5f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length());
            Assert.InRange(world.Translation.X, walls.Left + half, walls.Right - half);
        }
    }

    // A press point off the interface, near the middle of the screen.
    private static Vector2 FreePoint(GameSceneFixture f)
    {
        EventSystem events = EventSystem.Of(f.Host.Scene)!;
        float middle = f.Host.Clock.ScreenWidth / 2f;
        for (float y = f.Host.Clock.ScreenHeight / 2f; y > 0f; y -= 20f)
        {
            if (!events.IsPointerOverUiObject(new Vector2(middle, y)))
            {
                return new Vector2(middle, y);
            }
        }

        throw new InvalidOperationException("No point of the screen is off the interface.");
    }

    /// <summary>Where the side walls' drawn volume begins, each side, over the whole level.</summary>
    private readonly record struct WallFaces(float Left, float Right)
    {
        public static WallFaces Of(GameSceneFixture f)
        {
            float left = float.MinValue;
            float right = float.MaxValue;
            var looks = new List<MeshRenderer>();
            Transform container = f.Game.trash;
            int walls = 0;
            for (int i = 0; i < container.ChildCount; i++)
            {
                SceneObject wall = container.GetChild(i).SceneObject;
                if (wall.Tag != BlockKinds.BouncerTag)
                {
                    continue;
                }

                walls++;
                looks.Clear();
                wall.GetComponentsInChildren(looks);
                foreach (MeshRenderer look in looks)
                {
                    (float min, float max) = CubeSpanX(look.LocalToWorld);
                    if (wall.Transform.Position.X > 0f)
                    {
                        right = MathF.Min(right, min);
                    }
                    else
                    {
                        left = MathF.Max(left, max);
                    }
                }
            }

            Assert.True(walls > 0, "the level has no side walls");
            return new WallFaces(left, right);
        }

        private static (float Min, float Max) CubeSpanX(Matrix4x4 world)
        {
            float min = float.MaxValue;
            float max = float.MinValue;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                float x = Vector3.Transform(local, world).X;
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
            }

            return (min, max);
        }
    }
}
