using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>
/// What one owner's cuts work in: the crossings, the candidate edges, both polygons' chains, and the pieces of the
/// last cut in one run of points. Kept from cut to cut, so that a cut allocates nothing once the buffers have grown.
/// Each terrain has its own; one workspace serves one cut at a time.
/// </summary>
public sealed class CutWorkspace
{
    private readonly List<Vector2> _points = [];
    private readonly List<int> _starts = [];

    /// <summary>Number of pieces the last cut left.</summary>
    public int PieceCount => _starts.Count;

    internal HitBuffer Hits { get; } = new(16);

    internal EdgeBoxes Candidates { get; } = new(64);

    internal ChainList ChainsA { get; } = new(16);

    internal ChainList ChainsB { get; } = new(16);

    /// <summary>Piece <paramref name="index"/> of the last cut, counter-clockwise; valid until the next cut.</summary>
    public ReadOnlySpan<Vector2> Piece(int index)
    {
        int start = _starts[index];
        int end = index + 1 < _starts.Count ? _starts[index + 1] : _points.Count;
        return CollectionsMarshal.AsSpan(_points)[start..end];
    }

    internal void ClearPieces()
    {
        _points.Clear();
        _starts.Clear();
    }

    /// <summary>Where the piece being walked starts; its points are appended to <see cref="PiecePoints"/>.</summary>
    internal int BeginPiece() => _points.Count;

    internal List<Vector2> PiecePoints => _points;

    /// <summary>Keeps the points appended since <paramref name="start"/> as a piece, or drops them.</summary>
    internal void EndPiece(int start, bool keep)
    {
        if (keep)
        {
            _starts.Add(start);
        }
        else
        {
            _points.RemoveRange(start, _points.Count - start);
        }
    }
}
