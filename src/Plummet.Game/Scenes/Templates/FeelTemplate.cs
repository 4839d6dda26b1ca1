using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Hud;

namespace Plummet.Game.Scenes.Templates;

/// <summary>
/// Builds the object that makes a run felt: the shakes and the hit-stop on the view, and the
/// pool of numbers that rise from the ball, all from hud.json.
/// </summary>
public static class FeelTemplate
{
    /// <summary>Adds the object to <paramref name="scene"/>: <paramref name="view"/> shakes, the numbers follow <paramref name="ball"/>.</summary>
    public static MotionFeel AddFeel(Scene scene, HudTuning hud, Camera view, Transform ball)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        var root = new SceneObject("Feel");
        MotionFeel feel = root.AddComponent<MotionFeel>();
        feel.tuning = hud;
        feel.view = view;

        FloatingTexts texts = root.AddComponent<FloatingTexts>();
        texts.tuning = hud.FloatingText;
        texts.follow = ball;
        texts.texts = new WorldText[hud.FloatingText.PoolSize];
        for (int i = 0; i < texts.texts.Length; i++)
        {
            var text = new SceneObject("FloatingText");
            text.Transform.SetParent(root.Transform, keepWorldPosition: false);
            texts.texts[i] = text.AddComponent<WorldText>();
        }

        scene.Add(root);
        return feel;
    }
}
