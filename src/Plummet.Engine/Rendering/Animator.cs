using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Rendering;

/// <summary>
/// The animation state of an object as named bool parameters ("Running", say) that game code
/// sets and a backend or another component reads. A parameter never set reads false; only real
/// changes count in <see cref="ChangeCount"/>, so a reader can tell cheaply that something moved.
/// <para>
/// There are no clips. For a simple sign of life it can bob one transform (usually a child
/// holding the visible body) up and down while the bool named by <see cref="BobWhile"/> is true;
/// the transform rests at the local position it had when it was given.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Transform? _bobTarget;
    private Vector3 _bobRest;
    private float _bobPhase;

    /// <summary>How many times a parameter took a new value.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>The transform to bob, or null for none; its local position now is where it rests.</summary>
    public Transform? BobTarget
    {
        get => _bobTarget;
        set
        {
            _bobTarget = value;
            _bobRest = value?.LocalPosition ?? Vector3.Zero;
            _bobPhase = 0f;
        }
    }

    /// <summary>The bool parameter that makes <see cref="BobTarget"/> bob while it is true.</summary>
    public string? BobWhile { get; set; }

    /// <summary>The top of a hop above the rest position, in the parent's units.</summary>
    public float BobHeight { get; set; } = 0.15f;

    /// <summary>Hops per second.</summary>
    public float BobRate { get; set; } = 3f;

    public bool GetBool(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _bools.TryGetValue(name, out bool value) && value;
    }

    public void SetBool(string name, bool value)
    {
        if (GetBool(name) == value)
        {
            return;
        }

        _bools[name] = value;
        ChangeCount++;
    }

    protected internal override void OnFrame()
    {
        Transform? target = _bobTarget;
        if (target is null || BobWhile is null)
        {
            return;
        }

        if (!GetBool(BobWhile))
        {
            _bobPhase = 0f;
            target.LocalPosition = _bobRest;
            return;
        }

        // Kept within one hop so the phase never loses precision over a long run.
        _bobPhase = (_bobPhase + (Time.DeltaTime * BobRate)) % 1f;
        float lift = MathF.Abs(MathF.Sin(_bobPhase * MathF.PI)) * BobHeight;
        target.LocalPosition = _bobRest + new Vector3(0f, lift, 0f);
    }

    protected internal override void OnCopiedFromTemplate()
    {
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
    }
}
