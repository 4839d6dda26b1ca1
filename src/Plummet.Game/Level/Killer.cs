using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;

namespace Plummet.Game.Level;

/// <summary>
/// A block with a number of lives: each hit of the ball costs the player a ball and the killer a
/// life, and its colour follows the lives left along the registry's colour ramp.
/// </summary>
public sealed class Killer : Block
{
    /// <summary>The visible mesh; its own material copy carries the killer's colour.</summary>
    public MeshRenderer? skin;

    public WorldText? textNumber;

    public int lifeLeft;

    /// <summary>
    /// Draws the lives from 1 up to <paramref name="max"/> (excluded) and paints the killer. A
    /// bound of 1 or less leaves nothing to draw from and gives 1 life. With the killer-extreme
    /// switch on, a second draw gives either 1 life or the generator's cap.
    /// </summary>
    public void Initialisation(int max)
    {
        PrefAndConst registry = PrefAndConst.instance!;
        if (skin != null)
        {
            skin.Material = registry.baseKillerMaterial.Copy();
        }

        lifeLeft = max > 1 ? Random.Range(1, max) : 1;

        GameManager? game = GameManager.instance;
        if (game != null && game.killerExtreme)
        {
            float draw = Random.Value;
            // A cap below 1 is one life.
            lifeLeft = draw >= 0.5f ? 1 : Math.Max(1, game.levelScript.maxKillerValue);
        }

        if (textNumber != null)
        {
            textNumber.SetNumber(lifeLeft);
        }
        SetKillerColor();
    }

    /// <summary>Takes lives, shows the new count and colour, and explodes when none are left.</summary>
    public void LoseLife(int number)
    {
        lifeLeft -= number;
        if (textNumber != null)
        {
            textNumber.SetNumber(lifeLeft);
        }
        SetKillerColor();
        if (lifeLeft <= 0)
        {
            Explode();
        }
    }

    /// <summary>
    /// Paints the skin from the first colour step that holds the lives left, interpolated between
    /// its two ends; outside every step the colour stays as it was. A step whose two ends are the
    /// same count paints its start colour.
    /// </summary>
    public void SetKillerColor()
    {
        StepColorBreakableBrick[]? steps = PrefAndConst.instance?.allSteps;
        if (steps is null || skin == null || skin.Material is not Material material)
        {
            return;
        }

        for (int i = 0; i < steps.Length; i++)
        {
            StepColorBreakableBrick step = steps[i];
            if (step.startValue > lifeLeft || lifeLeft > step.endValue)
            {
                continue;
            }

            float span = (float)step.endValue - step.startValue;
            float t = span > 0f ? ((float)lifeLeft - step.startValue) / span : 0f;
            material.Color = Rgba.Lerp(step.startColor, step.endColor, t);
            return;
        }
    }

    /// <summary>Bursts into debris of the killer's last colour and removes it from the level.</summary>
    public void Explode()
    {
        PrefAndConst registry = PrefAndConst.instance!;
        SceneObject effect = LeavingLevel.SpawnEffect(Scene, registry.cubeExplosionFx, Transform.Position);
        Material material = (skin != null ? skin.Material : null) ?? registry.baseKillerMaterial;
        LeavingLevel.PaintBurst(effect, material);
        SceneObject.Destroy();
    }
}
