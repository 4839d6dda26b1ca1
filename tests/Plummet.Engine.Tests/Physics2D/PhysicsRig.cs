using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Physics2D;

/// <summary>A contact or trigger hook as a recorder heard it, with the physics step it came after.</summary>
internal readonly record struct HookEvent(string Kind, string OtherTag, int Step, Contact2D Contact);

/// <summary>Writes down every contact and trigger hook of its object; optionally reacts to the first contact.</summary>
internal sealed class HookRecorder : Component
{
    public List<HookEvent> Events { get; } = new();

    /// <summary>Physics steps run so far (counted before each world step).</summary>
    public int Steps { get; private set; }

    public Action<Collider2D, Contact2D>? OnContact { get; set; }

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    public int Count(string kind, string otherTag) => Events.Count(e => e.Kind == kind && e.OtherTag == otherTag);

    protected internal override void OnPhysicsStep() => Steps++;

    protected internal override void OnContactBegin(Collider2D other, Contact2D contact)
    {
        Events.Add(new HookEvent("contact", other.SceneObject.Tag, Steps, contact));
        OnContact?.Invoke(other, contact);
    }

    protected internal override void OnTriggerEnter(Collider2D other) => Events.Add(new HookEvent("enter", other.SceneObject.Tag, Steps, default));

    protected internal override void OnTriggerStay(Collider2D other) => Events.Add(new HookEvent("stay", other.SceneObject.Tag, Steps, default));
}

/// <summary>Builds small physics scenes on a host that runs exactly one physics step per frame.</summary>
internal static class PhysicsRig
{
    public const float Step = 0.02f;

    public static GameHost Host(Action<Scene> build, int seed = 1)
    {
        var host = new GameHost(seed) { FrameTime = Step };
        host.Load("physics", build);
        return host;
    }

    /// <summary>A collider standing alone (so static) with a recorder on it.</summary>
    public static BoxCollider2D Box(Scene scene, string tag, Vector2 position, Vector2 size, bool trigger = false)
    {
        SceneObject obj = scene.CreateObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddComponent<HookRecorder>();
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A dynamic ball with a recorder on it.</summary>
    public static Body2D Ball(Scene scene, string tag, Vector2 position, float radius = 0.5f)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddComponent<HookRecorder>();
        Body2D body = obj.AddComponent<Body2D>();
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        scene.Add(obj);
        return body;
    }

    public static HookRecorder Recorder(this Component component) => component.SceneObject.GetComponent<HookRecorder>()!;

    /// <summary>The recorders of every object in the host's scene with this tag.</summary>
    public static List<HookRecorder> Recorders(GameHost host, string tag)
    {
        var all = new List<HookRecorder>();
        host.Scene.FindComponents(all);
        return all.FindAll(r => r.SceneObject.Tag == tag);
    }
}
