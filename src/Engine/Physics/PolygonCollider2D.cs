using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Broadside.Engine.Physics;

/// <summary>
/// A solid shape made of one or more closed outlines (paths) in local units, each filled: a point deep inside an
/// outline overlaps it, and fast bodies cannot tunnel into it. Every path is split into convex pieces of at most
/// eight vertices; slivers of no area are dropped. Paths are separate solids (a path inside another is not a hole).
/// Setting a path rebuilds the collider at once (or right after the physics step when set during one).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private static readonly ConvexDecomposition Decomposer = new();
    private readonly List<Vector2[]> _paths = [];
    private readonly List<Vector2[]> _pieces = [];
    private bool _piecesDirty;

    /// <summary>Number of outlines. Growing adds empty paths; shrinking drops the last ones.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            int count = Math.Max(0, value);
            if (count == _paths.Count) return;
            while (_paths.Count > count) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < count) _paths.Add([]);
            PathsChanged();
        }
    }

    /// <summary>Path 0, the usual single outline. Setting it makes it the only path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : [];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _paths.Clear();
            _paths.Add((Vector2[])value.Clone());
            PathsChanged();
        }
    }

    /// <summary>Number of convex pieces the paths were split into (for diagnostics and tests).</summary>
    public int PieceCount
    {
        get
        {
            EnsurePieces();
            return _pieces.Count;
        }
    }

    /// <summary>Replaces outline <paramref name="index"/> (either winding, closed implicitly); the path count grows to fit.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_paths.Count <= index) _paths.Add([]);
        _paths[index] = points.ToArray();
        PathsChanged();
    }

    /// <summary>A copy of outline <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index)
    {
        if ((uint)index >= (uint)_paths.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return (Vector2[])_paths[index].Clone();
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        EnsurePieces();
        Vector2 offset = Offset;
        foreach (Vector2[] piece in _pieces)
        {
            var vertices = new Vertices(piece.Length);
            foreach (Vector2 p in piece) vertices.Add(Vector2.Transform(p + offset, toBody).ToAether());
            shapes.Add(new PolygonShape(vertices, 0f));
        }
    }

    private void PathsChanged()
    {
        _piecesDirty = true;
        ShapeChanged();
    }

    private void EnsurePieces()
    {
        if (!_piecesDirty) return;
        _piecesDirty = false;
        _pieces.Clear();
        foreach (Vector2[] path in _paths) Decomposer.Decompose(path, _pieces);
    }
}
