using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Tuning;

namespace Plummet.Game.Scenes;

/// <summary>The scene the executable opens on: a title and a pulsing caption while the game scene loads.</summary>
public static class LoadingScene
{
    /// <summary>Its name; registered first, so build index 0.</summary>
    public const string Name = "loading";

    /// <summary>The build index of the game scene it loads.</summary>
    public const int GameSceneIndex = 1;

    /// <summary>Builds the loading scene with the wait of the loading tuning.</summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        Build(scene, assets.Get<LoadingTuning>().waitTime);
    }

    /// <summary>Builds the loading scene with a wait of <paramref name="waitTime"/> seconds before the load.</summary>
    public static void Build(Scene scene, float waitTime)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = new SceneObject("LoadingCanvas");
        root.AddComponent<Canvas>();

        Caption(root, "Title", new Vector2(0f, 160f), new Vector2(1000f, 200f), "PLUMMET", 150f, new Rgba(1f, 0.8f, 0.18f));
        Text loading = Caption(root, "LoadingText", new Vector2(0f, -120f), new Vector2(900f, 100f), "Loading...", 64f, Rgba.White);

        var manager = new SceneObject("LoadingScreenManager");
        manager.Transform.SetParent(root.Transform, keepWorldPosition: false);
        LoadingScreenManager screen = manager.AddComponent<LoadingScreenManager>();
        screen.sceneIndex = GameSceneIndex;
        screen.waitTime = waitTime;
        screen.loadingText = loading;

        scene.Add(root);
    }

    private static Text Caption(SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Rgba color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        var layout = obj.AddComponent<RectTransform>();
        layout.AnchoredPosition = position;
        layout.SizeDelta = size;
        var caption = obj.AddComponent<Text>();
        caption.Text = text;
        caption.FontSize = fontSize;
        caption.Color = color;
        caption.Alignment = UiTextAlignment.Center;
        caption.Wrap = false;
        caption.RaycastTarget = false;
        return caption;
    }
}
