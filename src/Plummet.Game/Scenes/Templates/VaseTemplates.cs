using System.Globalization;
using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Level;

namespace Plummet.Game.Scenes.Templates;

/// <summary>
/// The finale's objects: the vase that catches and counts the loose balls, and the burst of the
/// finish line when the ball crosses it.
/// </summary>
public static class VaseTemplates
{
    private const float WallDepth = 1f;
    private const float LineThickness = 0.05f;

    /// <summary>
    /// A detached vase: a trigger over its inside on its root (so the vase hears the balls enter),
    /// solid static walls and floor that the balls pile up against, a scoring line marker per
    /// tuned line with its multiplier written beside it, and the count below the floor.
    /// </summary>
    public static SceneObject CreateVase(VaseTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var root = new SceneObject("Vase");
        Vase vase = root.AddComponent<Vase>();

        float inner = tuning.innerHalfWidth;
        float wall = tuning.wallThickness;
        float floorTop = -tuning.depth;
        float height = tuning.rimHeight - floorTop;

        // The walls lean in towards the rim, where the inside is innerHalfWidth each side: a ball
        // against a wall then sits a little further in than the one under it and rolls off into
        // the pile. Upright, the wall set every ball touching it at one x, and a ball sliding down
        // it landed dead centre on the one below: a column on a knife edge.
        float lean = tuning.wallLean * MathF.PI / 180f;
        float slope = MathF.Tan(lean);
        float bottom = inner + (slope * height);

        BoxCollider2D inside = root.AddComponent<BoxCollider2D>();
        inside.IsTrigger = true;
        inside.Size = new Vector2(bottom * 2f, height);
        inside.Offset = new Vector2(0f, floorTop + (height * 0.5f));

        var wallLook = new Material("VaseWall", tuning.wallColor);
        float wallHeight = height + tuning.floorThickness;
        float wallCentre = tuning.rimHeight - (wallHeight * 0.5f);
        float thick = wall / MathF.Cos(lean);
        float wallX = inner + (thick * 0.5f) + (slope * (tuning.rimHeight - wallCentre));
        var wallSize = new Vector2(wall, wallHeight / MathF.Cos(lean));
        AddWall(root, "LeftWall", new Vector2(-wallX, wallCentre), wallSize, -tuning.wallLean, wallLook);
        AddWall(root, "RightWall", new Vector2(wallX, wallCentre), wallSize, tuning.wallLean, wallLook);
        float floorHalf = bottom + (slope * tuning.floorThickness) + thick;
        AddWall(root, "Floor", new Vector2(0f, floorTop - (tuning.floorThickness * 0.5f)), new Vector2(floorHalf * 2f, tuning.floorThickness), 0f, wallLook);

        var lineLook = new Material("VaseLine", tuning.lineColor) { Unlit = true };
        vase.allLines = new LineAndScore[tuning.lines.Count];
        for (int i = 0; i < tuning.lines.Count; i++)
        {
            VaseTuning.LineTuning line = tuning.lines[i];
            SceneObject marker = AddChild(root, "Line" + i.ToString(CultureInfo.InvariantCulture), new Vector3(0f, line.height, 0f));
            SceneObject bar = AddChild(marker, "Bar", new Vector3(0f, 0f, -0.55f));
            // Across to the walls, which stand wider apart the deeper the line.
            float across = (inner + (slope * (tuning.rimHeight - line.height))) * 2f;
            bar.Transform.LocalScale = new Vector3(across, LineThickness, LineThickness);
            bar.AddComponent<MeshRenderer>().Material = lineLook;

            WorldText label = AddChild(marker, "Score", new Vector3(inner - 0.45f, 0.22f, -0.6f)).AddComponent<WorldText>();
            label.Text = "x" + line.score.ToString(CultureInfo.InvariantCulture);
            label.Color = tuning.lineColor.WithAlpha(1f);
            label.Size = 0.42f;
            vase.allLines[i] = new LineAndScore { line = marker.Transform, score = line.score };
        }

        WorldText count = AddChild(root, "BallCount", new Vector3(0f, floorTop - tuning.floorThickness - 0.7f, -0.6f)).AddComponent<WorldText>();
        count.Text = "0";
        count.Color = tuning.textColor;
        count.Size = 0.9f;
        vase.ballNumberText = count;
        return root;
    }

    /// <summary>A detached burst of white and gold confetti for the moment the ball crosses the finish line.</summary>
    public static SceneObject CreateFinishLineExplosion()
    {
        var root = new SceneObject("FinishLineExplosion");
        ParticleBurst confetti = root.AddComponent<ParticleBurst>();
        confetti.Material = new Material("FinishConfetti", new Rgba(1f, 0.82f, 0.25f)) { Unlit = true };
        confetti.Count = 48;
        confetti.Speed = 9f;
        confetti.Size = 0.22f;
        confetti.Lifetime = 1.1f;
        confetti.EndSizeFactor = 0.3f;
        confetti.Gravity = new Vector3(0f, -9.81f, 0f);

        ParticleBurst sparks = AddChild(root, "Sparks", Vector3.Zero).AddComponent<ParticleBurst>();
        sparks.Material = new Material("FinishSparks", Rgba.White) { Unlit = true };
        sparks.Count = 24;
        sparks.Speed = 5f;
        sparks.Size = 0.12f;
        // Shorter than the confetti, which takes the whole effect away when it is done.
        sparks.Lifetime = 0.7f;
        sparks.DestroyWhenDone = false;
        return root;
    }

    /// <summary>Gives the registry the finish line's burst.</summary>
    public static void FillRegistry(PrefAndConst registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.finishLineExplosionFx = CreateFinishLineExplosion();
    }

    // Static and left out of the fast-body sweeps: the balls inside are slow, and the floor is
    // thick enough for the fast ones.
    private static void AddWall(SceneObject root, string name, Vector2 centre, Vector2 size, float degrees, Material look)
    {
        SceneObject obj = AddChild(root, name, new Vector3(centre, 0f));
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.ContinuousCollision = false;
        box.Friction = 0.3f;

        SceneObject mesh = AddChild(obj, "Mesh", Vector3.Zero);
        mesh.Transform.LocalScale = new Vector3(size, WallDepth);
        mesh.AddComponent<MeshRenderer>().Material = look;
    }

    private static SceneObject AddChild(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
