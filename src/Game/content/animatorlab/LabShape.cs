using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;

namespace Broadside.Game.Content.AnimatorLab;

/// <summary>A flat convex polygon in its object's local space, filled and outlined, that follows its transform.</summary>
public sealed class LabShape : Renderer
{
    private Vector2[] _world = [];

    /// <summary>The outline, counter-clockwise and convex (filled as a fan).</summary>
    public Vector2[] Points { get; set; } = [];

    public Color Fill { get; set; } = Color.White;

    /// <summary>The outline's colour; fully clear draws none.</summary>
    public Color Outline { get; set; } = Color.FromHex("#1B2633");

    /// <summary>Outline width in world units.</summary>
    public float OutlineWidth { get; set; } = 0.05f;

    public override Bounds Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Bounds(p, new Vector3(20f, 20f, 0f));
        }
    }

    protected override void Render(DisplayList list)
    {
        int n = Points.Length;
        if (n < 3) return;
        if (_world.Length != n) _world = new Vector2[n];
        var matrix = Transform.LocalToWorldMatrix;
        for (int i = 0; i < n; i++) _world[i] = Vector2.Transform(Points[i], matrix);
        (Span<DrawVertex> v, Span<int> ix) = list.AddTriangles(null, n, 3 * (n - 2));
        for (int i = 0; i < n; i++) v[i] = new DrawVertex(_world[i], Vector2.Zero, Fill);
        for (int t = 0; t < n - 2; t++)
        {
            ix[3 * t] = 0;
            ix[3 * t + 1] = t + 1;
            ix[3 * t + 2] = t + 2;
        }
        if (Outline.A > 0f) list.AddPolyline(_world, OutlineWidth, Outline, closed: true);
    }
}
