/*
 * Lays out small UI scenes in a GameHost, records them with UiRecorder and checks the items' kind,
 * place, colour and order. Each test loads a scene with one or more canvases and then calls
 * Record; the hover test also runs a frame in between so that input reaches the button. Child
 * builds the nested objects with an explicit position and size.
 */
using System.Numerics;
using Plummet.Desktop.Rendering;
using Plummet.Engine.Hosting;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;

namespace Plummet.Desktop.Tests.Rendering;

public sealed class UiRecorderTests
{
    private readonly UiRecorder _recorder = new();

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    public void Images_land_on_their_laid_out_rectangle_in_top_left_pixels_scaled_from_the_reference(int width, int height, float scale)
    {
        var host = new GameHost(screenWidth: width, screenHeight: height);
        host.Load("ui", scene =>
        {
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Layout y runs upwards from the canvas centre and pixel y runs down. On 1080×1920 the
            // panel's centre is therefore (540 + 100, 960 + 200) = (640, 1160), and on the
            // half-size screen (320, 580).
            SceneObject panel = Child(scene, canvas, "Panel", new Vector2(100f, -200f), new Vector2(400f, 300f));
            var image = panel.AddComponent<Image>();
            image.Shape = ImageShape.RoundedRect;
            image.CornerRadius = 40f;
            image.Color = new Rgba(0.2f, 0.4f, 0.6f, 0.5f);

            // No layout of its own: it fills the panel.
            SceneObject label = scene.CreateObject("Label", panel.Transform);
            label.AddComponent<TextLabel>().Text = "hello";
        });

        _recorder.Record(host.Scene);

        // The panel is recorded before its child, so the label is drawn on top of it.
        Assert.Equal(2, _recorder.Items.Count);
        UiItem panelItem = _recorder.Items[0];
        Assert.Equal(UiItemKind.RoundedRect, panelItem.Kind);
        Assert.Equal(new Vector2(640f, 1160f) * scale, panelItem.Center);
        Assert.Equal(new Vector2(400f, 300f) * scale, panelItem.Size);
        Assert.Equal(40f * scale, panelItem.CornerRadius, 3);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), panelItem.Color);
        Assert.Equal(0f, panelItem.Rotation);

        UiItem labelItem = _recorder.Items[1];
        Assert.Equal(UiItemKind.Text, labelItem.Kind);
        Assert.Equal(panelItem.Center, labelItem.Center);
        // Text keeps its own units and carries the factor along, so that glyphs can be made at
        // their size on screen.
        Assert.Equal(scale, labelItem.PixelsPerUnit, 4);
        Assert.Equal("hello", labelItem.Text!.Text);
    }

    [Fact]
    public void A_hovered_button_draws_in_its_hover_tint_and_hidden_graphics_are_left_out()
    {
        var host = new GameHost(screenWidth: 1080, screenHeight: 1920);
        // It is held outside the build step so that the drawn colour can be compared with the
        // image after the frame.
        Image? face = null;
        host.Load("ui", scene =>
        {
            scene.CreateObject("Events").AddComponent<EventSystem>();
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            SceneObject button = Child(scene, canvas, "Button", Vector2.Zero, new Vector2(300f, 100f));
            face = button.AddComponent<Image>();
            face.Shape = ImageShape.Circle;
            button.AddComponent<Button>();
            // This one is hidden by its switch and the next by a zero alpha. Both stand away from
            // the button, so neither lies under the pointer.
            Child(scene, canvas, "Hidden", new Vector2(400f, 400f), new Vector2(50f, 50f)).AddComponent<Image>().Enabled = false;
            Child(scene, canvas, "Clear", new Vector2(400f, 400f), new Vector2(50f, 50f)).AddComponent<Image>().Alpha = 0f;
        });
        // The button sits at the canvas centre, which is (540, 960) here. The frame must run after
        // the move and before the recording, since the hover state is worked out during it.
        host.Runtime.Input.Pointer.MoveTo(new Vector2(540f, 960f));
        host.RunFrame();

        _recorder.Record(host.Scene);

        UiItem item = Assert.Single(_recorder.Items.Span.ToArray());
        Assert.Equal(UiItemKind.Ellipse, item.Kind);
        Rgba hovered = SelectableColors.Default.Hovered;
        // The image's own colour is left as created, so the expected result is the hover tint
        // itself.
        Assert.Equal(new Vector4(hovered.R, hovered.G, hovered.B, hovered.A), item.Color);
        Assert.Equal(face!.DrawColor.ToVector4(), item.Color);
    }

    [Fact]
    public void Canvases_draw_in_their_sort_order_whatever_order_they_came_in()
    {
        var host = new GameHost();
        host.Load("ui", scene =>
        {
            foreach ((string name, int order) in new[] { ("Top", 5), ("Bottom", -1), ("Middle", 0) })
            {
                SceneObject canvas = scene.CreateObject(name);
                canvas.AddComponent<Canvas>().SortOrder = order;
                // The width encodes the sort order, 15, 9 and 10 for Top, Bottom and Middle, so
                // the recorded sizes reveal which canvas each item came from.
                Child(scene, canvas, name + " image", Vector2.Zero, new Vector2(order + 10f, 10f)).AddComponent<Image>();
            }
        });

        _recorder.Record(host.Scene);

        // Ascending order puts the highest canvas last, where it covers the ones before it.
        Assert.Equal([9f, 10f, 15f], [_recorder.Items[0].Size.X, _recorder.Items[1].Size.X, _recorder.Items[2].Size.X]);
    }

    private static SceneObject Child(Scene scene, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        // The parent is given at creation, so the position and size set below are relative to it.
        SceneObject obj = scene.CreateObject(name, parent.Transform);
        var layout = obj.AddComponent<RectTransform>();
        layout.AnchoredPosition = position;
        layout.SizeDelta = size;
        return obj;
    }
}
