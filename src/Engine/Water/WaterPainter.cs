using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;

namespace Broadside.Engine.Water;

/// <summary>
/// Draws the visible stretch of a water: the body as a strip under the moving surface, its colour running from the
/// surface colour to the deep colour, twice: opaque on the back layer, behind what floats, and translucent near the
/// top on the water's own layer, in front; then a lighter band just under the surface and the foam line on it.
/// Only the columns in view are drawn; the point buffers grow with the column count and are reused frame to frame.
/// </summary>
internal sealed class WaterPainter
{
    // The lighter band sits this far under the foam and is this wide, in units.
    private const float ShineDepth = 0.15f;
    private const float ShineWidth = 0.16f;
    private Vector2[] _surface = [];

    public void Draw(DisplayList list, Water water, Rect view)
    {
        WaterColumns columns = water.Columns;
        if (columns.Count < 2) return;
        float left = MathF.Max(view.XMin, water.Left), right = MathF.Min(view.XMax, water.Right);
        Bounds bounds = water.Bounds;
        if (right <= left || view.YMin > bounds.Max.Y || view.YMax < bounds.Min.Y) return;
        int first = Math.Max(0, (int)MathF.Floor((left - columns.Left) / columns.Spacing));
        int last = Math.Min(columns.Count - 1, (int)MathF.Ceiling((right - columns.Left) / columns.Spacing));
        int n = last - first + 1;
        if (n < 2) return;
        if (_surface.Length < n) _surface = new Vector2[columns.Count];
        for (int i = 0; i < n; i++)
        {
            float x = columns.X(first + i);
            _surface[i] = new Vector2(x, water.SurfaceHeight(x));
        }
        int layer = list.CurrentLayerRank, order = list.CurrentOrder;
        list.SetSorting(list.CurrentSpace, SortingLayers.Rank(water.BackSortingLayerName), water.BackSortingOrder);
        DrawBody(list, water, n, 1f);
        list.SetSorting(list.CurrentSpace, layer, order);
        DrawBody(list, water, n, 1f - Math.Clamp(water.Translucency, 0f, 1f));
        DrawShine(list, water.ShineColor, n);
        list.AddPolyline(_surface.AsSpan(0, n), water.FoamWidth, water.FoamColor);
    }

    // The band hangs a fixed height under the surface: the waves are gentle enough that it needs no mitred joins.
    private void DrawShine(DisplayList list, Color color, int n)
    {
        (Span<DrawVertex> v, Span<int> ix) = list.AddTriangles(null, n * 2, (n - 1) * 6);
        for (int i = 0; i < n; i++)
        {
            Vector2 s = _surface[i];
            v[i * 2] = new DrawVertex(new Vector2(s.X, s.Y - ShineDepth + ShineWidth * 0.5f), Vector2.Zero, color);
            v[i * 2 + 1] = new DrawVertex(new Vector2(s.X, s.Y - ShineDepth - ShineWidth * 0.5f), Vector2.Zero, color);
        }
        for (int i = 0; i < n - 1; i++)
        {
            int a = i * 2, b = a + 2;
            Span<int> q = ix.Slice(i * 6, 6);
            q[0] = a + 1; q[1] = b + 1; q[2] = b;
            q[3] = a + 1; q[4] = b; q[5] = a;
        }
    }

    // Three rows of vertices per column: the moving surface, the end of the gradient, the bottom.
    private void DrawBody(DisplayList list, Water water, int n, float surfaceOpacity)
    {
        float bottom = water.SurfaceY - water.Depth;
        float gradientEnd = MathF.Max(water.SurfaceY - MathF.Max(water.GradientDepth, 0.01f), bottom);
        (Span<DrawVertex> v, Span<int> ix) = list.AddTriangles(null, n * 3, (n - 1) * 12);
        Color top = water.SurfaceColor.WithAlpha(water.SurfaceColor.A * surfaceOpacity), deep = water.DeepColor;
        for (int i = 0; i < n; i++)
        {
            Vector2 s = _surface[i];
            // The surface may dip under the gradient's end only in a very deep trough; keep the rows in order.
            float mid = MathF.Min(gradientEnd, s.Y);
            v[i * 3] = new DrawVertex(s, Vector2.Zero, top);
            v[i * 3 + 1] = new DrawVertex(new Vector2(s.X, mid), Vector2.Zero, deep);
            v[i * 3 + 2] = new DrawVertex(new Vector2(s.X, MathF.Min(bottom, mid)), Vector2.Zero, deep);
        }
        for (int i = 0; i < n - 1; i++)
        {
            int a = i * 3, b = a + 3;
            Span<int> q = ix.Slice(i * 12, 12);
            // Upper band then lower band, each as two counter-clockwise triangles.
            q[0] = a + 1; q[1] = b + 1; q[2] = b;
            q[3] = a + 1; q[4] = b; q[5] = a;
            q[6] = a + 2; q[7] = b + 2; q[8] = b + 1;
            q[9] = a + 2; q[10] = b + 1; q[11] = a + 1;
        }
    }
}
