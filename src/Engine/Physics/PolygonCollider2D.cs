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
/// <remarks>
/// Each collider owns its decomposition and its buffers: the paths, the piece arrays and the fixtures that an edit
/// drops are filled again by the next one, so a dig that keeps the body allocates nothing once the buffers have grown.
/// </remarks>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly ConvexDecomposition _decomposition = new();
    private readonly List<PolygonPath> _paths = [];
    private readonly List<Vector2[]> _pieces = [];
    private readonly List<Vector2[]> _fixturePieces = [];
    private readonly List<Vector2[]> _dropped = [];
    private readonly HashSet<Vector2[]> _keep = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Vector2[], Fixture> _fixtureOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Fixture> _spareFixtures = [];
    private bool _piecesDirty;

    /// <summary>Number of outlines. Growing adds empty paths; shrinking drops the last ones.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            int count = Math.Max(0, value);
            if (count == _paths.Count) return;
            while (_paths.Count > count) DropLastPath();
            while (_paths.Count < count) _paths.Add(new PolygonPath());
            PathsChanged();
        }
    }

    /// <summary>Path 0, the usual single outline. Setting it makes it the only path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? _paths[0].Points.ToArray() : [];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            while (_paths.Count > 0) DropLastPath();
            var path = new PolygonPath();
            path.Set(value);
            _paths.Add(path);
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
        while (_paths.Count <= index) _paths.Add(new PolygonPath());
        _paths[index].Set(points);
        _piecesDirty = true;
        ShapeEdited();
    }

    /// <summary>A copy of outline <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index)
    {
        if ((uint)index >= (uint)_paths.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return _paths[index].Points.ToArray();
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        EnsurePieces();
        // The fixtures of the old body went with it; only their pieces can be filled again.
        _keep.Clear();
        foreach (Vector2[] piece in _pieces) _keep.Add(piece);
        foreach (Vector2[] piece in _fixturePieces)
            if (!_keep.Contains(piece)) _decomposition.Recycle(piece);
        _fixturePieces.Clear();
        foreach (Vector2[] piece in _pieces)
        {
            shapes.Add(Fill(new PolygonShape(0f), piece, toBody));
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
            if (_keep.Contains(_fixturePieces[i]))
            {
                _fixtureOf[_fixturePieces[i]] = Fixtures[i];
                continue;
            }
            body.Remove(Fixtures[i]);
            Spare(Fixtures[i]);
            _decomposition.Recycle(_fixturePieces[i]);
        }
        Fixtures.Clear();
        _fixturePieces.Clear();
        foreach (Vector2[] piece in _pieces)
        {
            if (_fixtureOf.TryGetValue(piece, out Fixture? f)) Fixtures.Add(f);
            else AddPieceFixture(body, piece);
            _fixturePieces.Add(piece);
        }
        _fixtureOf.Clear();
        return true;
    }

    // A fixture taken off by an earlier edit gets the new piece's shape in place; the package lets a removed fixture
    // join a body again, and its contacts went when it was removed.
    private void AddPieceFixture(Body body, Vector2[] piece)
    {
        if (!_spareFixtures.TryPop(out Fixture? fixture))
        {
            AddFixture(body, Fill(new PolygonShape(0f), piece, ShapeMatrix));
            return;
        }
        Fill((PolygonShape)fixture.Shape, piece, ShapeMatrix);
        fixture.Tag = this;
        fixture.Friction = Friction;
        fixture.Restitution = Bounciness;
        body.Add(fixture);
        Fixtures.Add(fixture);
    }

    // A fixture's shape was copied at the size of its first piece; room for the largest makes every later fill free.
    private void Spare(Fixture fixture)
    {
        var shape = (PolygonShape)fixture.Shape;
        shape.Vertices.EnsureCapacity(ConvexDecomposition.MaxVertices);
        shape.Normals.EnsureCapacity(ConvexDecomposition.MaxVertices);
        _spareFixtures.Push(fixture);
    }

    // The pieces are convex with no collinear points already, so the package's own hull and checks are skipped; a
    // mirroring transform turns the winding, which is put back.
    private PolygonShape Fill(PolygonShape shape, Vector2[] piece, in Matrix3x2 toBody)
    {
        shape.Vertices.Clear();
        shape.Normals.Clear();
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

    private void DropLastPath()
    {
        _dropped.AddRange(_paths[^1].Pieces);
        _paths.RemoveAt(_paths.Count - 1);
    }

    private void EnsurePieces()
    {
        if (!_piecesDirty) return;
        _piecesDirty = false;
        _pieces.Clear();
        foreach (PolygonPath path in _paths)
        {
            if (path.Changed) path.Decompose(_decomposition, _dropped);
            _pieces.AddRange(path.Pieces);
        }
        ReleaseDropped();
    }

    // With fixtures, the dropped pieces are handed back as their fixtures go (a piece that never had one is left to
    // the collector); without, at once.
    private void ReleaseDropped()
    {
        if (_fixturePieces.Count == 0)
            foreach (Vector2[] piece in _dropped) _decomposition.Recycle(piece);
        _dropped.Clear();
    }
}
