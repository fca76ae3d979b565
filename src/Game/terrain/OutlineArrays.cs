using System.Numerics;

/// <summary>
/// The outline arrays a terrain made and has since replaced, kept so that a later outline of the same length fills
/// one of them instead of a new array. Holds a few; when all are taken, the slots give way in turn.
/// </summary>
internal sealed class OutlineArrays
{
    // Enough for the lengths a run of digs round one island comes back to.
    private const int Kept = 16;

    private readonly Vector2[]?[] _spare = new Vector2[Kept][];
    private int _oldest;

    /// <summary>A spare array of exactly <paramref name="length"/> points, or a new one.</summary>
    public Vector2[] Rent(int length)
    {
        for (int i = 0; i < Kept; i++)
        {
            var array = _spare[i];
            if (array is not null && array.Length == length)
            {
                _spare[i] = null;
                return array;
            }
        }

        return new Vector2[length];
    }

    public void Return(Vector2[] array)
    {
        int free = Array.IndexOf(_spare, null);
        if (free < 0)
        {
            free = _oldest;
            _oldest = (_oldest + 1) % Kept;
        }

        _spare[free] = array;
    }
}
