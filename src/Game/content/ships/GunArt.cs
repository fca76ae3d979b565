using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>Barrels and housings of ship guns.</summary>
internal static class GunArt
{
    /// <summary>
    /// The barrel in its pivot's space: a tube from behind the pivot to the muzzle at (length, 0), a thicker breech
    /// sleeve and a muzzle ring, all symmetric about the x axis so a half turn draws it the same.
    /// </summary>
    public static PaintedGeometry Barrel(GunMount gun, float outline)
    {
        var art = new PaintedGeometryBuilder();
        float l = gun.BarrelLength, w = gun.BarrelWidth * 0.5f;
        float ring = MathF.Min(gun.BarrelWidth * 0.9f, l * 0.2f);
        float sleeveEnd = MathF.Max(gun.HousingSize * 1.05f, l * 0.38f);
        AddOutlined(art, Shapes.Box(-gun.HousingSize * 0.4f, -w, l - ring * 0.5f, w), ShipPaint.Gun, outline);
        AddOutlined(art, Shapes.Box(-gun.HousingSize * 0.4f, -w * 1.3f, sleeveEnd, w * 1.3f), ShipPaint.GunShade, outline);
        AddOutlined(art, Shapes.Box(l - ring, -w * 1.28f, l, w * 1.28f), ShipPaint.GunShade, outline);
        return art.Build();
    }

    /// <summary>Adds the housing of <paramref name="gun"/> in the ship's space.</summary>
    public static void Housing(PaintedGeometryBuilder art, GunMount gun, float outline)
    {
        float x = gun.Pivot.X, py = gun.Pivot.Y, b = gun.BaseY, s = gun.HousingSize;
        // A plate thinner than its outline would fold the outline over itself.
        float plate = MathF.Max(s * 0.22f, outline * 1.2f);
        switch (gun.Housing)
        {
            case GunHousing.Dome:
                AddOutlined(art, Shapes.Box(x - s * 1.05f, b, x + s * 1.05f, b + plate), ShipPaint.GunShade, outline);
                AddOutlined(art, Shapes.HalfDisc(new Vector2(x, b + plate * 0.9f), s * 0.92f), ShipPaint.Gun, outline);
                break;
            case GunHousing.Turret:
                AddOutlined(art, Shapes.Box(x - s * 0.8f, b, x + s * 0.8f, b + plate), ShipPaint.GunShade, outline);
                AddOutlined(art, TurretBox(x, b + plate * 0.9f, py + s * 0.42f, s), ShipPaint.Gun, outline);
                art.Fill(Shapes.Box(x - s * 0.72f, py + s * 0.12f, x + s * 0.2f, py + s * 0.22f), (byte)ShipPaint.GunShade);
                break;
            case GunHousing.Shield:
                AddOutlined(art, Shapes.Trapezoid(b, py, x - s * 0.45f, x + s * 0.45f, x - s * 0.22f, x + s * 0.22f), ShipPaint.GunShade, outline);
                art.Disc(new Vector2(x, py), s * 0.3f, (byte)ShipPaint.Outline, 14);
                art.Disc(new Vector2(x, py), s * 0.22f, (byte)ShipPaint.Gun, 14);
                AddOutlined(art, ShieldPlate(x, py, s), ShipPaint.Gun, outline);
                break;
            case GunHousing.Heavy:
                AddOutlined(art, Shapes.Box(x - s * 0.9f, b, x + s * 0.9f, b + plate), ShipPaint.GunShade, outline);
                AddOutlined(art, Shapes.RoundedTop(x - s, b + plate * 0.9f, x + s, py + s * 0.5f, s * 0.45f, 6), ShipPaint.Gun, outline);
                art.Fill(Shapes.Box(x - s * 0.92f, b + s * 0.42f, x + s * 0.92f, b + s * 0.54f), (byte)ShipPaint.GunShade);
                for (int i = 0; i < 5; i++) art.Disc(new Vector2(x - s * 0.7f + s * 0.35f * i, b + s * 0.48f), s * 0.045f, (byte)ShipPaint.Outline, 8);
                break;
            default:
                AddOutlined(art, Shapes.Trapezoid(b, py + s * 0.36f, x - s, x + s * 1.15f, x - s * 0.7f, x + s * 0.45f), ShipPaint.Gun, outline);
                art.Fill(Shapes.Trapezoid(b + s * 0.08f, b + s * 0.2f, x - s * 0.9f, x + s * 1.02f, x - s * 0.86f, x + s * 0.96f), (byte)ShipPaint.GunShade);
                break;
        }
    }

    private static Vector2[] TurretBox(float x, float y0, float y1, float s) =>
        [new(x - s, y0), new(x + s, y0), new(x + s * 1.05f, y0 + (y1 - y0) * 0.35f), new(x + s * 0.55f, y1), new(x - s * 0.75f, y1), new(x - s, y1 - (y1 - y0) * 0.3f)];

    // A slanted shield in front of the pivot with a notch the barrel passes through.
    private static Vector2[] ShieldPlate(float x, float py, float s) =>
        [new(x + s * 0.08f, py - s * 0.55f), new(x + s * 0.42f, py - s * 0.5f), new(x + s * 0.5f, py + s * 0.1f), new(x + s * 0.3f, py + s * 0.62f), new(x - s * 0.05f, py + s * 0.6f), new(x + s * 0.1f, py + s * 0.05f)];

    private static void AddOutlined(PaintedGeometryBuilder art, Vector2[] outline, ShipPaint paint, float width)
    {
        art.Fill(outline, (byte)paint);
        art.Stroke(outline, width, (byte)ShipPaint.Outline, closed: true);
    }
}
