/*
 * Holds a rectangle's size, kept positive and finite by the setter, and turns it into one
 * four-cornered polygon in body space when shapes are built.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Broadside.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> local units centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Full width and height in local units (default 1 × 1).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            // Zero or negative sides are raised to 0.0001: (0, 3) is stored as (0.0001, 3), so the
            // local box keeps some area.
            Vector2 s = Vector2.Max(value, new Vector2(0.0001f));
            // One infinite side resets both to 1.
            if (!float.IsFinite(s.X) || !float.IsFinite(s.Y)) s = Vector2.One;
            if (s == _size) return;
            _size = s;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        Vector2 h = _size * 0.5f;
        // Offset is added before the transform, so toBody acts on it together with the corners.
        var vertices = new Vertices(4)
        {
            Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), toBody).ToAether(),
            Vector2.Transform(Offset + new Vector2(h.X, -h.Y), toBody).ToAether(),
            Vector2.Transform(Offset + new Vector2(h.X, h.Y), toBody).ToAether(),
            Vector2.Transform(Offset + new Vector2(-h.X, h.Y), toBody).ToAether(),
        };
        // Zero density: the shape itself adds no mass.
        shapes.Add(new PolygonShape(vertices, 0f));
    }
}
