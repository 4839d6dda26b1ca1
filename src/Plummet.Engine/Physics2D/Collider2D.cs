using Plummet.Engine.Scenes;

namespace Plummet.Engine.Physics2D;

/// <summary>A 2D collision shape on a scene object. (The physics layer fills this in.)</summary>
public abstract class Collider2D : Component
{
}
