/*
 * Builds a small control panel in code and wires it to a ShowcaseMotion. Build creates the event
 * system and canvas, then hangs the title and panel on the canvas and the button, slider and
 * caption on the panel, placing them all through Child. After that, control runs through events: a
 * click calls the motion's Burst, and a slider change writes its Speed and rewrites the caption.
 * Speed is read just once, here, so a later change made elsewhere does not reach the slider or
 * caption.
 */
using System.Globalization;
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;

namespace Plummet.Desktop.Showcase;

/// <summary>
/// The showcase's UI: a rounded panel along the bottom with a button (sparks), a slider (the
/// tail's speed) and a text showing the speed, laid out on the 1080 × 1920 reference canvas.
/// </summary>
internal static class ShowcasePanel
{
    public static void Build(Scene scene, ShowcaseMotion motion)
    {
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();

        SceneObject canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        SceneObject title = Child(scene, canvasObject, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 110f));
        var titleText = title.AddComponent<TextLabel>();
        titleText.Text = "Plummet showcase";
        titleText.FontSize = 72f;
        titleText.Alignment = UiTextAlignment.Top;
        titleText.RaycastTarget = false;

        SceneObject panel = Child(scene, canvasObject, "Panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(980f, 440f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Shape = ImageShape.RoundedRect;
        panelImage.CornerRadius = 48f;
        panelImage.Color = new Rgba(0.05f, 0.06f, 0.1f, 0.82f);

        SceneObject buttonObject = Child(scene, panel, "Button", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(440f, 120f));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Shape = ImageShape.RoundedRect;
        buttonImage.CornerRadius = 60f;
        buttonImage.Color = new Rgba(0.98f, 0.55f, 0.22f);
        var button = buttonObject.AddComponent<Button>();
        // Burst returns at once while the motion has no burst or spheres, so the button can be
        // wired before Setup has run.
        button.OnClick += motion.Burst;
        SceneObject buttonLabel = Child(scene, buttonObject, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var buttonText = buttonLabel.AddComponent<TextLabel>();
        buttonText.Text = "Sparks";
        buttonText.FontSize = 56f;
        buttonText.Alignment = UiTextAlignment.Center;
        buttonText.Color = new Rgba(0.1f, 0.08f, 0.12f);
        buttonText.RaycastTarget = false;

        // The corner radius below is half this 36-unit height, which makes the track's ends full
        // half circles.
        SceneObject sliderObject = Child(scene, panel, "Slider", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(760f, 36f));
        var track = sliderObject.AddComponent<Image>();
        track.Shape = ImageShape.RoundedRect;
        track.CornerRadius = 18f;
        track.Color = new Rgba(0.3f, 0.33f, 0.42f);
        SceneObject fill = Child(scene, sliderObject, "Fill", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRect;
        fillImage.CornerRadius = 18f;
        fillImage.Color = new Rgba(0.3f, 0.8f, 0.95f);
        fillImage.RaycastTarget = false;
        // The anchors span the track's height and the size delta adds to it: 36 + 36 = 72 units,
        // matching the width of 72, so the circle stays round.
        SceneObject handle = Child(scene, sliderObject, "Handle", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(72f, 36f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Shape = ImageShape.Circle;
        handleImage.Color = Rgba.White;
        handleImage.RaycastTarget = false;
        var slider = sliderObject.AddComponent<Slider>();
        // At 0 the motion's phase stops advancing and the tail holds still; at 3 it waves three
        // times as fast as by default.
        slider.MinValue = 0f;
        slider.MaxValue = 3f;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.SetValueWithoutNotify(motion.Speed);

        // Stretched across the panel's width, less 80: 980 - 80 = 900 units.
        SceneObject caption = Child(scene, panel, "Caption", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 40f), new Vector2(-80f, 90f));
        var captionText = caption.AddComponent<TextLabel>();
        captionText.FontSize = 44f;
        captionText.Alignment = UiTextAlignment.Center;
        captionText.Color = new Rgba(0.85f, 0.88f, 0.95f);
        captionText.RaycastTarget = false;
        // Set by hand, since the handler below only runs on later changes.
        captionText.Text = SpeedCaption(motion.Speed);

        slider.OnValueChanged += value =>
        {
            motion.Speed = value;
            captionText.Text = SpeedCaption(value);
        };
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every system: 1 gives "Tail speed 1.0×".
    /// </summary>
    private static string SpeedCaption(float speed) => string.Create(CultureInfo.InvariantCulture, $"Tail speed {speed:0.0}×");

    private static SceneObject Child(Scene scene, SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        SceneObject obj = scene.CreateObject(name, parent.Transform);
        var layout = obj.AddComponent<RectTransform>();
        layout.SetAnchors(anchorMin, anchorMax);
        // With both y anchors equal, the pivot sits on that same edge, so the y position is the
        // gap from it: the panel, anchored at 0 with y 40, spans 40 to 480 above the canvas's
        // bottom. With stretched y anchors the pivot is the middle.
        layout.Pivot = new Vector2(0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        layout.AnchoredPosition = position;
        layout.SizeDelta = sizeDelta;
        return obj;
    }
}
