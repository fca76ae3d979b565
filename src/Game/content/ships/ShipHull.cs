using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// A hull seen from the side, as two chains that meet at the stern's and the bow's top corners: the bottom chain
/// runs from the stern's top corner down round the keel to the bow's top corner (x never falling), the deck chain
/// holds the points of the top edge between them from the bow back to the stern (x never rising). Each vertical
/// line through the hull crosses it once from bottom to deck, which is what the waterline bands rely on.
/// </summary>
public sealed record ShipHull
{
    public ShipHull(IReadOnlyList<Vector2> bottom, IReadOnlyList<Vector2> deck)
    {
        ArgumentNullException.ThrowIfNull(bottom);
        ArgumentNullException.ThrowIfNull(deck);
        Bottom = bottom;
        Deck = deck;
        Outline = [.. bottom, .. deck];
        Vector2[] top = [bottom[^1], .. deck, bottom[0]];
        Array.Reverse(top);
        Top = top;
    }

    /// <summary>From the stern's top corner round the keel to the bow's top corner.</summary>
    public IReadOnlyList<Vector2> Bottom { get; }

    /// <summary>The top edge's points between the bow and the stern, from the bow.</summary>
    public IReadOnlyList<Vector2> Deck { get; }

    /// <summary>The whole top edge from the stern's corner to the bow's, x never falling.</summary>
    public IReadOnlyList<Vector2> Top { get; }

    /// <summary>The hull's outline, counter-clockwise (y up): the bottom chain then the deck chain.</summary>
    public IReadOnlyList<Vector2> Outline { get; }

    public float MinX => Math.Min(Bottom[0].X, Top[0].X);

    public float MaxX => Math.Max(Bottom[^1].X, Top[^1].X);

    /// <summary>The keel's lowest point, world units from the waterline (negative below it).</summary>
    public float KeelY => Bottom.Min(p => p.Y);

    /// <summary>The bottom edge's height at <paramref name="x"/>.</summary>
    public float BottomAt(float x) => Along(Bottom, x);

    /// <summary>The top edge's height at <paramref name="x"/>.</summary>
    public float TopAt(float x) => Along(Top, x);

    // Height of a chain sorted by x at x, linear between its points and held flat past its ends.
    private static float Along(IReadOnlyList<Vector2> chain, float x)
    {
        if (x <= chain[0].X) return chain[0].Y;
        for (int i = 1; i < chain.Count; i++)
        {
            Vector2 a = chain[i - 1], b = chain[i];
            if (x > b.X) continue;
            float span = b.X - a.X;
            return span > 1e-6f ? a.Y + (b.Y - a.Y) * (x - a.X) / span : b.Y;
        }
        return chain[^1].Y;
    }
}
