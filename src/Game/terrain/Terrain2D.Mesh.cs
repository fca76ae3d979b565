using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>The terrain's mesh: the triangulated fill (submesh 0) and the edge strip along the outline (submesh 1).</summary>
public partial class Terrain2D
{
    private static readonly Vector3 FillNormal = new(0, 0, -1);

    // This terrain's rebuild buffers, kept from one rebuild to the next so that rebuilding after a dig allocates
    // nothing once they have grown.
    private readonly List<Vector3> _vertexBuffer = [];
    private readonly List<Vector3> _normalBuffer = [];
    private readonly List<Vector2> _uvBuffer = [];
    private readonly List<int> _stripBuffer = [];
    private readonly List<Vector2> _pathBuffer = [];
    private readonly List<IndexRange> _runs = [];
    private readonly Triangulator _triangulator = new();
    private int[] _fillBuffer = [];
    private int _runCount;
    private bool? _triangulatesOwnWay;

    /// <summary>How the edge strip's texture coordinate u runs along the outline.</summary>
    public enum UVMappingMethod
    {
        /// <summary>Distance travelled along the strip.</summary>
        Trail = 0,

        /// <summary>The strip point's x.</summary>
        XProjection = 1,

        /// <summary>x on mostly horizontal runs, y on mostly vertical runs; each run is a separate strip piece.</summary>
        CubeProjection = 2,
    }

    /// <summary>A run of consecutive edge-path points of one orientation.</summary>
    [SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The game's record shape.")]
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's field names.")]
    public sealed class IndexRange
    {
        /// <summary>First path point of the run.</summary>
        public int startIndex;

        /// <summary>Last path point of the run, inclusive.</summary>
        public int endIndex;

        /// <summary>The run's segments are steeper than 45°.</summary>
        public bool vertical;

        /// <summary>
        /// The indices from <see cref="startIndex"/> to <see cref="endIndex"/>, wrapping modulo
        /// <paramref name="length"/>; once round the whole loop (length + 1 entries) when both are equal.
        /// </summary>
        public List<int> GetIndexes(int length)
        {
            var indexes = new List<int> { startIndex };
            int i = startIndex;
            do
            {
                i = (i + 1) % length;
                indexes.Add(i);
            }
            while (i != endIndex);
            return indexes;
        }

        /// <summary>How many indices <see cref="GetIndexes"/> gives; index k of them is (startIndex + k) mod length.</summary>
        internal int IndexCount(int length) => ((endIndex - startIndex - 1) % length + length) % length + 2;
    }

    private void UpdateMesh()
    {
        if (mesh is null)
        {
            return;
        }

        mesh.Clear();
        int n = positions.Length;
        _vertexBuffer.Clear();
        _normalBuffer.Clear();
        _uvBuffer.Clear();
        _stripBuffer.Clear();
        _vertexBuffer.EnsureCapacity(2 * n);
        _normalBuffer.EnsureCapacity(2 * n);
        _uvBuffer.EnsureCapacity(2 * n);
        foreach (var p in positions)
        {
            _vertexBuffer.Add(new Vector3(p, 0));
            _normalBuffer.Add(FillNormal);
            _uvBuffer.Add(p * UVScale);
        }

        if (edgesUVMapping == UVMappingMethod.CubeProjection)
        {
            AddEdges_CubeProjection(_vertexBuffer, _normalBuffer, _uvBuffer, _stripBuffer);
        }
        else
        {
            AddEdges(_vertexBuffer, _normalBuffer, _uvBuffer, _stripBuffer);
        }

        mesh.SubMeshCount = 2;
        mesh.SetVertices(CollectionsMarshal.AsSpan(_vertexBuffer));
        mesh.SetNormals(CollectionsMarshal.AsSpan(_normalBuffer));
        mesh.SetUv(CollectionsMarshal.AsSpan(_uvBuffer));
        mesh.SetTriangles(FillTriangles(), 0);
        mesh.SetTriangles(CollectionsMarshal.AsSpan(_stripBuffer), 1);
        mesh.RecalculateBounds();
    }

    // A kind that triangulates its own way is asked through its override; the default triangulation goes into this
    // terrain's own buffer instead of a new array.
    private ReadOnlySpan<int> FillTriangles()
    {
        _triangulatesOwnWay ??= ((Func<Vector2[], int[]>)TriangulatePolygon).Method.DeclaringType != typeof(Terrain2D);
        if (_triangulatesOwnWay.Value)
        {
            return TriangulatePolygon(positions);
        }

        int n = positions.Length;
        if (n < 3)
        {
            return [];
        }

        int size = 3 * (n - 2);
        if (_fillBuffer.Length < size)
        {
            _fillBuffer = new int[Math.Max(size, _fillBuffer.Length * 2)];
        }

        var fill = _fillBuffer.AsSpan(0, size);
        _triangulator.Triangulate(positions, fill);
        return fill;
    }

    private void AddEdges(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles)
    {
        var path = BuildEdgePath();
        int count = path.Length;
        if (count == 0)
        {
            return;
        }

        int first = vertices.Count;
        float length = 0;
        for (int i = 0; i <= count; i++)
        {
            int at = i % count;
            var cur = path[at];
            var prev = path[at == 0 ? count - 1 : at - 1];
            float u;
            if (edgesUVMapping == UVMappingMethod.XProjection)
            {
                u = cur.X * edgesUAxisScale;
            }
            else
            {
                length += Vector2.Distance(prev, cur);
                u = length * edgesUAxisScale;
            }

            AddStripPair(path, at, u, vertices, normals, uv);
        }

        for (int k = 0; k < count; k++)
        {
            AddQuad(triangles, first + 2 * k);
        }
    }

    private void AddEdges_CubeProjection(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles)
    {
        var path = BuildEdgePath();
        int count = path.Length;
        if (count == 0)
        {
            return;
        }

        SplitIntoRuns(path);
        for (int r = 0; r < _runCount; r++)
        {
            var run = _runs[r];
            int indexes = run.IndexCount(count);
            int b = vertices.Count;
            for (int k = 0; k < indexes; k++)
            {
                int at = (run.startIndex + k) % count;
                var cur = path[at];
                AddStripPair(path, at, edgesUAxisScale * (run.vertical ? cur.Y : cur.X), vertices, normals, uv);
            }

            for (int q = 0; q < indexes - 1; q++, b += 2)
            {
                AddQuad(triangles, b);
            }
        }
    }

    // The outline with every corner between long enough edges bracketed by a point edgesWidth before and after it.
    private ReadOnlySpan<Vector2> BuildEdgePath()
    {
        int n = positions.Length;
        _pathBuffer.Clear();
        _pathBuffer.EnsureCapacity(3 * n);
        for (int i = 0; i < n; i++)
        {
            var cur = positions[i];
            var next = positions[(i + 1) % n];
            var next2 = positions[(i + 2) % n];
            if (Vector2.Distance(next, cur) > 2 * edgesWidth)
            {
                _pathBuffer.Add(next + edgesWidth * Polygons.Direction(cur - next));
            }

            _pathBuffer.Add(next);
            if (Vector2.Distance(next2, next) > 2 * edgesWidth)
            {
                _pathBuffer.Add(next + edgesWidth * Polygons.Direction(next2 - next));
            }
        }

        return CollectionsMarshal.AsSpan(_pathBuffer);
    }

    private void SplitIntoRuns(ReadOnlySpan<Vector2> path)
    {
        _runCount = 0;
        int count = path.Length;
        var run = NextRun(0, IsVertical(path[0], path[1 % count]));
        for (int i = 1; i < count; i++)
        {
            bool vertical = IsVertical(path[i], path[(i + 1) % count]);
            if (vertical != run.vertical)
            {
                run.endIndex = i;
                run = NextRun(i, vertical);
            }
        }

        run.endIndex = 0;
    }

    // The run records are kept and filled again at every rebuild.
    private IndexRange NextRun(int startIndex, bool vertical)
    {
        if (_runCount == _runs.Count)
        {
            _runs.Add(new IndexRange());
        }

        var run = _runs[_runCount++];
        run.startIndex = startIndex;
        run.endIndex = 0;
        run.vertical = vertical;
        return run;
    }

    private static bool IsVertical(Vector2 from, Vector2 to)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        return dx == 0 ? dy != 0 : MathF.Abs(dy / dx) > 1;
    }

    // The strip's outer and inner vertex at a path point, across the averaged direction of its two segments.
    private void AddStripPair(ReadOnlySpan<Vector2> path, int at, float u, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv)
    {
        int count = path.Length;
        var cur = path[at];
        var prev = path[at == 0 ? count - 1 : at - 1];
        var next = path[at == count - 1 ? 0 : at + 1];
        var t = Polygons.Direction(next - cur) + Polygons.Direction(cur - prev);
        var inward = Polygons.Direction(new Vector2(-t.Y, t.X));
        float half = edgesWidth / 2;

        vertices.Add(new Vector3(cur - inward * (half + edgesOffset), 0));
        normals.Add(new Vector3(-inward, 0));
        uv.Add(new Vector2(u, 1));

        vertices.Add(new Vector3(cur + inward * (half - edgesOffset), 0));
        normals.Add(FillNormal);
        uv.Add(new Vector2(u, 0));
    }

    private static void AddQuad(List<int> triangles, int b)
    {
        triangles.Add(b);
        triangles.Add(b + 1);
        triangles.Add(b + 2);
        triangles.Add(b + 2);
        triangles.Add(b + 1);
        triangles.Add(b + 3);
    }
}
