namespace Plummet.Engine.Scenes;

/// <summary>
/// The base of scene objects and components. Once destroyed, an engine object compares equal
/// to null, so a reference kept to a destroyed object reads as "none" and the usual
/// <c>if (target != null)</c> guard is enough. Use <c>is null</c> only to ask whether the
/// reference itself is empty.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once destruction has taken effect (at the end of the frame it was asked in).</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True when the reference is neither empty nor destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a.IsDestroyed;
        bool bNone = b is null || b.IsDestroyed;
        if (aNone || bNone)
        {
            return aNone && bNone;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
