namespace Plummet.Engine.Tweens;

/// <summary>What a tween writes to: a transform value or a value behind a getter and a setter.</summary>
internal enum TweenKind
{
    Position,
    LocalScale,
    Rotation,
    Float,
    Vector2,
    Vector3,
    Vector4,
    Colour,
}
