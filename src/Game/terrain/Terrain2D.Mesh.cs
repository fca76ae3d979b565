using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>The terrain's mesh: the triangulated fill (submesh 0) and the edge strip along the outline (submesh 1).</summary>
public partial class Terrain2D
{
    private static readonly Vector3 FillNormal = new(0, 0, -1);

    // Rebuild buffers shared by every terrain: all terrain work runs on the main thread, one rebuild at a time.
    private static readonly List<Vector3> VertexBuffer = [];
    private static readonly List<Vector3> NormalBuffer = [];
    private static readonly List<Vector2> UvBuffer = [];
    private static readonly List<int> StripBuffer = [];
    private static readonly List<Vector2> PathBuffer = [];
    private static readonly List<IndexRange> RunBuffer = [];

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
    }

    private void UpdateMesh()
    {
        if (mesh is null)
        {
            return;
        }

        mesh.Clear();
        int n = positions.Length;
        VertexBuffer.Clear();
        NormalBuffer.Clear();
        UvBuffer.Clear();
        StripBuffer.Clear();
        VertexBuffer.EnsureCapacity(2 * n);
        NormalBuffer.EnsureCapacity(2 * n);
        UvBuffer.EnsureCapacity(2 * n);
        foreach (var p in positions)
        {
            VertexBuffer.Add(new Vector3(p, 0));
            NormalBuffer.Add(FillNormal);
            UvBuffer.Add(p * UVScale);
        }

        if (edgesUVMapping == UVMappingMethod.CubeProjection)
        {
            AddEdges_CubeProjection(VertexBuffer, NormalBuffer, UvBuffer, StripBuffer);
        }
        else
        {
            AddEdges(VertexBuffer, NormalBuffer, UvBuffer, StripBuffer);
        }

        mesh.SubMeshCount = 2;
        mesh.SetVertices(CollectionsMarshal.AsSpan(VertexBuffer));
        mesh.SetNormals(CollectionsMarshal.AsSpan(NormalBuffer));
        mesh.SetUv(CollectionsMarshal.AsSpan(UvBuffer));
        mesh.SetTriangles(TriangulatePolygon(positions), 0);
        mesh.SetTriangles(CollectionsMarshal.AsSpan(StripBuffer), 1);
        mesh.RecalculateBounds();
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
        foreach (var run in RunBuffer)
        {
            var indexes = run.GetIndexes(count);
            int b = vertices.Count;
            foreach (int at in indexes)
            {
                var cur = path[at];
                AddStripPair(path, at, edgesUAxisScale * (run.vertical ? cur.Y : cur.X), vertices, normals, uv);
            }

            for (int q = 0; q < indexes.Count - 1; q++, b += 2)
            {
                AddQuad(triangles, b);
            }
        }
    }

    // The outline with every corner between long enough edges bracketed by a point edgesWidth before and after it.
    private ReadOnlySpan<Vector2> BuildEdgePath()
    {
        int n = positions.Length;
        PathBuffer.Clear();
        PathBuffer.EnsureCapacity(3 * n);
        for (int i = 0; i < n; i++)
        {
            var cur = positions[i];
            var next = positions[(i + 1) % n];
            var next2 = positions[(i + 2) % n];
            if (Vector2.Distance(next, cur) > 2 * edgesWidth)
            {
                PathBuffer.Add(next + edgesWidth * Polygons.Direction(cur - next));
            }

            PathBuffer.Add(next);
            if (Vector2.Distance(next2, next) > 2 * edgesWidth)
            {
                PathBuffer.Add(next + edgesWidth * Polygons.Direction(next2 - next));
            }
        }

        return CollectionsMarshal.AsSpan(PathBuffer);
    }

    private static void SplitIntoRuns(ReadOnlySpan<Vector2> path)
    {
        RunBuffer.Clear();
        int count = path.Length;
        var run = new IndexRange { startIndex = 0, vertical = IsVertical(path[0], path[1 % count]) };
        for (int i = 1; i < count; i++)
        {
            bool vertical = IsVertical(path[i], path[(i + 1) % count]);
            if (vertical != run.vertical)
            {
                run.endIndex = i;
                RunBuffer.Add(run);
                run = new IndexRange { startIndex = i, vertical = vertical };
            }
        }

        run.endIndex = 0;
        RunBuffer.Add(run);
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
