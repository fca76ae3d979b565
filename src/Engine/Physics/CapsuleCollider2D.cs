using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Broadside.Engine.Physics;

/// <summary>
/// A stadium shape: a rectangle of <see cref="Size"/> whose short ends are half circles, long along <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    /// <summary>Full width and height in local units, end caps included (default 0.5 × 1).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            Vector2 s = Vector2.Max(value, new Vector2(0.0001f));
            if (!float.IsFinite(s.X) || !float.IsFinite(s.Y)) s = new Vector2(0.5f, 1f);
            if (s == _size) return;
            _size = s;
            ShapeChanged();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        Vector2 along = Vector2.TransformNormal(vertical ? Vector2.UnitY : Vector2.UnitX, toBody);
        Vector2 across = Vector2.TransformNormal(vertical ? Vector2.UnitX : Vector2.UnitY, toBody);
        // Sizes are measured in body units, so a scaled capsule keeps its ends round and its overall length.
        float radius = (vertical ? _size.X : _size.Y) * 0.5f * across.Length();
        float halfStraight = MathF.Max(0f, ((vertical ? _size.Y : _size.X) * 0.5f * along.Length()) - radius);
        Vector2 center = Vector2.Transform(Offset, toBody);
        Vector2 axis = Vector2.Normalize(along);
        Vector2 side = new Vector2(-axis.Y, axis.X) * radius;
        Vector2 a = center + (axis * halfStraight), b = center - (axis * halfStraight);
        shapes.Add(new CircleShape(radius, 0f) { Position = a.ToAether() });
        if (halfStraight <= 0.0001f) return;
        shapes.Add(new CircleShape(radius, 0f) { Position = b.ToAether() });
        var vertices = new Vertices(4) { (b - side).ToAether(), (b + side).ToAether(), (a + side).ToAether(), (a - side).ToAether() };
        shapes.Add(new PolygonShape(vertices, 0f));
    }
}
