using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>A builder for authoring a <see cref="ShipLook"/> part by part, back to front within each list.</summary>
internal sealed class ShipSketch(string id, string name, ShipPalette palette)
{
    // Windows and portholes are framed thinner than whole parts, so a row of them reads as glass, not as rings.
    private const float DetailOutline = 0.032f;

    private readonly List<ShipShape> _masts = [];
    private readonly List<ShipShape> _superstructure = [];
    private readonly List<ShipShape> _details = [];
    private readonly List<GunMount> _guns = [];
    private ShipHull? _hull;
    private float _deckY;
    private (float Bottom, float Top)? _stripe;

    public bool Hostile { get; init; }

    public float OutlineWidth { get; init; } = 0.05f;

    /// <summary>The hull: the bottom chain from the stern's top corner to the bow's, then the deck chain's points from bow to stern.</summary>
    public ShipSketch Hull(float deckY, Vector2[] bottom, Vector2[] deck)
    {
        _hull = new ShipHull(bottom, deck);
        _deckY = deckY;
        return this;
    }

    public ShipSketch Stripe(float bottom, float top)
    {
        _stripe = (bottom, top);
        return this;
    }

    public ShipSketch Mast(ShipPaint paint, Vector2[] points, ShapeStyle style = ShapeStyle.Outlined) => Add(_masts, paint, points, style);

    /// <summary>
    /// A funnel at <paramref name="x"/> on <paramref name="baseY"/>, raked aft by <paramref name="rake"/>, with a band
    /// of <paramref name="band"/> paint between the fractions <paramref name="bandFrom"/> and <paramref name="bandTo"/>
    /// of its height (none when they meet) and a soot-black cap from <paramref name="capFrom"/> up (none at 1).
    /// </summary>
    public ShipSketch Funnel(float x, float baseY, float height, float width, float rake, ShipPaint paint = ShipPaint.Superstructure,
        ShipPaint band = ShipPaint.Accent, float bandFrom = 0.55f, float bandTo = 0.68f, float capFrom = 0.85f)
    {
        Mast(paint, Shapes.Funnel(x, baseY, height, width, rake));
        if (bandTo > bandFrom) Mast(band, Shapes.FunnelBand(x, baseY, height, width, rake, bandFrom, bandTo), ShapeStyle.Flat);
        if (capFrom < 1f) Mast(ShipPaint.Outline, Shapes.FunnelBand(x, baseY, height, width, rake, capFrom, 1f), ShapeStyle.Flat);
        return this;
    }

    /// <summary>A line among the masts (rigging, stays, antennas).</summary>
    public ShipSketch Rigging(Vector2[] points, float width = 0.025f) => Line(_masts, points, width);

    public ShipSketch Block(ShipPaint paint, Vector2[] points, ShapeStyle style = ShapeStyle.Outlined) => Add(_superstructure, paint, points, style);

    /// <summary>A row of <paramref name="count"/> windows between <paramref name="x0"/> and <paramref name="x1"/> on a deckhouse.</summary>
    public ShipSketch Windows(float x0, float x1, float y0, float y1, int count, float gap = 0.4f)
    {
        float pitch = (x1 - x0) / count;
        for (int i = 0; i < count; i++)
        {
            float a = x0 + pitch * i + pitch * gap * 0.5f, b = x0 + pitch * (i + 1) - pitch * gap * 0.5f;
            _superstructure.Add(new ShipShape(ShipPaint.Window, Shapes.Rounded(a, y0, b, y1, 0.015f, 2), ShapeStyle.Outlined, DetailOutline));
        }
        return this;
    }

    public ShipSketch Detail(ShipPaint paint, Vector2[] points, ShapeStyle style = ShapeStyle.Outlined) => Add(_details, paint, points, style);

    /// <summary>A line over the hull (railings, rubbing strakes).</summary>
    public ShipSketch Railing(Vector2[] points, float width = 0.025f) => Line(_details, points, width);

    /// <summary>A thick line over the hull in <paramref name="paint"/>: fenders and rubbing strakes.</summary>
    public ShipSketch Strake(ShipPaint paint, Vector2[] points, float width)
    {
        _details.Add(new ShipShape(paint, points, ShapeStyle.Line, width));
        return this;
    }

    /// <summary>A deck railing from <paramref name="x0"/> to <paramref name="x1"/>, standing <paramref name="height"/> above the hull's top edge.</summary>
    public ShipSketch DeckRail(float x0, float x1, float height, int posts)
    {
        ShipHull hull = _hull ?? throw new InvalidOperationException("Sketch the hull before its railings.");
        var top = new Vector2[posts + 1];
        for (int i = 0; i <= posts; i++)
        {
            float x = x0 + (x1 - x0) * i / posts;
            float y = hull.TopAt(x);
            top[i] = new Vector2(x, y + height);
            Line(_superstructure, [new Vector2(x, y), new Vector2(x, y + height)], 0.022f);
        }
        return Line(_superstructure, top, 0.028f);
    }

    /// <summary>A row of round portholes centred at height <paramref name="y"/>.</summary>
    public ShipSketch Portholes(float x0, float x1, float y, int count, float radius = 0.045f)
    {
        for (int i = 0; i < count; i++)
        {
            float x = count == 1 ? (x0 + x1) * 0.5f : x0 + (x1 - x0) * i / (count - 1);
            _details.Add(new ShipShape(ShipPaint.Window, Shapes.Circle(new Vector2(x, y), radius, 12), ShapeStyle.Outlined, DetailOutline));
        }
        return this;
    }

    /// <summary>An anchor stowed on the hull, hanging from its hawse at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="size"/> tall.</summary>
    public ShipSketch Anchor(float x, float y, float size = 0.2f)
    {
        float w = size * 0.14f;
        var arms = new List<Vector2>();
        Shapes.Arc(arms, new Vector2(x, y - size * 0.62f), size * 0.38f, 200f, 340f, 6);
        _details.Add(new ShipShape(ShipPaint.Outline, Shapes.Circle(new Vector2(x, y), size * 0.13f, 10), ShapeStyle.Flat));
        Line(_details, [new Vector2(x, y), new Vector2(x, y - size)], w);
        Line(_details, [new Vector2(x - size * 0.22f, y - size * 0.25f), new Vector2(x + size * 0.22f, y - size * 0.25f)], w);
        return Line(_details, [.. arms], w);
    }

    /// <summary>A lifeboat in its davits, hull up, on a deck at <paramref name="y"/>.</summary>
    public ShipSketch Lifeboat(float x0, float x1, float y, ShipPaint paint = ShipPaint.Accent)
    {
        float h = (x1 - x0) * 0.22f;
        Line(_superstructure, [new Vector2(x0 + h * 0.6f, y), new Vector2(x0 + h * 0.4f, y + h * 1.9f)], 0.03f);
        Line(_superstructure, [new Vector2(x1 - h * 0.6f, y), new Vector2(x1 - h * 0.4f, y + h * 1.9f)], 0.03f);
        return Add(_superstructure, paint, [new(x0 + h * 0.5f, y + h * 0.7f), new(x1 - h * 0.5f, y + h * 0.7f), new(x1, y + h * 1.7f), new(x0, y + h * 1.7f)], ShapeStyle.Outlined);
    }

    /// <summary>A row of rivet heads: dots of outline paint, too small for an outline of their own.</summary>
    public ShipSketch Rivets(float x0, float x1, float y, int count, float radius = 0.02f)
    {
        for (int i = 0; i < count; i++)
        {
            float x = x0 + (x1 - x0) * i / Math.Max(1, count - 1);
            Add(_details, ShipPaint.Outline, Shapes.Circle(new Vector2(x, y), radius, 8), ShapeStyle.Flat);
        }
        return this;
    }

    /// <summary>A gun at <paramref name="x"/> whose housing stands on <paramref name="baseY"/> with the pivot <paramref name="pivotRise"/> above it.</summary>
    public ShipSketch Gun(float x, float baseY, float pivotRise, float length, float width, GunHousing housing, float housingSize, float rest = 12f)
    {
        _guns.Add(new GunMount(new Vector2(x, baseY + pivotRise), baseY, length, width, housing, housingSize, rest));
        return this;
    }

    public ShipLook Build()
    {
        ShipLook look = Look();
        return _stripe is (float bottom, float top) ? look with { StripeBottom = bottom, StripeTop = top } : look;
    }

    private ShipLook Look() => new()
    {
        Id = id,
        Name = name,
        Hull = _hull ?? throw new InvalidOperationException($"Ship look '{id}' has no hull."),
        DeckY = _deckY,
        Masts = [.. _masts],
        Superstructure = [.. _superstructure],
        Details = [.. _details],
        Guns = [.. _guns],
        Palette = palette,
        OutlineWidth = OutlineWidth,
        Hostile = Hostile,
    };

    private ShipSketch Add(List<ShipShape> list, ShipPaint paint, Vector2[] points, ShapeStyle style)
    {
        list.Add(new ShipShape(paint, points, style));
        return this;
    }

    private ShipSketch Line(List<ShipShape> list, Vector2[] points, float width)
    {
        list.Add(new ShipShape(ShipPaint.Outline, points, ShapeStyle.Line, width));
        return this;
    }
}
