using System.Numerics;
using System.Reflection;
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Engine.Ui;
using Plummet.Game.UiTween;
using static Plummet.Game.UiTween.MagicDatas;

namespace Plummet.Game.Tests.UiTween;

/// <summary>
/// A canvas with an element (left inactive, so a test can give it its identifier before its first
/// enabling), two targets beside it, fade targets of each kind, and a marker object that a chained
/// description switches off, to show that a completion step ran. Frames last a tenth of a second.
/// </summary>
internal sealed class UiTweenRig
{
    public UiTweenRig()
    {
        Host = new GameHost { FrameTime = 0.1 };
        Host.Load("ui", scene =>
        {
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            ElementObject = scene.CreateObject("Element", canvas.Transform);
            ElementObject.AddComponent<RectTransform>();
            ElementObject.SetActive(false);
            Element = ElementObject.AddComponent<MagicUIElement>();
            Target = Rect(scene, canvas, "Target");
            Other = Rect(scene, canvas, "Other");
            Marker = Rect(scene, canvas, "Marker").SceneObject;
            Image = Target.SceneObject.AddComponent<Image>();
            Label = Rect(scene, canvas, "Label").SceneObject.AddComponent<TextLabel>();
            Text = Rect(scene, canvas, "Text").SceneObject.AddComponent<Text>();
        });
    }

    public GameHost Host { get; }

    public TweenEngine Tweens => Host.Runtime.Tweens;

    public SceneObject ElementObject { get; private set; } = null!;

    public MagicUIElement Element { get; private set; } = null!;

    public RectTransform Target { get; private set; } = null!;

    public RectTransform Other { get; private set; } = null!;

    public SceneObject Marker { get; private set; } = null!;

    public Image Image { get; private set; } = null!;

    public TextLabel Label { get; private set; } = null!;

    public Text Text { get; private set; } = null!;

    /// <summary>Gives the element its identifier and enables it for the first time.</summary>
    public MagicUIElement Enable(int id = 42)
    {
        Element.ID = id;
        ElementObject.SetActive(true);
        return Element;
    }

    public void Reenable()
    {
        ElementObject.SetActive(false);
        ElementObject.SetActive(true);
    }

    /// <summary>What the editor does after a designer changed a value.</summary>
    public void EditTuning() =>
        typeof(Component).GetMethod("OnTuningEdited", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(Element, null);

    /// <summary>A linear move of <paramref name="target"/> that touches nothing else.</summary>
    public static TweenInfos Move(RectTransform target, Vector2 from, Vector2 to, float duration = 1f) => new()
    {
        type = MagicType.Move,
        TargetRectTransform = target,
        moveStart = new Vector3(from, 0f),
        moveEnd = new Vector3(to, 0f),
        scaleStart = Vector3.One,
        scaleEnd = Vector3.One,
        duration = duration,
        easeType = Ease.Linear,
        loopNumber = 1,
        useTimescale = true,
    };

    /// <summary>A description without a tween that switches the marker off when launched: the witness of a chained launch.</summary>
    public TweenInfos MarkerOff() => new()
    {
        type = MagicType.None,
        TargetRectTransform = Marker.GetComponent<RectTransform>(),
        startEffect = effect.Unactive,
    };

    public static TweenInfos Chain(TweenInfos infos, MagicUIElement.Categorie cat, int index) =>
        infos with { launchCategorieTarget = [cat], launchCategorieID = [index] };

    private static RectTransform Rect(Scene scene, SceneObject canvas, string name) =>
        scene.CreateObject(name, canvas.Transform).AddComponent<RectTransform>();
}
