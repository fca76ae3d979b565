using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Broadside.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> local units around <see cref="Collider2D.Offset"/>, scaled by the largest axis scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            float r = float.IsFinite(value) ? MathF.Max(value, 0.0001f) : 0.5f;
            if (r == _radius) return;
            _radius = r;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        Vector2 center = Vector2.Transform(Offset, toBody);
        var circle = new CircleShape(_radius * MaxScale(toBody), 0f) { Position = center.ToAether() };
        shapes.Add(circle);
    }
}
