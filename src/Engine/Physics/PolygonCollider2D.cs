using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Broadside.Engine.Physics;

/// <summary>
/// A solid shape made of one or more closed outlines (paths) in local units, each filled: a point deep inside an
/// outline overlaps it, and fast bodies cannot tunnel into it. Every path is split into convex pieces of at most
/// eight vertices; slivers of no area are dropped. Paths are separate solids (a path inside another is not a hole).
/// Setting a path rebuilds the collider at once (or right after the physics step when set during one). An edit of
/// part of an outline, such as a dig, keeps the pieces away from it and their fixtures, so bodies resting there keep
/// their contacts and only the pieces around the edit are made again.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private static readonly ConvexDecomposition Decomposer = new();
    private readonly List<Vector2[]> _paths = [];
    private readonly List<Vector2[]> _pieces = [];
    private readonly List<Vector2[]?> _decomposedFrom = [];
    private readonly List<List<Vector2[]>> _pathPieces = [];
    private readonly List<Vector2[]> _fixturePieces = [];
    private readonly HashSet<Vector2[]> _keep = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Vector2[], Fixture> _fixtureOf = new(ReferenceEqualityComparer.Instance);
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
        _piecesDirty = true;
        ShapeEdited();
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
        _fixturePieces.Clear();
        foreach (Vector2[] piece in _pieces)
        {
            shapes.Add(ShapeOf(piece, toBody));
            _fixturePieces.Add(piece);
        }
    }

    internal override bool Reshape(Body body)
    {
        EnsurePieces();
        if (_fixturePieces.Count != Fixtures.Count) return false;
        _keep.Clear();
        foreach (Vector2[] piece in _pieces) _keep.Add(piece);
        int kept = 0;
        foreach (Vector2[] piece in _fixturePieces)
            if (_keep.Contains(piece)) kept++;
        // Taking many fixtures off one by one costs more than a new body with all of them.
        if (kept * 2 < _fixturePieces.Count) return false;

        _fixtureOf.Clear();
        for (int i = 0; i < _fixturePieces.Count; i++)
        {
            if (_keep.Contains(_fixturePieces[i])) _fixtureOf[_fixturePieces[i]] = Fixtures[i];
            else body.Remove(Fixtures[i]);
        }
        Fixtures.Clear();
        _fixturePieces.Clear();
        foreach (Vector2[] piece in _pieces)
        {
            if (_fixtureOf.TryGetValue(piece, out Fixture? f)) Fixtures.Add(f);
            else AddFixture(body, ShapeOf(piece, ShapeMatrix));
            _fixturePieces.Add(piece);
        }
        _fixtureOf.Clear();
        return true;
    }

    // The pieces are convex with no collinear points already, so the package's own hull and checks are skipped; a
    // mirroring transform turns the winding, which is put back.
    private PolygonShape ShapeOf(Vector2[] piece, in Matrix3x2 toBody)
    {
        var shape = new PolygonShape(0f);
        Vector2 offset = Offset;
        int n = piece.Length;
        bool mirrored = (toBody.M11 * toBody.M22) - (toBody.M12 * toBody.M21) < 0f;
        for (int i = 0; i < n; i++) shape.Vertices.Add(Vector2.Transform(piece[mirrored ? n - 1 - i : i] + offset, toBody).ToAether());
        for (int i = 0; i < n; i++)
        {
            AV2 edge = shape.Vertices[i + 1 == n ? 0 : i + 1] - shape.Vertices[i];
            var normal = new AV2(edge.Y, -edge.X);
            normal.Normalize();
            shape.Normals.Add(normal);
        }
        return shape;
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
        while (_pathPieces.Count > _paths.Count)
        {
            _pathPieces.RemoveAt(_pathPieces.Count - 1);
            _decomposedFrom.RemoveAt(_decomposedFrom.Count - 1);
        }
        while (_pathPieces.Count < _paths.Count)
        {
            _pathPieces.Add([]);
            _decomposedFrom.Add(null);
        }
        _pieces.Clear();
        for (int i = 0; i < _paths.Count; i++)
        {
            Vector2[] path = _paths[i];
            if (!ReferenceEquals(_decomposedFrom[i], path))
            {
                List<Vector2[]> previous = _pathPieces[i];
                var pieces = new List<Vector2[]>(previous.Count + 8);
                if (_decomposedFrom[i] is Vector2[] before) Decomposer.Decompose(path, before, previous, pieces);
                else Decomposer.Decompose(path, pieces);
                _pathPieces[i] = pieces;
                _decomposedFrom[i] = path;
            }
            _pieces.AddRange(_pathPieces[i]);
        }
    }
}
