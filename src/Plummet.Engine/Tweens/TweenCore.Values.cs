using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tweens;

/// <summary>
/// The values side of a tween: what it reads and writes, and how a progress (0 at the start,
/// 1 at the end, beyond for incremental loops and overshooting curves) becomes a value. Every
/// kind keeps its values in a <see cref="Vector4"/> (a float in x, a 2D vector in x and y, a 3D
/// vector or Euler angles in x, y and z, a colour's red, green, blue and alpha in x, y, z and w),
/// so the timing code is the same for all.
/// </summary>
internal sealed partial class TweenCore
{
    private TweenKind _kind;
    private RotateMode _rotateMode;
    private Transform? _transform;
    private Delegate? _getter;
    private Delegate? _setter;
    private bool _passOwner;
    private Vector4 _start;
    private Vector4 _end;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Vector3 _arcAxis;
    private float _arcAngle;
    private bool _reversed;

    internal void TargetTransform(TweenKind kind, Transform transform, Vector4 end, RotateMode mode)
    {
        _kind = kind;
        _transform = transform;
        _rotateMode = mode;
        _end = end;
    }

    /// <summary>A getter and setter of the kind's type, either plain or taking the owner.</summary>
    internal void TargetValue(TweenKind kind, Delegate getter, Delegate setter, bool passOwner, Vector4 end)
    {
        _kind = kind;
        _getter = getter;
        _setter = setter;
        _passOwner = passOwner;
        _end = end;
    }

    internal bool Accepts(TweenKind fromKind) => fromKind == _kind
        || (fromKind == TweenKind.Vector3 && _kind is TweenKind.Position or TweenKind.LocalScale or TweenKind.Rotation);

    internal bool IsResolved => _resolved;

    /// <summary>"From" mode: the given end becomes the start, the current value the end; shown at once.</summary>
    internal void FlipToFrom()
    {
        if (_kind != TweenKind.Rotation)
        {
            _start = _end;
            _end = Read();
        }
        else if (_rotateMode == RotateMode.Fast)
        {
            _startRotation = EulerAngles.ToQuaternion(AsVector3(_end));
            _endRotation = _transform!.Rotation;
            MeasureArc();
        }
        else if (_rotateMode == RotateMode.FastBeyond360)
        {
            _start = _end;
            _end = new Vector4(_transform!.EulerAnglesDegrees, 0f);
        }
        else
        {
            // Added angles play backwards: the turn is applied at the start and undone by the end.
            _startRotation = _transform!.Rotation;
            _reversed = true;
        }
        _resolved = true;
        Apply(0f);
    }

    /// <summary>"From" mode with an explicit start value; the end stays the given one. Shown at once.</summary>
    internal void StartFrom(Vector4 value)
    {
        if (_kind != TweenKind.Rotation || _rotateMode == RotateMode.FastBeyond360)
        {
            _start = value;
        }
        else
        {
            _startRotation = EulerAngles.ToQuaternion(AsVector3(value));
            if (_rotateMode == RotateMode.Fast)
            {
                _endRotation = EulerAngles.ToQuaternion(AsVector3(_end));
                MeasureArc();
            }
        }
        _resolved = true;
        Apply(0f);
    }

    /// <summary>"To" mode: the start is whatever the target holds now.</summary>
    private void Resolve()
    {
        _resolved = true;
        if (_kind != TweenKind.Rotation)
        {
            _start = Read();
            return;
        }
        switch (_rotateMode)
        {
            case RotateMode.FastBeyond360:
                _start = new Vector4(_transform!.EulerAnglesDegrees, 0f);
                break;
            case RotateMode.Fast:
                _startRotation = _transform!.Rotation;
                _endRotation = EulerAngles.ToQuaternion(AsVector3(_end));
                MeasureArc();
                break;
            default:
                _startRotation = _transform!.Rotation;
                break;
        }
    }

    private void Apply(float progress)
    {
        if (_kind == TweenKind.Rotation)
        {
            ApplyRotation(progress);
            return;
        }
        Vector4 value = progress == 1f ? _end : progress == 0f ? _start : _start + ((_end - _start) * progress);
        Write(value);
    }

    private void ApplyRotation(float progress)
    {
        Transform transform = _transform!;
        switch (_rotateMode)
        {
            case RotateMode.FastBeyond360:
                Vector4 angles = progress == 1f ? _end : _start + ((_end - _start) * progress);
                transform.EulerAnglesDegrees = AsVector3(angles);
                break;
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                float share = _reversed ? 1f - progress : progress;
                Quaternion turn = EulerAngles.ToQuaternion(AsVector3(_end) * share);
                transform.Rotation = _rotateMode == RotateMode.WorldAxisAdd ? turn * _startRotation : _startRotation * turn;
                break;
            default:
                transform.Rotation = progress == 1f
                    ? _endRotation
                    : Quaternion.CreateFromAxisAngle(_arcAxis, _arcAngle * progress) * _startRotation;
                break;
        }
    }

    // The shortest turn from the start to the end orientation, as an axis and an angle, so that
    // overshooting curves and incremental loops can carry on past the end along the same arc.
    private void MeasureArc()
    {
        Quaternion turn = _endRotation * Quaternion.Inverse(_startRotation);
        if (turn.W < 0f)
        {
            turn = Quaternion.Negate(turn);
        }
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        _arcAngle = 2f * MathF.Atan2(sinHalf, turn.W);
        _arcAxis = sinHalf > 1e-7f ? axis / sinHalf : Vector3.UnitY;
    }

    private Vector4 Read()
    {
        EngineObject owner = Owner!;
        return _kind switch
        {
            TweenKind.Position => new Vector4(_transform!.Position, 0f),
            TweenKind.LocalScale => new Vector4(_transform!.LocalScale, 0f),
            TweenKind.Float => new Vector4(_passOwner ? ((Func<EngineObject, float>)_getter!)(owner) : ((Func<float>)_getter!)(), 0f, 0f, 0f),
            TweenKind.Vector2 => new Vector4(_passOwner ? ((Func<EngineObject, Vector2>)_getter!)(owner) : ((Func<Vector2>)_getter!)(), 0f, 0f),
            TweenKind.Vector3 => new Vector4(_passOwner ? ((Func<EngineObject, Vector3>)_getter!)(owner) : ((Func<Vector3>)_getter!)(), 0f),
            TweenKind.Vector4 => _passOwner ? ((Func<EngineObject, Vector4>)_getter!)(owner) : ((Func<Vector4>)_getter!)(),
            _ => (_passOwner ? ((Func<EngineObject, Rgba>)_getter!)(owner) : ((Func<Rgba>)_getter!)()).ToVector4(),
        };
    }

    private void Write(Vector4 value)
    {
        EngineObject owner = Owner!;
        switch (_kind)
        {
            case TweenKind.Position:
                _transform!.Position = AsVector3(value);
                break;
            case TweenKind.LocalScale:
                _transform!.LocalScale = AsVector3(value);
                break;
            case TweenKind.Float:
                if (_passOwner)
                {
                    ((Action<EngineObject, float>)_setter!)(owner, value.X);
                }
                else
                {
                    ((Action<float>)_setter!)(value.X);
                }
                break;
            case TweenKind.Vector2:
                if (_passOwner)
                {
                    ((Action<EngineObject, Vector2>)_setter!)(owner, new Vector2(value.X, value.Y));
                }
                else
                {
                    ((Action<Vector2>)_setter!)(new Vector2(value.X, value.Y));
                }
                break;
            case TweenKind.Vector3:
                if (_passOwner)
                {
                    ((Action<EngineObject, Vector3>)_setter!)(owner, AsVector3(value));
                }
                else
                {
                    ((Action<Vector3>)_setter!)(AsVector3(value));
                }
                break;
            case TweenKind.Vector4:
                if (_passOwner)
                {
                    ((Action<EngineObject, Vector4>)_setter!)(owner, value);
                }
                else
                {
                    ((Action<Vector4>)_setter!)(value);
                }
                break;
            default:
                var colour = new Rgba(value.X, value.Y, value.Z, value.W);
                if (_passOwner)
                {
                    ((Action<EngineObject, Rgba>)_setter!)(owner, colour);
                }
                else
                {
                    ((Action<Rgba>)_setter!)(colour);
                }
                break;
        }
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
