/// <summary>
/// The chains of one polygon in walking order (edges from the highest index down; per edge its long chain, then its
/// same-edge chains from the far end back), with the chain that starts at each hit; reused between cuts.
/// </summary>
internal sealed class ChainList(int capacity)
{
    public Chain[] Chains { get; private set; } = new Chain[capacity];

    public bool[] Taken { get; private set; } = new bool[capacity];

    /// <summary>Hit number to the index of the one chain that starts there.</summary>
    public int[] ByStart { get; private set; } = new int[capacity];

    public int Count { get; private set; }

    /// <param name="hits">The cut's crossings.</param>
    /// <param name="order">Hit numbers by edge, nearest first along each edge.</param>
    /// <param name="edgeOf">Each hit's edge on this polygon.</param>
    /// <param name="n">This polygon's point count.</param>
    public void Split(HitBuffer hits, int[] order, int[] edgeOf, int n)
    {
        int count = hits.Count;
        if (Chains.Length < count)
        {
            int size = Math.Max(count, 2 * Chains.Length);
            Chains = new Chain[size];
            Taken = new bool[size];
            ByStart = new int[size];
        }

        Count = 0;
        int groupEnd = count;
        while (groupEnd > 0)
        {
            int edge = edgeOf[order[groupEnd - 1]];
            int groupStart = groupEnd - 1;
            while (groupStart > 0 && edgeOf[order[groupStart - 1]] == edge)
            {
                groupStart--;
            }

            // The next edge with hits along the polygon; past the highest it wraps to the lowest (or to itself).
            int nextFirst = order[groupEnd < count ? groupEnd : 0];
            int nextEdge = edgeOf[nextFirst];
            int points = ((nextEdge - edge - 1) % n + n) % n + 1;
            Append(new Chain(order[groupEnd - 1], nextFirst, (edge + 1) % n, points));
            for (int k = groupEnd - 2; k >= groupStart; k--)
            {
                Append(new Chain(order[k], order[k + 1], 0, 0));
            }

            groupEnd = groupStart;
        }
    }

    private void Append(Chain chain)
    {
        Chains[Count] = chain;
        Taken[Count] = false;
        ByStart[chain.Start] = Count;
        Count++;
    }
}
