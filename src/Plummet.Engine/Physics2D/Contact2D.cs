using System.Numerics;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// What a contact hook learns of a solid contact as it began, seen from the receiving collider.
/// <para>
/// <see cref="Normal"/> is a unit vector pointing from the other collider towards the receiver: a
/// ball landing on a floor gets (0, 1), the floor gets (0, −1). <see cref="RelativeVelocity"/> is
/// the receiver's velocity minus the other's at the contact point, taken before the step resolved
/// the contact. Solid contacts neither bounce nor rub by default, so the hook is where a bounce is
/// made: <c>Vector2.Reflect(contact.RelativeVelocity, contact.Normal)</c> is the mirror bounce off
/// a resting surface.
/// </para>
/// </summary>
public readonly record struct Contact2D(Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity);
