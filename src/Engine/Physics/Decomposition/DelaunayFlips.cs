using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// Second stage: flips diagonals until no triangle's circumcircle holds its neighbour's far vertex (outline edges
/// stay). Ear clipping leaves long slivers across the outline; the rounder triangles merge into compact pieces, which
/// overlap fewer neighbours in the broadphase.
/// </summary>
internal sealed class DelaunayFlips
{
    // Edges still to check, as 3 × triangle + edge; it grows, so a long run of flips is never cut short.
    private int[] _stack = [];

    public void Run(ReadOnlySpan<Vector2> points, TriangleMesh triangles)
    {
        int count = triangles.Count;
        int top = 0;
        Reserve(3 * count);
        for (int t = 0; t < count; t++)
            for (int k = 0; k < 3; k++)
                if (triangles.Neighbour(t, k) > t) _stack[top++] = (3 * t) + k;
        int budget = 8 * count;
        ReadOnlySpan<int> vertices = triangles.Vertices, neighbours = triangles.Neighbours;
        while (top > 0 && budget-- > 0)
        {
            // Triangles t (a, b, c) and u (b, a, d) share edge a–b.
            int edge = _stack[--top];
            int t = edge / 3, k = edge % 3;
            int u = neighbours[edge];
            if (u < 0) continue;
            int at = 3 * t;
            int a = vertices[edge], b = vertices[at + ((k + 1) % 3)], c = vertices[at + ((k + 2) % 3)];
            int k2 = triangles.EdgeIndex(u, b, a);
            if (k2 < 0) continue;
            int d = vertices[(3 * u) + ((k2 + 2) % 3)];
            Vector2 pa = points[a], pb = points[b], pc = points[c], pd = points[d];
            if (!InCircle(pa, pb, pc, pd) || PolygonMath.Cross(pc, pa, pd) <= 0f || PolygonMath.Cross(pd, pb, pc) <= 0f) continue;
            Flip(triangles, t, k, u, k2);
            Reserve(top + 4);
            _stack[top++] = 3 * t;
            _stack[top++] = (3 * t) + 1;
            _stack[top++] = 3 * u;
            _stack[top++] = (3 * u) + 1;
        }
    }

    // d lies in t's circle and the quad is convex: t becomes (c, a, d) and u becomes (d, b, c), sharing the edge d–c.
    private static void Flip(TriangleMesh triangles, int t, int k, int u, int k2)
    {
        int a = triangles.Vertex(t, k), b = triangles.Vertex(t, (k + 1) % 3), c = triangles.Vertex(t, (k + 2) % 3);
        int d = triangles.Vertex(u, (k2 + 2) % 3);
        int bc = triangles.Neighbour(t, (k + 1) % 3), ca = triangles.Neighbour(t, (k + 2) % 3);
        int ad = triangles.Neighbour(u, (k2 + 1) % 3), db = triangles.Neighbour(u, (k2 + 2) % 3);
        triangles.Set(t, c, a, d, ca, ad, u);
        triangles.Set(u, d, b, c, db, bc, t);
        triangles.Repoint(ad, u, t);
        triangles.Repoint(bc, t, u);
    }

    // True when d lies clearly inside the circle through the counter-clockwise triangle a, b, c.
    private static bool InCircle(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double ax = a.X - d.X, ay = a.Y - d.Y, bx = b.X - d.X, by = b.Y - d.Y, cx = c.X - d.X, cy = c.Y - d.Y;
        double a2 = (ax * ax) + (ay * ay), b2 = (bx * bx) + (by * by), c2 = (cx * cx) + (cy * cy);
        double det = (ax * ((by * c2) - (b2 * cy))) - (ay * ((bx * c2) - (b2 * cx))) + (a2 * ((bx * cy) - (by * cx)));
        double size = Math.Max(a2, Math.Max(b2, c2));
        return det > size * size * 1e-9;
    }

    private void Reserve(int size)
    {
        if (_stack.Length < size) Array.Resize(ref _stack, Math.Max(size, _stack.Length * 2));
    }
}
