namespace Plummet.Game.Level;

/// <summary>Kept for the designers' shared constants; it holds none yet.</summary>
public sealed class Constants
{
}
