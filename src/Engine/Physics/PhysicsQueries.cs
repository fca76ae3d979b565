using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Broadside.Engine.Physics;

/// <summary>
/// Circle overlaps and ray casts against the world, with callbacks built once so that a query allocates nothing.
/// Triggers count as hits. A collider made of several pieces is reported once. The circle's overlap with each piece
/// is measured here (the package's general shape test builds a vertex list for a circle on every call).
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly CircleShape _circle = new(1f, 0f);
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private AetherTransform _circleTransform;
    private int _mask;
    private Collider2D[]? _results;
    private List<Collider2D>? _list;
    private int _count;
    private Collider2D? _first;
    private Collider2D? _rayHit;
    private AV2 _rayPoint;
    private AV2 _rayNormal;
    private float _rayFraction;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _overlapCallback = ReportOverlap;
        _rayCallback = ReportRay;
    }

    /// <summary>Finds colliders overlapping the circle: the first one, or up to <paramref name="results"/>' length, or all into <paramref name="list"/>.</summary>
    public int OverlapCircle(Vector2 point, float radius, int mask, Collider2D[]? results, List<Collider2D>? list, out Collider2D? first)
    {
        _world.SyncBeforeQuery();
        first = null;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(radius) || radius < 0f) return 0;
        _circle.Radius = MathF.Max(radius, 1e-5f);
        _circleTransform = new AetherTransform(point.ToAether(), 0f);
        _mask = mask;
        _results = results;
        _list = list;
        _count = 0;
        _first = null;
        var box = new AABB(new AV2(point.X - radius, point.Y - radius), new AV2(point.X + radius, point.Y + radius));
        try
        {
            _world.Aether.QueryAABB(_overlapCallback, ref box);
            first = _first;
            return _count;
        }
        finally
        {
            _results = null;
            _list = null;
            _first = null;
        }
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        _world.SyncBeforeQuery();
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || float.IsNaN(distance) || distance <= 0f) return default;
        float length = MathF.Min(distance, 1e6f);
        Vector2 end = origin + (Vector2.Normalize(direction) * length);
        _mask = mask;
        _rayHit = null;
        _rayFraction = 1f;
        _world.Aether.RayCast(_rayCallback, origin.ToAether(), end.ToAether());
        Collider2D? hit = _rayHit;
        _rayHit = null;
        if (hit is null) return default;
        return new RaycastHit2D(hit, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction * length, _rayFraction);
    }

    private bool ReportOverlap(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || (_mask & (1 << (c.GameObject.Layer & 31))) == 0) return true;
        if (Seen(c)) return true;
        fixture.Body.GetTransform(out AetherTransform xf);
        for (int i = 0; i < fixture.Shape.ChildCount; i++)
        {
            if (!CircleOverlaps(fixture.Shape, i, ref xf)) continue;
            if (_results is null && _list is null)
            {
                _first = c;
                _count = 1;
                return false;
            }
            if (_list is not null) _list.Add(c);
            else _results![_count] = c;
            _count++;
            return _results is null || _count < _results.Length;
        }
        return true;
    }

    /// <summary>
    /// True when the query circle touches child <paramref name="child"/> of <paramref name="shape"/>: the distance
    /// from the circle's centre to the shape's core is within the two radii (a polygon's skin included), as the
    /// package's test with radii decides it. Colliders are built of circles and convex polygons only; any other kind
    /// of shape goes to the package's test.
    /// </summary>
    private bool CircleOverlaps(Shape shape, int child, ref AetherTransform xf)
    {
        Vector2 centre = AetherTransform.Divide(_circleTransform.p, ref xf).ToNumerics();
        float reach = _circle.Radius + shape.Radius;
        return shape switch
        {
            CircleShape circle => Vector2.DistanceSquared(centre, circle.Position.ToNumerics()) <= reach * reach,
            PolygonShape polygon => PolygonDistanceSquared(polygon, centre) <= reach * reach,
            _ => Collision.TestOverlap(shape, child, _circle, 0, ref xf, ref _circleTransform),
        };
    }

    // Zero inside the convex polygon, else the squared distance to its nearest edge.
    private static float PolygonDistanceSquared(PolygonShape polygon, Vector2 point)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        bool inside = true;
        for (int i = 0; i < vertices.Count && inside; i++) inside = Vector2.Dot(normals[i].ToNumerics(), point - vertices[i].ToNumerics()) <= 0f;
        if (inside) return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < vertices.Count; i++)
        {
            Vector2 next = vertices[i + 1 < vertices.Count ? i + 1 : 0].ToNumerics();
            best = MathF.Min(best, SegmentDistanceSquared(point, vertices[i].ToNumerics(), next));
        }
        return best;
    }

    private static float SegmentDistanceSquared(Vector2 point, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(point, a + ab * t);
    }

    private bool Seen(Collider2D c)
    {
        if (_list is not null) return _list.Contains(c);
        if (_results is null) return false;
        for (int i = 0; i < _count; i++)
            if (_results[i] == c) return true;
        return false;
    }

    private float ReportRay(Fixture fixture, AV2 point, AV2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || (_mask & (1 << (c.GameObject.Layer & 31))) == 0) return -1f;
        _rayHit = c;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }
}
