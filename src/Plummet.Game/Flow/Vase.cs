using Plummet.Engine.Physics2D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Audio;
using Plummet.Game.Players;

namespace Plummet.Game.Flow;

/// <summary>
/// The vase under the finish line: counts the distinct loose balls that fall into its trigger
/// area and shows the count; its scoring lines pick the multiplier of the gain.
/// </summary>
public sealed class Vase : Component
{
    /// <summary>The tag of a loose ball's collider.</summary>
    public const string BallTag = "Ball";

    /// <summary>The scoring lines; when several lie below the top ball, the last in this array counts.</summary>
    public LineAndScore[] allLines = [];

    public WorldText ballNumberText = null!;

    /// <summary>The distinct balls that entered since the run started; none before the first run.</summary>
    public List<Character>? ballsEntered;

    /// <summary>A run starts: no ball has entered yet.</summary>
    public void StartGame()
    {
        // One list for every run, so a pour the size of an earlier one never grows it mid-finish.
        ballsEntered ??= new List<Character>();
        ballsEntered.Clear();
        ballNumberText.Text = "0";
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != BallTag)
        {
            return;
        }

        Character? ball = other.SceneObject.Transform.Parent?.SceneObject.GetComponent<Character>();

        // A ball that leaves and comes back counts once; one that bounces out stays counted.
        if (ball == null || ballsEntered is null || ballsEntered.Contains(ball))
        {
            return;
        }

        ballsEntered.Add(ball);
        // Each ball knocks a little higher than the one before, so the pile is heard filling up.
        SoundManager.PlayIfAny(GameSound.VaseBall, Math.Min(0.9f, ballsEntered.Count * 0.02f));
        GameManager.instance!.BallEnteredVase();
        ballNumberText.SetNumber(ballsEntered.Count);
    }
}
