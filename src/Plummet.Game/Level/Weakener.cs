using Plummet.Engine.Rendering;

namespace Plummet.Game.Level;

/// <summary>A block that cuts the player's tail down to one ball.</summary>
public sealed class Weakener : Block
{
    /// <summary>The caption set in the template.</summary>
    public WorldText? textMesh;

    public WeakenerType type;

    /// <summary>Template value; nothing reads it in play.</summary>
    public int value;

    public void Initialisation()
    {
        type = WeakenerType.OnlyLeftOne;
    }

    protected override void OnFirstFrame() => Initialisation();
}
