/*
 * Plays a scripted drag through a GameHost and checks on which frames a button action and a
 * position action respond. The callbacks stamp each event with the host's frame count, so the
 * expected list fixes both order and timing.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Input;

namespace Plummet.Engine.Tests.Hosting;

public sealed class InputScriptTests
{
    private const string Asset = """
        {"name":"t","maps":[{"name":"Player","id":"1","actions":[
          {"name":"Down","type":"Button","id":"a","expectedControlType":"Button","processors":"","interactions":"Press"},
          {"name":"Where","type":"Value","id":"b","expectedControlType":"Vector2","processors":"","interactions":""}],
         "bindings":[
          {"name":"","id":"c","path":"<Pointer>/press","interactions":"","processors":"","groups":"","action":"Down","isComposite":false,"isPartOfComposite":false},
          {"name":"","id":"d","path":"<Pointer>/position","interactions":"","processors":"","groups":"","action":"Where","isComposite":false,"isPartOfComposite":false}]}],
         "controlSchemes":[]}
        """;

    [Fact]
    public void AScriptedDragReachesTheActionsOnItsFrames()
    {
        var host = new GameHost();
        host.Load("test", _ => { });
        var asset = InputActionAsset.FromJson(Asset, host.Runtime.Input);
        InputActionMap map = asset.FindActionMap("Player", throwIfNotFound: true)!;
        // The map has to be enabled before its actions respond; reading an asset leaves its maps
        // disabled.
        map.Enable();
        var events = new List<string>();
        InputAction down = map.FindAction("Down", throwIfNotFound: true)!;
        // The position is read inside the press callback, which shows that the pointer is already
        // at the drag's start when the press is reported.
        down.Started += ctx => events.Add($"{host.Clock.FrameCount} down {ctx.Action.Map.FindAction("Where")!.ReadVector2()}");
        down.Canceled += _ => events.Add($"{host.Clock.FrameCount} up");

        host.Input.Drag(3, new Vector2(100, 200), new Vector2(160, 120), frames: 2);
        // The release comes on frame 6, so eight frames play the whole script and leave nothing
        // pending.
        host.RunFrames(8);

        Assert.Equal(new[] { "3 down <100, 200>", "6 up" }, events);
        Assert.Equal(new Vector2(160, 120), host.Runtime.Input.Pointer.Position);
        Assert.Equal(0, host.Input.PendingCount);
    }
}
