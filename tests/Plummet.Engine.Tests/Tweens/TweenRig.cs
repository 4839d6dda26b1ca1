using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;

namespace Plummet.Engine.Tests.Tweens;

/// <summary>A scene with one object, frames of a quarter second, and a float to tween.</summary>
internal sealed class TweenRig
{
    public TweenRig()
    {
        Host = new GameHost { FrameTime = 0.25 };
        Host.Load("tweens", scene => Box = scene.CreateObject("box"));
    }

    public GameHost Host { get; }

    public SceneObject Box { get; private set; } = null!;

    public TweenEngine Tweens => Host.Runtime.Tweens;

    public float Value { get; set; }

    public List<string> Log { get; } = new();

    /// <summary>A linear tween of <see cref="Value"/> to <paramref name="end"/>, logging its completion under <paramref name="name"/>.</summary>
    public Tween TweenValue(float end, float duration, string name = "done") =>
        Tweens.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear).OnComplete(() => Log.Add(name));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
