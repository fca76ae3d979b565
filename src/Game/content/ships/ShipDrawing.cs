using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// A look turned into painted triangles, the same for the world model and the canvas icon: the body (masts,
/// superstructure, hull, details), one barrel per gun in its pivot's space, and the gun housings drawn over the barrels.
/// </summary>
internal sealed class ShipDrawing
{
    private ShipDrawing(PaintedGeometry body, PaintedGeometry[] barrels, Vector2[] pivots, float[] restAngles, PaintedGeometry fittings)
    {
        Body = body;
        Barrels = barrels;
        Pivots = pivots;
        RestAngles = restAngles;
        Fittings = fittings;
    }

    public PaintedGeometry Body { get; }

    /// <summary>Each gun's barrel, pointing along +x from its pivot at the origin; symmetric about the x axis.</summary>
    public PaintedGeometry[] Barrels { get; }

    /// <summary>Each gun's pivot in the ship's space.</summary>
    public Vector2[] Pivots { get; }

    /// <summary>Each barrel's rest angle in degrees about z, counter-clockwise from +x.</summary>
    public float[] RestAngles { get; }

    public PaintedGeometry Fittings { get; }

    public static ShipDrawing Create(ShipLook look, bool facingLeft)
    {
        ArgumentNullException.ThrowIfNull(look);
        PaintedGeometry body = BuildBody(look);
        PaintedGeometry fittings = BuildFittings(look);
        var barrels = new PaintedGeometry[look.Guns.Count];
        var pivots = new Vector2[look.Guns.Count];
        var angles = new float[look.Guns.Count];
        for (int i = 0; i < barrels.Length; i++)
        {
            GunMount gun = look.Guns[i];
            barrels[i] = GunArt.Barrel(gun, look.OutlineWidth * 0.8f);
            pivots[i] = facingLeft ? new Vector2(-gun.Pivot.X, gun.Pivot.Y) : gun.Pivot;
            // A left-facing gun is the right-facing one turned half a turn about its own axis: the round barrel reads the same.
            angles[i] = facingLeft ? 180f - gun.RestElevation : gun.RestElevation;
        }
        return facingLeft
            ? new ShipDrawing(body.Mirrored(), barrels, pivots, angles, fittings.Mirrored())
            : new ShipDrawing(body, barrels, pivots, angles, fittings);
    }

    /// <summary>The box round everything drawn, barrels at rest included.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        (Vector2 min, Vector2 max) = Body.Bounds();
        (Vector2 fMin, Vector2 fMax) = Fittings.Bounds();
        min = Vector2.Min(min, fMin);
        max = Vector2.Max(max, fMax);
        for (int i = 0; i < Barrels.Length; i++)
        {
            Matrix3x2 place = BarrelPlacement(i);
            foreach (Vector2 p in Barrels[i].Points)
            {
                Vector2 q = Vector2.Transform(p, place);
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
        }
        return (min, max);
    }

    /// <summary>Barrel space to ship space for gun <paramref name="index"/> at rest.</summary>
    public Matrix3x2 BarrelPlacement(int index) =>
        Matrix3x2.CreateRotation(RestAngles[index] * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(Pivots[index]);

    private static PaintedGeometry BuildBody(ShipLook look)
    {
        var art = new PaintedGeometryBuilder();
        float outline = look.OutlineWidth;
        AddShapes(art, look.Masts, outline);
        AddShapes(art, look.Superstructure, outline);
        AddHull(art, look);
        AddShapes(art, look.Details, outline);
        return art.Build();
    }

    private static void AddHull(PaintedGeometryBuilder art, ShipLook look)
    {
        ShipHull hull = look.Hull;
        Vector2[] outline = [.. hull.Outline];
        art.Fill(outline, (byte)ShipPaint.Hull);
        foreach (Vector2[] band in HullBands.Between(hull, _ => float.NegativeInfinity, _ => look.StripeBottom))
            art.Fill(band, (byte)ShipPaint.LowerHull);
        foreach (Vector2[] band in HullBands.Between(hull, _ => look.StripeBottom, _ => look.StripeTop))
            art.Fill(band, (byte)ShipPaint.Stripe);
        foreach (Vector2[] band in HullBands.Between(hull, x => hull.TopAt(x) - look.DeckStrip, _ => float.PositiveInfinity))
            art.Fill(band, (byte)ShipPaint.Deck);
        art.Stroke(outline, look.OutlineWidth, (byte)ShipPaint.Outline, closed: true);
    }

    private static PaintedGeometry BuildFittings(ShipLook look)
    {
        var art = new PaintedGeometryBuilder();
        foreach (GunMount gun in look.Guns) GunArt.Housing(art, gun, look.OutlineWidth);
        return art.Build();
    }

    internal static void AddShapes(PaintedGeometryBuilder art, IReadOnlyList<ShipShape> shapes, float outlineWidth)
    {
        foreach (ShipShape shape in shapes)
        {
            Vector2[] points = [.. shape.Points];
            switch (shape.Style)
            {
                case ShapeStyle.Line:
                    art.Stroke(points, shape.Width, (byte)shape.Paint, closed: false);
                    break;
                case ShapeStyle.Flat:
                    art.Fill(points, (byte)shape.Paint);
                    break;
                default:
                    art.Fill(points, (byte)shape.Paint);
                    art.Stroke(points, shape.Width > 0f ? shape.Width : outlineWidth, (byte)ShipPaint.Outline, closed: true);
                    break;
            }
        }
    }
}
