using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Input;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Tests.Ui;

/// <summary>
/// A scene with an event system and one canvas, on a window of the reference size unless told
/// otherwise, so canvas units and pixels coincide and rectangles can be placed in pixels.
/// </summary>
internal sealed class UiRig
{
    public UiRig(int width = 1080, int height = 1920)
    {
        Host = new GameHost(1, width, height);
        Host.Load("ui", scene =>
        {
            Events = scene.CreateObject("EventSystem").AddComponent<EventSystem>();
            Canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        });
        Host.RunFrame();
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public EventSystem Events { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public PointerDevice Pointer => Host.Runtime.Input.Pointer;

    /// <summary>An object whose rectangle has its bottom-left corner at (x, y) of its parent (the canvas by default).</summary>
    public RectTransform Place(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        SceneObject obj = Scene.CreateObject(name, parent ?? Canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public Image Image(string name, float x, float y, float width, float height, Transform? parent = null) =>
        Place(name, x, y, width, height, parent).SceneObject.AddComponent<Image>();

    /// <summary>A button on an image, so the pointer has something to hit.</summary>
    public Button Button(string name, float x, float y, float width = 200f, float height = 100f)
    {
        Image image = Image(name, x, y, width, height);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Presses at one point and releases at another, a frame each.</summary>
    public void Drag(Vector2 press, Vector2 release)
    {
        Pointer.MoveTo(press);
        Pointer.SetPressed(true);
        Host.RunFrame();
        Pointer.MoveTo(release);
        Pointer.SetPressed(false);
        Host.RunFrame();
    }

    public void Tap(Vector2 at) => Drag(at, at);

    public void Navigate(MoveDirection move = MoveDirection.None, bool submit = false)
    {
        Events.Navigation.Move = move;
        Events.Navigation.Submit = submit;
        Host.RunFrame();
    }
}
