using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Desktop.Showcase;

/// <summary>
/// Keeps the showcase moving so every frame draws something new: the tail waves (in one lane, or
/// snaking down and up through several), its links follow, the blocks turn and count down, and a
/// spray of sparks leaves the head now and then.
/// </summary>
internal sealed class ShowcaseMotion : Component
{
    private const float BurstInterval = 1.5f;

    private Transform[] _spheres = [];
    private Transform[] _links = [];
    private List<Transform> _blocks = new();
    private WorldText?[] _blockNumbers = [];
    private ParticleBurst? _burst;
    private int _lanes = 1;
    private float _phase;
    private float _nextBurst = 0.5f;
    private int _shownSecond = -1;

    /// <summary>How fast the tail waves, 1 by default; the panel's slider sets it.</summary>
    public float Speed { get; set; } = 1f;

    public void Setup(Transform[] spheres, Transform[] links, List<Transform> blocks, ParticleBurst burst, int lanes)
    {
        _spheres = spheres;
        _links = links;
        _blocks = blocks;
        _burst = burst;
        _lanes = Math.Max(1, lanes);
        _blockNumbers = new WorldText?[blocks.Count];
        for (int i = 0; i < blocks.Count; i++)
        {
            _blockNumbers[i] = blocks[i].SceneObject.GetComponentInChildren<WorldText>();
        }
        Place(0f);
    }

    /// <summary>Sparks from the head of the tail, now.</summary>
    public void Burst()
    {
        if (_burst is null || _spheres.Length == 0)
        {
            return;
        }
        _burst.Transform.Position = _spheres[0].Position;
        _burst.Play();
    }

    protected override void OnFrame()
    {
        _phase += Time.DeltaTime * Speed;
        Place(_phase);

        float t = Time.Time;
        Quaternion turn = Quaternion.CreateFromYawPitchRoll(MathF.Sin(t * 0.7f) * 0.5f, -0.3f, 0f);
        for (int i = 0; i < _blocks.Count; i++)
        {
            _blocks[i].LocalRotation = turn;
        }

        int second = (int)t;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            for (int i = 0; i < _blockNumbers.Length; i++)
            {
                _blockNumbers[i]?.SetNumber(Math.Max(0, 10 + (i * 7) - second));
            }
        }

        if (t >= _nextBurst)
        {
            _nextBurst = t + BurstInterval;
            Burst();
        }
    }

    private void Place(float phase)
    {
        int count = _spheres.Length;
        int perLane = Math.Max(1, (count + _lanes - 1) / _lanes);
        float top = 9f;
        float bottom = _lanes == 1 ? -5f : -5.5f;
        float spacing = perLane > 1 ? (top - bottom) / (perLane - 1) : 0f;
        float laneWidth = _lanes == 1 ? 0f : 11.2f / (_lanes - 1);
        float sway = _lanes == 1 ? 1.4f : laneWidth * 0.3f;
        for (int i = 0; i < count; i++)
        {
            int lane = i / perLane;
            int along = i % perLane;

            // Odd lanes run back up, so the tail snakes and its links never jump across the view.
            if ((lane & 1) == 1)
            {
                along = perLane - 1 - along;
            }
            float x = (_lanes == 1 ? -2.4f : -5.6f + (lane * laneWidth)) + (sway * MathF.Sin((phase * 2f) + (i * 0.45f)));
            float y = top - (along * spacing);
            _spheres[i].LocalPosition = new Vector3(x, y, 0f);
        }

        float thickness = (_spheres.Length > 0 ? _spheres[0].LocalScale.X : 1f) * 0.25f;
        for (int i = 0; i < _links.Length; i++)
        {
            Vector3 a = _spheres[i].LocalPosition;
            Vector3 b = _spheres[i + 1].LocalPosition;
            Vector3 d = b - a;
            float length = d.Length();
            Transform link = _links[i];
            link.LocalPosition = (a + b) * 0.5f;
            link.LocalRotation = FromUp(length > 0f ? d / length : Vector3.UnitY);
            link.LocalScale = new Vector3(thickness, length * 0.5f, thickness);
        }
    }

    // The turn that points the cylinder's long (y) axis along a unit direction.
    private static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
