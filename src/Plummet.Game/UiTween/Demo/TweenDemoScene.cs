/*
 * Builds the demonstration scene in code: camera, event system and canvas, then the Stage with its
 * animated card, then the three buttons and the component that wires them. The tree is assembled
 * outside the scene; the tween file is applied to the finished canvas, and only then does the root
 * join the scene. That order matters, because the file's targets must exist when it is applied and
 * the element must have its lists before it is enabled. MakeButton and Label hold the repeated
 * set-up of widgets.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Scenes.Templates;
using Plummet.Game.UiTween.Data;

namespace Plummet.Game.UiTween.Demo;

/// <summary>
/// The UI tween demonstration scene: a card with an icon and two texts, animated by the
/// descriptions of <c>assets/ui/tween-demo.json</c>, and the three buttons Show, Hide and Idle
/// of <see cref="MagicUiDemo"/>. Laid out on the 1080 × 1920 reference canvas.
/// </summary>
public static class TweenDemoScene
{
    /// <summary>The name the scene is registered under.</summary>
    public const string Name = "tween-demo";

    /// <summary>The UI file the scene's element reads its lists from.</summary>
    public const string UiFile = "tween-demo";

    /// <summary>
    /// Dark text colour shared by the card's title and the button captions.
    /// </summary>
    private static readonly Rgba Ink = new(0.12f, 0.11f, 0.18f);

    /// <summary>
    /// The file is loaded before the other overload runs, so a load that throws leaves the scene
    /// untouched.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, MagicUiFile.LoadAsset(UiFile));

    /// <summary>Builds the scene with the lists of <paramref name="file"/>, which must describe the element "Stage".</summary>
    public static void Build(Scene scene, MagicUiFile file)
    {
        RenderSettings settings = RenderSettings.For(scene);
        settings.BackgroundColor = new Rgba(0.13f, 0.15f, 0.25f);
        settings.AmbientColor = new Rgba(0.4f, 0.4f, 0.45f);

        // Stays detached until the last line, so nothing below is enabled while half built.
        var root = new SceneObject("TweenDemo");

        SceneObject camera = MenuWidgets.Child(root, "Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        MenuWidgets.Child(root, "EventSystem").AddComponent<EventSystem>();

        SceneObject canvas = MenuWidgets.Child(root, "Canvas");
        canvas.AddComponent<Canvas>();

        Label(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1000f, 120f), "UI tweens", 80f, Rgba.White);
        Label(canvas, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(960f, 120f),
            "The card's show, hide and idle tweens come from a designer's file.", 42f, new Rgba(0.78f, 0.8f, 0.9f));

        // The zero size is only a starting value: stretching makes the Stage fill the canvas, and
        // the card is then placed from its centre.
        SceneObject stage = MenuWidgets.Centred(canvas, "Stage", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        stage.GetComponent<RectTransform>()!.StretchToParent();
        var element = stage.AddComponent<MagicUIElement>();

        SceneObject card = MenuWidgets.Centred(stage, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(760f, 860f));
        var cardImage = card.AddComponent<Image>();
        cardImage.Shape = ImageShape.RoundedRect;
        cardImage.CornerRadius = 64f;
        cardImage.Color = new Rgba(0.97f, 0.95f, 0.9f);
        // The card and the graphics on it take no pointer input; only the buttons are meant to be
        // hit.
        cardImage.RaycastTarget = false;

        SceneObject icon = MenuWidgets.Centred(card, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(300f, 300f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Shape = ImageShape.Circle;
        iconImage.Color = new Rgba(0.98f, 0.55f, 0.22f);
        iconImage.RaycastTarget = false;
        Label(icon, "Letter", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f), "P", 190f, Rgba.White);

        Label(card, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(700f, 110f), "Plummet", 88f, Ink);

        SceneObject caption = MenuWidgets.Centred(card, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, -250f), new Vector2(660f, 150f));
        // A Text, unlike the other captions, which are TextLabel. A fade description has separate
        // target fields for the two, so changing the type here means changing the file as well.
        var captionText = caption.AddComponent<Text>();
        captionText.Text = "Slides in, breathes and rocks, slides out.";
        captionText.FontSize = 46f;
        captionText.Alignment = UiTextAlignment.Center;
        captionText.Color = new Rgba(0.35f, 0.34f, 0.42f);
        captionText.RaycastTarget = false;

        var demo = MenuWidgets.Child(root, "Demo").AddComponent<MagicUiDemo>();
        // The order is fixed by MagicUiDemo, which wires index 0 to show, 1 to hide and 2 to idle.
        // Centres 340 apart with a width of 300 leave gaps of 40, and the row takes 980 of the
        // 1080 units.
        demo.SceneButtons =
        [
            MakeButton(canvas, "ShowButton", -340f, "Show", new Rgba(0.3f, 0.8f, 0.7f)),
            MakeButton(canvas, "HideButton", 0f, "Hide", new Rgba(0.98f, 0.55f, 0.22f)),
            MakeButton(canvas, "IdleButton", 340f, "Idle", new Rgba(0.65f, 0.5f, 0.95f)),
        ];
        demo.DemoUiElement = element;

        // Object names such as "Stage" must match the file, so renaming one here needs the same
        // change there.
        file.ApplyTo(canvas);
        // Must come last: entering the scene enables the element, which then launches the
        // descriptions marked to start with it.
        scene.Add(root);
    }

    private static Button MakeButton(SceneObject canvas, string name, float x, string caption, Rgba color)
    {
        SceneObject obj = MenuWidgets.Centred(canvas, name, new Vector2(0.5f, 0f), new Vector2(x, 230f), new Vector2(300f, 150f));
        var image = obj.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRect;
        // Half the height of 150, which gives fully rounded ends.
        image.CornerRadius = 75f;
        image.Color = color;
        var button = obj.AddComponent<Button>();
        Label(obj, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f), caption, 64f, Ink);
        return button;
    }

    /// <summary>
    /// Turns off pointer input for the text, so a caption lying over a button does not catch the
    /// click meant for the button's image.
    /// </summary>
    private static void Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Rgba color)
    {
        var label = MenuWidgets.Centred(parent, name, anchor, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = UiTextAlignment.Center;
        label.Color = color;
        label.RaycastTarget = false;
    }
}
