using System.Numerics;

/// <summary>The edges of an outline whose boxes meet a given box, in index order; reused between cuts.</summary>
internal sealed class EdgeBoxes(int capacity)
{
    private Candidate[] _items = new Candidate[capacity];
    private int _count;

    public ReadOnlySpan<Candidate> Span => _items.AsSpan(0, _count);

    public void Collect(ReadOnlySpan<Vector2> polygon, EdgeBox box)
    {
        int n = polygon.Length;
        if (_items.Length < n)
        {
            _items = new Candidate[Math.Max(n, 2 * _items.Length)];
        }

        _count = 0;
        for (int j = 0; j < n; j++)
        {
            var edgeBox = EdgeBox.Of(polygon[j], polygon[j + 1 == n ? 0 : j + 1]);
            if (edgeBox.Meets(box))
            {
                _items[_count++] = new Candidate(j, edgeBox);
            }
        }
    }

    internal readonly record struct Candidate(int Index, EdgeBox Box);
}
