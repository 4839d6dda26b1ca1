using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// The box shapes a world has made, by corners and density. A native fixture takes its own copy
/// of the shape it is given, so one shape serves every box of the same size and place on its
/// body: a level of hundreds of blocks of a few sizes works out a few hulls and masses instead of
/// one per block.
/// </summary>
internal sealed class BoxShapeCache
{
    // Far more sizes than a level has; past it the cache starts over rather than grow.
    private const int MostShapes = 64;

    private readonly Dictionary<Key, PolygonShape> _shapes = new();

    public PolygonShape Get(AetherVector2 a, AetherVector2 b, AetherVector2 c, AetherVector2 d, float density)
    {
        var key = new Key(a, b, c, d, density);
        if (_shapes.TryGetValue(key, out PolygonShape? shape))
        {
            return shape;
        }
        if (_shapes.Count >= MostShapes)
        {
            _shapes.Clear();
        }
        shape = new PolygonShape(new Vertices(4) { a, b, c, d }, density);
        _shapes.Add(key, shape);
        return shape;
    }

    private readonly record struct Key(AetherVector2 A, AetherVector2 B, AetherVector2 C, AetherVector2 D, float Density);
}
