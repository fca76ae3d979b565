using System.Numerics;
using Broadside.Engine.Mathematics;

namespace Broadside.Engine.Rendering;

/// <summary>Vertices with normals, texture coordinates and colours, and triangle lists per submesh.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[][] _subMeshes = [[]];

    public string Name { get; set; } = string.Empty;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> Uv => _uv;

    public ReadOnlySpan<Color> Colors => _colors;

    public int VertexCount => _vertices.Length;

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            int old = _subMeshes.Length;
            Array.Resize(ref _subMeshes, value);
            for (int i = old; i < value; i++) _subMeshes[i] = [];
        }
    }

    public Bounds Bounds { get; private set; }

    /// <summary>Raised by every change, so renderers and backends can cache.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes = [[]];
        Bounds = default;
        Version++;
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _vertices = vertices.ToArray();
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        _normals = normals.ToArray();
        Version++;
    }

    public void SetUv(ReadOnlySpan<Vector2> uv)
    {
        _uv = uv.ToArray();
        Version++;
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        _colors = colors.ToArray();
        Version++;
    }

    /// <summary>Sets the triangles (three vertex indices each) of <paramref name="subMesh"/>; indices must name vertices.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("A triangle list holds three indices per triangle.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)_vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {i} names no vertex of {_vertices.Length}.");
        if (subMesh >= _subMeshes.Length) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles.ToArray();
        Version++;
    }

    public ReadOnlySpan<int> GetTriangles(int subMesh) => subMesh < _subMeshes.Length ? _subMeshes[subMesh] : [];

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (Vector3 v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }
}
