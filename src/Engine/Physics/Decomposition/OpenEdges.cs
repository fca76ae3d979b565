using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// Directed edges between outline points that border what is left to decompose once the kept pieces are placed, in
/// per-point lists, walked into the outlines of the rest.
/// </summary>
internal sealed class OpenEdges
{
    private int[] _firstOut = [];
    private int[] _from = [];
    private int[] _to = [];
    private int[] _nextOut = [];
    private bool[] _used = [];

    public int Count { get; private set; }

    public int From(int e) => _from[e];

    public bool IsUsed(int e) => _used[e];

    public void MarkUsed(int e) => _used[e] = true;

    /// <summary>Empties the lists for an outline of <paramref name="points"/> points.</summary>
    public void Reset(int points)
    {
        if (_firstOut.Length < points) _firstOut = new int[Math.Max(points, _firstOut.Length * 2)];
        Array.Fill(_firstOut, -1, 0, points);
        Count = 0;
    }

    public void Add(int from, int to)
    {
        int e = Count++;
        if (_from.Length <= e)
        {
            Array.Resize(ref _from, Math.Max(16, e * 2));
            Array.Resize(ref _to, _from.Length);
            Array.Resize(ref _used, _from.Length);
            Array.Resize(ref _nextOut, _from.Length);
        }
        _from[e] = from;
        _to[e] = to;
        _used[e] = false;
        _nextOut[e] = _firstOut[from];
        _firstOut[from] = e;
    }

    public int Find(int from, int to)
    {
        for (int e = _firstOut[from]; e >= 0; e = _nextOut[e])
            if (!_used[e] && _to[e] == to) return e;
        return -1;
    }

    /// <summary>Closes the open edge from → to, if there is one.</summary>
    public bool Cancel(int from, int to)
    {
        int e = Find(from, to);
        if (e < 0) return false;
        _used[e] = true;
        return true;
    }

    /// <summary>
    /// The edge that carries on from edge <paramref name="e"/> around the region on its left. Where the rest touches
    /// itself at a point, that is the first edge clockwise from the way back, which keeps each loop simple.
    /// </summary>
    public int Next(int e, int start, ReadOnlySpan<Vector2> outline)
    {
        int v = _to[e];
        Vector2 at = outline[v];
        Vector2 back = outline[_from[e]] - at;
        int best = -1;
        float bestAngle = float.MaxValue;
        for (int o = _firstOut[v]; o >= 0; o = _nextOut[o])
        {
            if (_used[o] && o != start) continue;
            Vector2 d = outline[_to[o]] - at;
            float clockwise = -MathF.Atan2((back.X * d.Y) - (back.Y * d.X), Vector2.Dot(back, d));
            if (clockwise <= 0f) clockwise += MathF.Tau;
            if (clockwise < bestAngle)
            {
                bestAngle = clockwise;
                best = o;
            }
        }
        return best;
    }
}
