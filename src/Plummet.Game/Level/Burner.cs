using System.Globalization;
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Game.Level;

/// <summary>
/// An area that burns balls off the tail while the ball stays inside; draws its rate and size on
/// its first frame. Not a block: it ignores fever mode and never leaves the level.
/// </summary>
public sealed class Burner : Component
{
    /// <summary>Balls burned per second while the ball stays inside.</summary>
    public float burnPerSeconds;

    /// <summary>Shows the rate, such as "3/s".</summary>
    public WorldText? textMesh;

    /// <summary>The part of the burner that takes the drawn size.</summary>
    public Transform? scaleParent;

    /// <summary>Draws a rate of 1 to 4 balls a second, then a width and a height of 1 to 3.</summary>
    public void Initialisation()
    {
        burnPerSeconds = Random.Range(1, 5);
        if (textMesh != null)
        {
            textMesh.Text = burnPerSeconds.ToString(CultureInfo.InvariantCulture) + "/s";
        }

        int width = Random.Range(1, 4);
        int height = Random.Range(1, 4);
        if (scaleParent != null)
        {
            scaleParent.LocalScale = new Vector3(width, height, 1f);
        }
    }

    protected override void OnFirstFrame() => Initialisation();
}
