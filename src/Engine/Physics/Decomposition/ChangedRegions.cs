using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// What an edit changed between two cleaned outlines: where each point of one sits in the other, and boxes around
/// every run of new edges together with the run of old edges it replaced. A piece clear of every box is still filled
/// exactly as before.
/// </summary>
internal sealed class ChangedRegions
{
    private readonly PointIndex _newIndex = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _boxes = [];
    private Vector2[] _outline = [];
    private Vector2[] _oldOutline = [];
    private int[] _newOfOld = [];
    private int[] _oldOfNew = [];
    private int _n;
    private int _m;

    /// <summary>The new outline, cleaned.</summary>
    public ReadOnlySpan<Vector2> Outline => _outline.AsSpan(0, _n);

    /// <summary>
    /// Compares the cleaned outlines (both taken from <paramref name="clean"/> in turn); false when either has fewer
    /// than three points, a point repeats, or the changed runs do not pair up.
    /// </summary>
    public bool Find(ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector2> previousOutline, CleanOutline clean)
    {
        clean.Clean(previousOutline);
        _m = clean.Count;
        if (_m < 3) return false;
        Copy(clean.Span, ref _oldOutline);
        clean.Clean(outline);
        _n = clean.Count;
        if (_n < 3) return false;
        float scale = clean.Scale();
        Copy(clean.Span, ref _outline);
        return MatchPoints() && FindBoxes(scale * 1e-5f);
    }

    /// <summary>The index of <paramref name="point"/> in the new outline.</summary>
    public bool TryIndexOf(Vector2 point, out int index) => _newIndex.TryGetValue(point, out index);

    /// <summary>Whether the convex <paramref name="piece"/> meets a changed region (separating axes: the box's own, then the piece's edge normals).</summary>
    public bool Meets(Vector2[] piece)
    {
        Vector2 lo = piece[0], hi = piece[0];
        for (int i = 1; i < piece.Length; i++)
        {
            lo = Vector2.Min(lo, piece[i]);
            hi = Vector2.Max(hi, piece[i]);
        }
        foreach ((Vector2 min, Vector2 max) in _boxes)
        {
            if (lo.X > max.X || hi.X < min.X || lo.Y > max.Y || hi.Y < min.Y) continue;
            if (!Separated(piece, min, max)) return true;
        }
        return false;
    }

    private static bool Separated(Vector2[] piece, Vector2 min, Vector2 max)
    {
        for (int i = 0, j = piece.Length - 1; i < piece.Length; j = i++)
        {
            Vector2 a = piece[j], e = piece[i] - a;
            var normal = new Vector2(e.Y, -e.X);
            var nearest = new Vector2(normal.X > 0f ? min.X : max.X, normal.Y > 0f ? min.Y : max.Y);
            if (Vector2.Dot(normal, nearest - a) > 0f) return true;
        }
        return false;
    }

    private static void Copy(ReadOnlySpan<Vector2> from, ref Vector2[] into)
    {
        if (into.Length < from.Length) into = new Vector2[Math.Max(from.Length, into.Length * 2)];
        from.CopyTo(into);
    }

    // Where each point of either outline sits in the other (−1 when it is not there); false on repeated points.
    private bool MatchPoints()
    {
        _newIndex.Reset(_n);
        if (_oldOfNew.Length < _n) _oldOfNew = new int[Math.Max(_n, _oldOfNew.Length * 2)];
        if (_newOfOld.Length < _m) _newOfOld = new int[Math.Max(_m, _newOfOld.Length * 2)];
        for (int i = 0; i < _n; i++)
        {
            if (!_newIndex.TryAdd(_outline[i], i)) return false;
            _oldOfNew[i] = -1;
        }
        for (int j = 0; j < _m; j++)
        {
            if (!_newIndex.TryGetValue(_oldOutline[j], out int i))
            {
                _newOfOld[j] = -1;
                continue;
            }
            if (_oldOfNew[i] >= 0) return false;
            _newOfOld[j] = i;
            _oldOfNew[i] = j;
        }
        return true;
    }

    // One box per run of changed new edges, grown over the old edges between the run's ends.
    private bool FindBoxes(float margin)
    {
        _boxes.Clear();
        int start = FirstRunStart();
        int removed = RemovedOldEdges();
        if (start < 0) return removed == 0 && _n == _m;

        int walked = 0;
        for (int k = 0; k < _n; k++)
        {
            int i0 = (start + k) % _n;
            if (!IsNewEdgeChanged(i0) || IsNewEdgeChanged(i0 == 0 ? _n - 1 : i0 - 1)) continue;
            Vector2 min = _outline[i0], max = min;
            int i1 = i0;
            do
            {
                i1 = i1 + 1 == _n ? 0 : i1 + 1;
                min = Vector2.Min(min, _outline[i1]);
                max = Vector2.Max(max, _outline[i1]);
            }
            while (IsNewEdgeChanged(i1));
            int steps = WalkOldRun(_oldOfNew[i0], _oldOfNew[i1], ref min, ref max);
            if (steps < 0) return false;
            walked += steps;
            _boxes.Add((min - new Vector2(margin), max + new Vector2(margin)));
        }
        return walked == removed;
    }

    private int FirstRunStart()
    {
        for (int i = 0; i < _n; i++)
            if (IsNewEdgeChanged(i) && !IsNewEdgeChanged(i == 0 ? _n - 1 : i - 1)) return i;
        return -1;
    }

    private int RemovedOldEdges()
    {
        int removed = 0;
        for (int j = 0; j < _m; j++)
        {
            int i = _newOfOld[j], next = _newOfOld[j + 1 == _m ? 0 : j + 1];
            if (i < 0 || next != (i + 1 == _n ? 0 : i + 1)) removed++;
        }
        return removed;
    }

    // The old edges from old point j to old point end, all of which must be gone; −1 when they are not.
    private int WalkOldRun(int j, int end, ref Vector2 min, ref Vector2 max)
    {
        if (j < 0 || end < 0) return -1;
        int steps = 0;
        for (; j != end; steps++)
        {
            int next = j + 1 == _m ? 0 : j + 1;
            if (steps == _m || !IsOldEdgeRemoved(j, next)) return -1;
            min = Vector2.Min(min, _oldOutline[next]);
            max = Vector2.Max(max, _oldOutline[next]);
            j = next;
        }
        return steps;
    }

    private bool IsNewEdgeChanged(int i)
    {
        int j = _oldOfNew[i];
        return j < 0 || _newOfOld[j + 1 == _m ? 0 : j + 1] != (i + 1 == _n ? 0 : i + 1);
    }

    private bool IsOldEdgeRemoved(int j, int next)
    {
        int i = _newOfOld[j];
        return i < 0 || _newOfOld[next] != (i + 1 == _n ? 0 : i + 1);
    }
}
