using System.Numerics;

/// <summary>
/// The crossings of one cut, stored column-wise, with their orders along the outline's and the cutter's edges;
/// reused between cuts so that a cut allocates only its pieces.
/// </summary>
internal sealed class HitBuffer(int capacity)
{
    private float[] _keyA = new float[capacity];
    private float[] _keyB = new float[capacity];

    public Vector2[] Points { get; private set; } = new Vector2[capacity];

    public int[] EdgeA { get; private set; } = new int[capacity];

    public int[] EdgeB { get; private set; } = new int[capacity];

    /// <summary>Hit numbers ordered by outline edge, then nearest first from the edge's start.</summary>
    public int[] OrderA { get; private set; } = new int[capacity];

    /// <summary>Hit numbers ordered by cutter edge, then nearest first from the edge's start.</summary>
    public int[] OrderB { get; private set; } = new int[capacity];

    public int Count { get; private set; }

    public Vector2 Last => Points[Count - 1];

    public void Clear() => Count = 0;

    public void Add(Vector2 point, int aIndex, int bIndex)
    {
        if (Count == Points.Length)
        {
            Grow();
        }

        Points[Count] = point;
        EdgeA[Count] = aIndex;
        EdgeB[Count] = bIndex;
        Count++;
    }

    public void SortAlongEdges(ReadOnlySpan<Vector2> A, ReadOnlySpan<Vector2> B)
    {
        for (int h = 0; h < Count; h++)
        {
            _keyA[h] = Vector2.DistanceSquared(Points[h], A[EdgeA[h]]);
            _keyB[h] = Vector2.DistanceSquared(Points[h], B[EdgeB[h]]);
        }

        Sort(OrderA, EdgeA, _keyA);
        Sort(OrderB, EdgeB, _keyB);
    }

    // Insertion sort by (edge, distance); equal keys keep the order found, as a stable per-edge sort would.
    private void Sort(int[] order, int[] edge, float[] key)
    {
        for (int k = 0; k < Count; k++)
        {
            int h = k;
            int j = k - 1;
            while (j >= 0 && (edge[order[j]] > edge[h] || (edge[order[j]] == edge[h] && key[order[j]] > key[h])))
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = h;
        }
    }

    private void Grow()
    {
        int size = Points.Length * 2;
        Points = Resized(Points, size);
        EdgeA = Resized(EdgeA, size);
        EdgeB = Resized(EdgeB, size);
        OrderA = new int[size];
        OrderB = new int[size];
        _keyA = new float[size];
        _keyB = new float[size];
    }

    private static T[] Resized<T>(T[] array, int size)
    {
        var copy = array;
        Array.Resize(ref copy, size);
        return copy;
    }
}
