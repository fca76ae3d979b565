using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// Counter-clockwise triangles over the outline's point indices with their neighbours across each edge: what ear
/// clipping makes, the flips improve and the merge joins. Edge k of a triangle runs from its vertex k to vertex
/// k + 1; the neighbour there holds the same edge reversed, −1 on the outline.
/// </summary>
internal sealed class TriangleMesh
{
    private int[] _vertices = [];
    private int[] _neighbours = [];

    public int Count { get; private set; }

    /// <summary>The vertices of every triangle, three each: for loops that read many.</summary>
    public ReadOnlySpan<int> Vertices => _vertices;

    /// <summary>The neighbours of every triangle, three each, −1 on the outline.</summary>
    public ReadOnlySpan<int> Neighbours => _neighbours;

    public int Vertex(int t, int k) => _vertices[(3 * t) + k];

    public int Neighbour(int t, int k) => _neighbours[(3 * t) + k];

    /// <summary>Empties the mesh, with room for the triangles of an outline of <paramref name="points"/> points.</summary>
    public void Reset(int points)
    {
        if (_vertices.Length < 3 * points)
        {
            _vertices = new int[Math.Max(3 * points, _vertices.Length * 2)];
            _neighbours = new int[_vertices.Length];
        }
        Count = 0;
    }

    /// <summary>Adds the triangle a, b, c unlinked; −1 for an inverted or flat one, which forced clips of a broken outline may give.</summary>
    public int Add(ReadOnlySpan<Vector2> points, int a, int b, int c)
    {
        if (PolygonMath.Cross(points[a], points[b], points[c]) <= 0f) return -1;
        int t = Count++;
        Set(t, a, b, c, -1, -1, -1);
        return t;
    }

    public void Set(int t, int a, int b, int c, int nab, int nbc, int nca)
    {
        int at = 3 * t;
        _vertices[at] = a;
        _vertices[at + 1] = b;
        _vertices[at + 2] = c;
        _neighbours[at] = nab;
        _neighbours[at + 1] = nbc;
        _neighbours[at + 2] = nca;
    }

    /// <summary>Makes triangle <paramref name="other"/> the neighbour of <paramref name="t"/> across t's edge k, and back.</summary>
    public void Link(int t, int k, int other)
    {
        if (other < 0) return;
        int a = Vertex(t, k), b = Vertex(t, (k + 1) % 3);
        int k2 = EdgeIndex(other, b, a);
        if (k2 < 0) return;
        _neighbours[(3 * t) + k] = other;
        _neighbours[(3 * other) + k2] = t;
    }

    /// <summary>Which edge of <paramref name="t"/> runs from <paramref name="from"/> to <paramref name="to"/>; −1 for none.</summary>
    public int EdgeIndex(int t, int from, int to)
    {
        for (int k = 0; k < 3; k++)
            if (Vertex(t, k) == from && Vertex(t, (k + 1) % 3) == to) return k;
        return -1;
    }

    /// <summary>Points the neighbour of <paramref name="t"/> that was <paramref name="from"/> at <paramref name="to"/>.</summary>
    public void Repoint(int t, int from, int to)
    {
        if (t < 0) return;
        for (int k = 0; k < 3; k++)
            if (_neighbours[(3 * t) + k] == from) _neighbours[(3 * t) + k] = to;
    }
}
