using Plummet.Engine.Scenes;

namespace Plummet.Game.Flow;

/// <summary>A scoring line of the vase: the height of its marker, and the multiplier a ball above it earns.</summary>
public sealed class LineAndScore
{
    /// <summary>A marker whose world height is the line's height.</summary>
    public Transform line = null!;

    public int score;
}
