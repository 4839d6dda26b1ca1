using System.Numerics;

namespace Plummet.Engine.Physics2D;

/// <summary>What a contact hook learns of a solid contact: where and along which normal.</summary>
public readonly record struct Contact2D(Vector2 Point, Vector2 Normal);
