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
        float radius = (vertical ? _size.X : _size.Y) * 0.5f;
        float straight = MathF.Max(0f, (vertical ? _size.Y : _size.X) - (2f * radius));
        Vector2 axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        Vector2 across = vertical ? Vector2.UnitX : Vector2.UnitY;
        float scale = MaxScale(toBody);
        Vector2 a = Offset + (axis * (straight * 0.5f)), b = Offset - (axis * (straight * 0.5f));
        shapes.Add(new CircleShape(radius * scale, 0f) { Position = Vector2.Transform(a, toBody).ToAether() });
        if (straight <= 0.0001f) return;
        shapes.Add(new CircleShape(radius * scale, 0f) { Position = Vector2.Transform(b, toBody).ToAether() });
        var vertices = new Vertices(4)
        {
            Vector2.Transform(b - (across * radius), toBody).ToAether(),
            Vector2.Transform(b + (across * radius), toBody).ToAether(),
            Vector2.Transform(a + (across * radius), toBody).ToAether(),
            Vector2.Transform(a - (across * radius), toBody).ToAether(),
        };
        shapes.Add(new PolygonShape(vertices, 0f));
    }
}
