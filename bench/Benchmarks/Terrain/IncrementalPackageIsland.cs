using System.Numerics;
using Clipper2Lib;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Broadside.Benchmarks.Terrain;

/// <summary>
/// An island dug the way a competent user of the packages would dig it: the polygon library (integer paths, one
/// reused clipper) makes the new outline, and only the convex pieces the cutter touches are cut and partitioned again
/// by the physics package's Bayazit partition; the fixtures of untouched pieces stay. Each dig first puts back the
/// pieces the last one changed, so every dig bites the island as it was at the start.
/// </summary>
internal sealed class IncrementalPackageIsland
{
    private readonly Clipper64 _clipper = new();
    private readonly Paths64 _solution = [];
    private readonly Paths64 _openSolution = [];
    private readonly List<Piece> _pieces = [];
    private readonly List<int> _removed = [];
    private readonly List<Fixture> _added = [];
    private readonly Paths64 _outline;
    private readonly Body _body;

    public IncrementalPackageIsland(World world, Vector2[] outline)
    {
        _outline = ClipperPaths.Of64(outline);
        _body = world.CreateBody(AV2.Zero, 0, BodyType.Static);
        var vertices = new Vertices(outline.Select(p => new AV2(p.X, p.Y)));
        foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit))
        {
            if (part.GetArea() > 1e-4f && part.Count <= 8)
            {
                _pieces.Add(new Piece(part, _body.CreatePolygon(part, 1f)));
            }
        }
    }

    /// <summary>Digs <paramref name="cutter"/> out; returns the points of the new outline and the fixtures made.</summary>
    public int Dig(Paths64 cutter)
    {
        PutBack();
        _clipper.Clear();
        _clipper.AddSubject(_outline);
        _clipper.AddClip(cutter);
        _clipper.Execute(ClipType.Difference, FillRule.NonZero, _solution, _openSolution);
        int points = _solution.Count > 0 ? _solution[0].Count : 0;
        var box = Clipper.GetBounds(cutter);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (piece.Box.Intersects(box) && Cut(piece, cutter))
            {
                _removed.Add(i);
            }
        }

        return points + _added.Count;
    }

    private void PutBack()
    {
        foreach (var fixture in _added)
        {
            _body.Remove(fixture);
        }

        _added.Clear();
        foreach (int i in _removed)
        {
            _pieces[i].Fixture = _body.CreatePolygon(_pieces[i].Vertices, 1f);
        }

        _removed.Clear();
    }

    // False when the cutter misses the piece; else the piece's fixture gives way to the partition of what is left.
    private bool Cut(Piece piece, Paths64 cutter)
    {
        _clipper.Clear();
        _clipper.AddSubject(piece.Path);
        _clipper.AddClip(cutter);
        _clipper.Execute(ClipType.Difference, FillRule.NonZero, _solution, _openSolution);
        if (_solution.Count == 1 && Math.Abs(Clipper.Area(_solution[0]) - piece.Area) <= piece.Area * 1e-9)
        {
            return false;
        }

        _body.Remove(piece.Fixture);
        foreach (var path in _solution)
        {
            if (Clipper.Area(path) <= 0)
            {
                continue;
            }

            var vertices = new Vertices(path.Count);
            foreach (var p in path)
            {
                vertices.Add(new AV2((float)(p.X / ClipperPaths.Scale), (float)(p.Y / ClipperPaths.Scale)));
            }

            foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit))
            {
                if (part.GetArea() > 1e-4f && part.Count <= 8)
                {
                    _added.Add(_body.CreatePolygon(part, 1f));
                }
            }
        }

        return true;
    }

    private sealed class Piece
    {
        public Piece(Vertices vertices, Fixture fixture)
        {
            Vertices = vertices;
            Fixture = fixture;
            Path = ClipperPaths.Of64([.. vertices.Select(v => new Vector2(v.X, v.Y))]);
            Box = Clipper.GetBounds(Path);
            Area = Clipper.Area(Path);
        }

        public Vertices Vertices { get; }

        public Paths64 Path { get; }

        public Rect64 Box { get; }

        public double Area { get; }

        public Fixture Fixture { get; set; }
    }
}
