using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Players;

namespace Plummet.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>Name of the two unseen bounds that keep the ball's centre within the steering limit.</summary>
    public const string FieldEdgeName = "FieldEdge";

    // Well above the start line, which the ball only ever rises past on a bounce off the first rows.
    private const float FieldEdgeAboveStart = 5f;

    // Far thicker than the fastest ball moves in a physics step.
    private const float FieldEdgeThickness = 1f;

    /// <summary>
    /// Two untagged static boxes, from above the start down to the finish line, whose inner faces
    /// lie one ball radius past the steering limit. The steering clamp limits only what the drag
    /// does: a glancing hit on a block's side leaves the ball a sideways speed that would carry
    /// it on past the limit and into the side walls, which are looks only and stop nothing.
    /// </summary>
    private void CreateFieldEdges(Transform container)
    {
        float limit = PrefAndConst.instance!.maxX + Player.SideMargin;
        Player? player = GameManager.instance!.playerScript;
        float radius = player != null && player.collid != null ? player.collid.Radius : 0f;
        float top = FieldEdgeAboveStart;
        float bottom = -lengh;
        // A box's skin would otherwise nudge a ball steered right to the limit back off it.
        float x = limit + radius + BoxCollider2D.Skin + (FieldEdgeThickness * 0.5f);
        var centre = new Vector2(x, (top + bottom) * 0.5f);
        var size = new Vector2(FieldEdgeThickness, top - bottom);
        SpawnFieldEdge(container, new Vector2(-centre.X, centre.Y), size);
        SpawnFieldEdge(container, centre, size);
    }

    private void SpawnFieldEdge(Transform container, Vector2 centre, Vector2 size)
    {
        SceneObject edge = Scene.CreateObject(FieldEdgeName, container);
        edge.Transform.Position = new Vector3(centre, 0f);
        BoxCollider2D box = edge.AddComponent<BoxCollider2D>();
        box.Size = size;

        // It guides the ball, it must not grip it: a ball steered against it falls as freely as in the open.
        box.Friction = 0f;
    }
}
