using System.Numerics;
using Broadside.Engine.Mathematics;

namespace Broadside.Engine.Rendering;

/// <summary>Vertices with normals, texture coordinates and colours, and triangle lists per submesh.</summary>
/// <remarks>
/// The setters copy into buffers the mesh keeps, grown when needed, so a mesh rebuilt every time its outline changes
/// (a dug terrain) allocates nothing once its buffers are large enough.
/// </remarks>
public sealed class Mesh
{
    private Buffer<Vector3> _vertices;
    private Buffer<Vector3> _normals;
    private Buffer<Vector2> _uv;
    private Buffer<Color> _colors;
    private Buffer<int>[] _subMeshes = [default];
    private int _subMeshCount = 1;

    public string Name { get; set; } = string.Empty;

    public ReadOnlySpan<Vector3> Vertices => _vertices.Span;

    public ReadOnlySpan<Vector3> Normals => _normals.Span;

    public ReadOnlySpan<Vector2> Uv => _uv.Span;

    public ReadOnlySpan<Color> Colors => _colors.Span;

    public int VertexCount => _vertices.Count;

    public int SubMeshCount
    {
        get => _subMeshCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (_subMeshes.Length < value) Array.Resize(ref _subMeshes, value);
            for (int i = _subMeshCount; i < value; i++) _subMeshes[i].Clear();
            _subMeshCount = value;
        }
    }

    public Bounds Bounds { get; private set; }

    /// <summary>Raised by every change, so renderers and backends can cache.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _subMeshes[0].Clear();
        _subMeshCount = 1;
        Bounds = default;
        Version++;
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _vertices.Set(vertices);
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        _normals.Set(normals);
        Version++;
    }

    public void SetUv(ReadOnlySpan<Vector2> uv)
    {
        _uv.Set(uv);
        Version++;
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        _colors.Set(colors);
        Version++;
    }

    /// <summary>Sets the triangles (three vertex indices each) of <paramref name="subMesh"/>; indices must name vertices.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("A triangle list holds three indices per triangle.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)_vertices.Count) throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {i} names no vertex of {_vertices.Count}.");
        if (subMesh >= _subMeshCount) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh].Set(triangles);
        Version++;
    }

    public ReadOnlySpan<int> GetTriangles(int subMesh) => subMesh < _subMeshCount ? _subMeshes[subMesh].Span : [];

    public void RecalculateBounds()
    {
        ReadOnlySpan<Vector3> vertices = _vertices.Span;
        if (vertices.IsEmpty)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    // A copy of the last values set, in an array kept between sets.
    private struct Buffer<T>
    {
        private T[]? _items;

        public int Count { get; private set; }

        public readonly ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

        public void Set(ReadOnlySpan<T> values)
        {
            if (_items is null || _items.Length < values.Length) _items = new T[Math.Max(values.Length, (_items?.Length ?? 0) * 2)];
            values.CopyTo(_items);
            Count = values.Length;
        }

        public void Clear() => Count = 0;
    }
}
