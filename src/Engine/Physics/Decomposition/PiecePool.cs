using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>Arrays of three to eight vertices that pieces no longer use, handed out again for new pieces of the same size.</summary>
internal sealed class PiecePool
{
    private readonly Stack<Vector2[]>[] _free = new Stack<Vector2[]>[ConvexDecomposition.MaxVertices + 1];

    public Vector2[] Rent(int count) => _free[count] is { Count: > 0 } free ? free.Pop() : new Vector2[count];

    /// <summary>Takes back a piece that nothing refers to any more; other sizes are left to the collector.</summary>
    public void Return(Vector2[] piece)
    {
        if (piece.Length is < 3 or > ConvexDecomposition.MaxVertices) return;
        (_free[piece.Length] ??= new Stack<Vector2[]>()).Push(piece);
    }
}
