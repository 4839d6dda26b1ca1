using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Audio;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Ui;

namespace Plummet.Game.Players;

public sealed partial class Player
{
    /// <summary>Fever on: every block turns weak and the glow shows.</summary>
    public void FeverStart()
    {
        feverOn = true;
        if (feverFx != null)
        {
            feverFx.SetActive(true);
        }
        distanceWithoutBlocks = 0f;
        GameManager.instance!.levelScript.SetFeverBlockState(true);
        SoundManager.PlayIfAny(GameSound.FeverStart);
    }

    /// <summary>Fever off: every block is solid again.</summary>
    public void FeverEnd()
    {
        feverOn = false;
        if (feverFx != null)
        {
            feverFx.SetActive(false);
        }
        GameManager.instance!.levelScript.SetFeverBlockState(false);
    }

    public void ResetFeverCounter() => distanceWithoutBlocks = 0f;

    // Every step adds the drop since the step before, so the counter is the distance really
    // fallen, whatever the frame rate: a rising ball counts down, so after a bounce the ball must
    // come back past the bounce before the count grows again. Measured from the ball's own last
    // height rather than from the history, which a killer hit shortens. The count rests during
    // fever, and starts again from the height where fever ended.
    private void AddFeverDrop(float y)
    {
        if (!feverOn)
        {
            distanceWithoutBlocks += _feverCountedY - y;
        }

        _feverCountedY = y;
    }

    // Once per frame, after the steps: the warm-up glow and the start of fever follow the count.
    private void CheckFever()
    {
        if (feverIntermediateFx != null)
        {
            feverIntermediateFx.SetActive(distanceWithoutBlocks / distanceForFever > feverIntermediatePercentTrigger);
        }
        if (distanceWithoutBlocks >= distanceForFever)
        {
            FeverStart();
        }
    }

    // The first weak block met in fever is smashed without its effect, and fever ends with it.
    private void FeverSmash(Collider2D trigger)
    {
        trigger.Transform.Parent?.SceneObject.Destroy();
        FeverEnd();

        PrefAndConst registry = PrefAndConst.instance!;
        SceneObject effect = Scene.Spawn(registry.cubeExplosionFx, GameManager.instance!.trash);
        effect.Transform.Position = trigger.Transform.Position;
        SetBurstMaterial(effect, registry.feverMaterial);
        if (effect.Transform.ChildCount > 0)
        {
            SetBurstMaterial(effect.Transform.GetChild(0).SceneObject, registry.feverMaterial);
        }

        Haptic(HapticForce.Heavy);
        SoundManager.PlayIfAny(GameSound.FeverSmash);
        MotionFeel.FeverSmashIfAny();
    }

    private static void SetBurstMaterial(SceneObject effect, Material material)
    {
        ParticleBurst? burst = effect.GetComponent<ParticleBurst>();
        if (burst != null)
        {
            burst.Material = material;
        }
    }
}
