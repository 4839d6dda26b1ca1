using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tweens;

/// <summary>
/// Tweens of any value behind a getter and a setter: the base of every tween a subsystem adds for
/// its own objects. Two forms each:
/// <list type="bullet">
/// <item>plain delegates, with an optional owner whose destruction stops the tween:
/// <c>tweens.To(() =&gt; camera.FieldOfView, v =&gt; camera.FieldOfView = v, 40f, 0.5f, camera)</c>;</item>
/// <item>delegates that are handed the owner, so a helper can pass static lambdas and a launch
/// allocates nothing but its pooled tween:
/// <code>
/// public static Tween Fade(this TweenEngine tweens, UiImage image, float alpha, float duration) =>
///     tweens.To(image, static o =&gt; ((UiImage)o).Color.A,
///         static (o, a) =&gt; ((UiImage)o).Color = ((UiImage)o).Color.WithAlpha(a), alpha, duration);
/// </code></item>
/// </list>
/// Colours (<see cref="Rgba"/>) and 4D vectors are tweened channel by channel, straight from
/// start to end and unclamped, so an overshooting curve may leave 0..1 on the way. The getter is
/// read when the delay ends ("to" mode) or at <see cref="Tween.From()"/>; the setter is called
/// once per frame while the tween plays.
/// </summary>
public sealed partial class TweenEngine
{
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, EngineObject? owner = null) =>
        LaunchValue(TweenKind.Float, getter, setter, owner, false, new Vector4(end, 0f, 0f, 0f), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, EngineObject? owner = null) =>
        LaunchValue(TweenKind.Vector2, getter, setter, owner, false, new Vector4(end, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, EngineObject? owner = null) =>
        LaunchValue(TweenKind.Vector3, getter, setter, owner, false, new Vector4(end, 0f), duration);

    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration, EngineObject? owner = null) =>
        LaunchValue(TweenKind.Vector4, getter, setter, owner, false, end, duration);

    public Tween To(Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration, EngineObject? owner = null) =>
        LaunchValue(TweenKind.Colour, getter, setter, owner, false, end.ToVector4(), duration);

    public Tween To(EngineObject owner, Func<EngineObject, float> getter, Action<EngineObject, float> setter, float end, float duration) =>
        LaunchValue(TweenKind.Float, getter, setter, CheckOwner(owner), true, new Vector4(end, 0f, 0f, 0f), duration);

    public Tween To(EngineObject owner, Func<EngineObject, Vector2> getter, Action<EngineObject, Vector2> setter, Vector2 end, float duration) =>
        LaunchValue(TweenKind.Vector2, getter, setter, CheckOwner(owner), true, new Vector4(end, 0f, 0f), duration);

    public Tween To(EngineObject owner, Func<EngineObject, Vector3> getter, Action<EngineObject, Vector3> setter, Vector3 end, float duration) =>
        LaunchValue(TweenKind.Vector3, getter, setter, CheckOwner(owner), true, new Vector4(end, 0f), duration);

    public Tween To(EngineObject owner, Func<EngineObject, Vector4> getter, Action<EngineObject, Vector4> setter, Vector4 end, float duration) =>
        LaunchValue(TweenKind.Vector4, getter, setter, CheckOwner(owner), true, end, duration);

    public Tween To(EngineObject owner, Func<EngineObject, Rgba> getter, Action<EngineObject, Rgba> setter, Rgba end, float duration) =>
        LaunchValue(TweenKind.Colour, getter, setter, CheckOwner(owner), true, end.ToVector4(), duration);

    private static EngineObject CheckOwner(EngineObject owner) => owner ?? throw new ArgumentNullException(nameof(owner));

    private Tween LaunchValue(TweenKind kind, Delegate getter, Delegate setter, EngineObject? owner, bool passOwner, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (owner is not null && owner.IsDestroyed)
        {
            return default;
        }
        TweenCore core = Rent(owner, duration);
        core.TargetValue(kind, getter, setter, passOwner, end);
        return Launch(core);
    }
}
