using System.Numerics;
using Plummet.Engine.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// Keeps a native body and an object's transform in step. Before a world step the body follows
/// the transform if the game moved it; after the step the transform follows the body. The body
/// takes the x and y of the world position and the rotation about z; the transform keeps its own
/// z and any tilt about x and y.
/// <para>
/// What was last written or read is remembered exactly as the transform reports it back, so a
/// transform under a parent (whose world values go through a round trip of floats) is not taken
/// for a moved one.
/// </para>
/// </summary>
internal struct TransformSync
{
    private const float DegToRad = MathF.PI / 180f;

    private Vector3 _position;
    private Quaternion _rotation;
    private Quaternion _tilt;
    private AetherVector2 _bodyPosition;
    private float _bodyAngle;
    private int _changeCount;

    // The body's own pose while the transform shows a presented one.
    private Vector3 _heldPosition;
    private Quaternion _heldRotation;
    private bool _presented;

    /// <summary>The rotation about z, in radians, of a world rotation.</summary>
    public static float AngleAboutZ(Quaternion rotation) => EulerAngles.FromQuaternion(rotation).Z * DegToRad;

    /// <summary>Reads the transform afresh: the pose a new body starts from.</summary>
    public void Capture(Transform transform, out AetherVector2 position, out float angle)
    {
        _position = transform.Position;
        _rotation = transform.Rotation;
        _changeCount = transform.ChangeCount;
        angle = AngleAboutZ(_rotation);
        _tilt = TiltOf(_rotation, angle);
        position = new AetherVector2(_position.X, _position.Y);
        _bodyPosition = position;
        _bodyAngle = angle;
    }

    /// <summary>The world rotation the transform would have with this angle about z and its present tilt.</summary>
    public readonly Quaternion RotationWithAngle(float angle) => _tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);

    /// <summary>Moves the body to the transform if the game moved the transform; true when it did.</summary>
    public bool Pull(Transform transform, AetherBody body)
    {
        if (transform.ChangeCount == _changeCount)
        {
            return false;
        }
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        _changeCount = transform.ChangeCount;
        if (position == _position && rotation == _rotation)
        {
            return false;
        }
        float angle = body.Rotation;
        if (rotation != _rotation)
        {
            angle = AngleAboutZ(rotation);
            _tilt = TiltOf(rotation, angle);
        }
        _position = position;
        _rotation = rotation;
        _bodyPosition = new AetherVector2(position.X, position.Y);
        _bodyAngle = angle;
        body.SetTransform(ref _bodyPosition, angle);
        return true;
    }

    /// <summary>Writes the body's pose to the transform if the body moved since the last sync.</summary>
    public void Push(Transform transform, AetherBody body)
    {
        // A move by the game that no pull has seen yet stays to be compared at the next one.
        bool allSeen = transform.ChangeCount == _changeCount;
        AetherVector2 position = body.Position;
        float angle = body.Rotation;
        if (position.X != _bodyPosition.X || position.Y != _bodyPosition.Y)
        {
            transform.Position = new Vector3(position.X, position.Y, _position.Z);
            _position = transform.Position;
            _bodyPosition = position;
        }
        if (angle != _bodyAngle)
        {
            transform.Rotation = RotationWithAngle(angle);
            _rotation = transform.Rotation;
            _bodyAngle = angle;
        }
        if (allSeen)
        {
            _changeCount = transform.ChangeCount;
        }
    }

    /// <summary>
    /// Shows the object at a pose between physics states, for the frame's draw. The transform
    /// takes it and the sync counts it as seen, so the body does not follow it; the pose it had
    /// (the body's own) is kept exactly for <see cref="Restore"/>.
    /// </summary>
    public void Present(Transform transform, AetherVector2 position, float angle)
    {
        if (transform.ChangeCount != _changeCount)
        {
            // The game moved it since the last sync: that move is the body's to follow, not to hide.
            return;
        }
        _heldPosition = _position;
        _heldRotation = _rotation;
        transform.Position = new Vector3(position.X, position.Y, _position.Z);
        if (angle != _bodyAngle)
        {
            transform.Rotation = RotationWithAngle(angle);
        }
        _position = transform.Position;
        _rotation = transform.Rotation;
        _changeCount = transform.ChangeCount;
        _presented = true;
    }

    /// <summary>
    /// Puts back the pose that <see cref="Present"/> replaced, unless the game has moved the
    /// object since (then the next pull takes the game's move).
    /// </summary>
    public void Restore(Transform transform)
    {
        if (!_presented)
        {
            return;
        }
        _presented = false;
        if (transform.ChangeCount != _changeCount)
        {
            return;
        }
        transform.Position = _heldPosition;
        transform.Rotation = _heldRotation;
        _position = transform.Position;
        _rotation = transform.Rotation;
        _changeCount = transform.ChangeCount;
    }

    // Rotations compose z first (then x, then y), so a rotation is its tilt times its turn about z.
    private static Quaternion TiltOf(Quaternion rotation, float angle) =>
        Quaternion.Normalize(rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle));
}
