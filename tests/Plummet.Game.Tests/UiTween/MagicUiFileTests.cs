/*
 * Checks how a JSON file of tween descriptions is read, validated and turned into components on a
 * tree of scene objects. Parse takes the text and a source name for its messages. ApplyTo then
 * finds each element by its path below the root, looks up its targets and fills the lists of a
 * MagicUIElement. The tests cover the refusals with their exact messages, one file followed
 * through to running tweens, and the demo file read as an asset.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Engine.Ui;
using Plummet.Game.UiTween;
using Plummet.Game.UiTween.Data;
using static Plummet.Game.UiTween.MagicDatas;
using static Plummet.Game.UiTween.MagicUIElement;

namespace Plummet.Game.Tests.UiTween;

public sealed class MagicUiFileTests
{
    // Root > Panel > Card (an image) and Title (a label); files are written with ' for ".
    private static SceneObject Tree()
    {
        // Only Card has an Image and only Title has a TextLabel, so naming one where the other is
        // needed gives a target that exists but lacks the component.
        var root = new SceneObject("Root");
        SceneObject panel = Rect("Panel", root);
        Rect("Card", panel).AddComponent<Image>();
        Rect("Title", panel).AddComponent<TextLabel>();
        return root;
    }

    private static SceneObject Rect(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>
    /// The replacement changes every apostrophe, so a test file can't have one inside a text value.
    /// The name given here is the prefix of each expected message.
    /// </summary>
    private static void Apply(string json, SceneObject root) => MagicUiFile.Parse(json.Replace('\'', '"'), "test.json").ApplyTo(root);

    /// <summary>
    /// Each row has one mistake, and the message places it by element, list and zero-based index.
    /// Kill and launch indices are checked against the lists of the same element: with one idle
    /// description, index 1 is already outside.
    /// </summary>
    [Theory]
    [InlineData("{'elements':{'Panel':{'show':[{'target':'Card'},{'type':'Scale','target':'Icon'}]}}}",
        "element \"Panel\", show[1]: target \"Icon\" not found")]
    [InlineData("{'elements':{'Panel':{'show':[{'type':'Fade','targetImage':'Title'}]}}}",
        "element \"Panel\", show[0]: targetImage \"Title\" has no Image")]
    [InlineData("{'elements':{'Menu/Play':{}}}",
        "element \"Menu/Play\": no object at that path under \"Root\"")]
    [InlineData("{'elements':{'Panel':{'show':[{}],'idle':[{}],'hide':[{'killCategorieTarget':['Show','Idle'],'killCategorieID':[0]}]}}}",
        "element \"Panel\", hide[0]: \"killCategorieTarget\" and \"killCategorieID\" differ in length (2 and 1)")]
    [InlineData("{'elements':{'Panel':{'idle':[{}],'show':[{'launchCategorieTarget':['Idle'],'launchCategorieID':[1]}]}}}",
        "element \"Panel\", show[0]: \"launchCategorieID\"[0] is 1, outside the 1 descriptions of \"idle\"")]
    [InlineData("{'elements':{'Panel':{'event':[{'killCategorieTarget':['Hide'],'killCategorieID':[0]}]}}}",
        "element \"Panel\", event[0]: \"killCategorieID\"[0] is 0, outside the 0 descriptions of \"hide\"")]
    [InlineData("{'elements':{'Panel':{'idle':[{'durration':1}]}}}",
        "element \"Panel\", idle[0]: unknown field \"durration\"")]
    [InlineData("{'elements':{'Panel':{'event':[{'loopType':'PingPong'}]}}}",
        "element \"Panel\", event[0]: \"loopType\" is \"PingPong\", not one of Restart, Yoyo, Incremental")]
    [InlineData("{'elements':{'Panel':{'show':[{'type':7}]}}}",
        "element \"Panel\", show[0]: \"type\" is 7, not one of None, Move, Rotate, Fade, Scale")]
    [InlineData("{'elements':{'Panel':{'show':[{'startDelay':-1}]}}}",
        "element \"Panel\", show[0]: \"startDelay\" is -1; times cannot be negative")]
    [InlineData("{'elements':{'Panel':{'show':[{'moveEnd':[1]}]}}}",
        "element \"Panel\", show[0]: \"moveEnd\" must be [x, y] or [x, y, z]")]
    [InlineData("{'elements':{'Panel':{'shows':[]}}}",
        "element \"Panel\": unknown list \"shows\" (the lists are \"show\", \"hide\", \"idle\" and \"event\")")]
    [InlineData("{'element':{}}",
        "unknown field \"element\"")]
    public void ABrokenFileIsRefusedWithAMessageNamingFileElementAndDescription(string json, string problem)
    {
        SceneObject root = Tree();

        // Assert.Throws wants exactly this type; a derived exception would fail the test as well.
        var error = Assert.Throws<MagicUiDataException>(() => Apply(json, root));

        Assert.Equal("test.json: " + problem, error.Message);
        // The panel gets no component at all, even in the first row, where the description before
        // the broken one is valid. A refused file leaves nothing half applied there.
        Assert.Null(root.Transform.Find("Panel")!.SceneObject.GetComponent<MagicUIElement>());
    }

    [Fact]
    public void AFileBecomesTheElementsListsWithItsTargetsFoundAndItsDefaults()
    {
        SceneObject root = Tree();
        Apply("""
            { 'elements': { 'Panel': {
              'show': [ { 'name': 'In', 'launchAtStart': true, 'type': 'Fade', 'target': 'Card', 'targetImage': 'Card',
                          'targetTextMesh': 'Title', 'fadeStart': 0, 'duration': 0.5, 'easeType': 'OutBack',
                          'launchCategorieTarget': ['Idle'], 'launchCategorieID': [0] } ],
              'idle': [ { 'type': 'Rotate', 'rotationEnd': 15, 'scaleStart': 2, 'moveStart': [3, 4], 'loopNumber': -1,
                          'loopType': 1, 'rotationType': 'FastBeyond360', 'useTimescale': true } ]
            } } }
            """, root);

        SceneObject panel = root.Transform.Find("Panel")!.SceneObject;
        MagicUIElement element = panel.GetComponent<MagicUIElement>()!;
        TweenInfos show = Assert.Single(element.showTweens);
        TweenInfos idle = Assert.Single(element.idleTweens);
        Assert.Empty(element.hideTweens);
        // `fadeEnd` and `loopNumber` are not in the show entry, so the last two values, both 1,
        // are defaults.
        Assert.Equal(("In", MagicType.Fade, Ease.OutBack, 0f, 1f, 1), (show.Name, show.type, show.easeType, show.FadeStart, show.FadeEnd, show.loopNumber));
        Assert.Same(panel.Transform.Find("Card")!.SceneObject.GetComponent<Image>(), show.targetImage);
        Assert.Same(panel.Transform.Find("Title")!.SceneObject.GetComponent<TextLabel>(), show.TargetTextMesh);
        Assert.Null(show.TargetText);
        Assert.Equal([Categorie.Idle], show.launchCategorieTarget);
        Assert.Same(panel.GetComponent<RectTransform>(), idle.TargetRectTransform); // no target: the element's own object
        // A single number is read by the field's meaning: a rotation of 15 goes to Z alone, while
        // a scale of 2 goes to all three axes. Two numbers fill X and Y and leave Z at 0.
        Assert.Equal(new Vector3(0, 0, 15), idle.rotationEnd);
        Assert.Equal(new Vector3(2), idle.scaleStart);
        Assert.Equal(Vector3.One, idle.scaleEnd);
        Assert.Equal(new Vector3(3, 4, 0), idle.moveStart);
        // The file gives `loopType` as the number 1 and `rotationType` by name, so an enum field
        // takes either form.
        Assert.Equal((-1, LoopType.Yoyo, RotateMode.FastBeyond360, true), (idle.loopNumber, idle.loopType, idle.rotationType, idle.useTimescale));

        // In a scene the element initialises the new lists and launches what the file asks at start.
        var host = new GameHost();
        host.Load("ui", scene =>
        {
            scene.CreateObject("Canvas").AddComponent<Canvas>();
            scene.Add(root, scene.Find("Canvas")!.Transform);
        });
        // Read from the element again and not through `show`, which was taken before the scene
        // gave out identifiers.
        Assert.Equal($"Show_{element.ID}_0", element.showTweens[0].ID);
        Assert.Equal(0f, show.targetImage!.Alpha);
        // The fade has an image and a label, which makes two tweens. The idle rotation is launched
        // by their completion and is not running yet.
        Assert.Equal(2, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void TheShippedDemoFileLoadsBesideTheProgram()
    {
        MagicUiFile file = MagicUiFile.LoadAsset("tween-demo");

        // The asset is asked for by its bare name; the folder and the extension are added by the
        // loader and end up in Source.
        Assert.Equal("assets/ui/tween-demo.json", file.Source);
        Assert.NotNull(file.Find("Stage"));
    }
}
