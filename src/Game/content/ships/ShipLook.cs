using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// A ship's art in its local space: origin at the waterline's middle, bow towards +x, y up, world units. Parts are
/// drawn back to front: masts and funnels, superstructure, the hull with its bands and outline, hull details, the
/// gun barrels, then the gun housings.
/// </summary>
public sealed record ShipLook
{
    /// <summary>Most points a hull outline may have; it doubles as the ship's collider.</summary>
    public const int MaxHullPoints = 24;

    public required string Id { get; init; }

    /// <summary>The name shown to players.</summary>
    public required string Name { get; init; }

    public required ShipHull Hull { get; init; }

    /// <summary>Height of the main deck above the waterline: superstructure and guns stand on it.</summary>
    public required float DeckY { get; init; }

    /// <summary>Masts, funnels and rigging, drawn behind everything else.</summary>
    public IReadOnlyList<ShipShape> Masts { get; init; } = [];

    /// <summary>Deckhouses, bridges and their windows, drawn behind the hull so the deck line frames them.</summary>
    public IReadOnlyList<ShipShape> Superstructure { get; init; } = [];

    /// <summary>Portholes, anchors, railings and trim, drawn over the hull.</summary>
    public IReadOnlyList<ShipShape> Details { get; init; } = [];

    /// <summary>One to three guns.</summary>
    public required IReadOnlyList<GunMount> Guns { get; init; }

    public required ShipPalette Palette { get; init; }

    /// <summary>The boot-top stripe runs between these heights; the hull below it takes the darker lower-hull paint.</summary>
    public float StripeBottom { get; init; } = 0.05f;

    public float StripeTop { get; init; } = 0.16f;

    /// <summary>Depth of the deck-coloured strip along the hull's top edge, world units.</summary>
    public float DeckStrip { get; init; } = 0.08f;

    /// <summary>Width of the dark outline round each part, world units.</summary>
    public float OutlineWidth { get; init; } = 0.05f;

    /// <summary>True for the enemy fleet's looks.</summary>
    public bool Hostile { get; init; }

    /// <summary>Bow to stern, world units.</summary>
    public float Length => Hull.MaxX - Hull.MinX;

    /// <summary>Keel depth below the waterline at rest, world units.</summary>
    public float Draft => -Hull.KeelY;

    /// <summary>Keel to main deck, world units.</summary>
    public float HullHeight => DeckY - Hull.KeelY;

    /// <summary>Checks the look; a fault names the look and the field.</summary>
    /// <exception cref="InvalidDataException">The look is not drawable or not usable as a ship.</exception>
    public void Validate()
    {
        string owner = $"Ship look '{Id}'";
        if (string.IsNullOrWhiteSpace(Id)) throw new InvalidDataException("Ship look without an id.");
        if (string.IsNullOrWhiteSpace(Name)) Fail(nameof(Name), "is empty");
        ValidateHull();
        if (!(Length is >= 2f and <= 7f)) Fail(nameof(Length), $"is {Length:0.##} units; ships are 2 to 7 units long");
        if (!(Draft > 0f)) Fail(nameof(Hull), "keel must lie below the waterline");
        if (!(DeckY > StripeTop && StripeTop > StripeBottom && StripeBottom > Hull.KeelY))
            Fail(nameof(StripeTop), "keel, stripe bottom, stripe top and deck must rise in that order");
        if (!(OutlineWidth is > 0f and < 0.2f)) Fail(nameof(OutlineWidth), "must lie in (0, 0.2)");
        if (Guns is null || Guns.Count is < 1 or > 3) Fail(nameof(Guns), $"has {Guns?.Count ?? 0} guns; a ship carries 1 to 3");
        for (int i = 0; i < Guns!.Count; i++) ValidateGun(i, Guns[i]);
        ValidateShapes(nameof(Masts), Masts);
        ValidateShapes(nameof(Superstructure), Superstructure);
        ValidateShapes(nameof(Details), Details);
        if (Palette is null) Fail(nameof(Palette), "is missing");
        Palette!.Validate(owner);

        void Fail(string field, string why) => throw new InvalidDataException($"{owner}: {field} {why}.");

        void ValidateHull()
        {
            IReadOnlyList<Vector2> outline = Hull.Outline;
            if (outline.Count is < 3 or > MaxHullPoints) Fail(nameof(Hull), $"has {outline.Count} points; an outline has 3 to {MaxHullPoints}");
            if (!Ascending(Hull.Bottom) || !Ascending(Hull.Top)) Fail(nameof(Hull), "chains must run from stern to bow without turning back in x");
            if (!(PaintedGeometryBuilder.SignedArea([.. outline]) > 0f)) Fail(nameof(Hull), "outline must be counter-clockwise");
            if (!PolygonChecks.IsSimple(outline)) Fail(nameof(Hull), "outline crosses itself");
            if (!(DeckY <= Hull.Top.Max(p => p.Y) + 1e-4f)) Fail(nameof(DeckY), "lies above the hull");
        }

        void ValidateGun(int index, GunMount gun)
        {
            string field = $"{nameof(Guns)}[{index}]";
            float x = gun.Pivot.X;
            // The hull must reach the main deck under each gun, so the collider covers the guns' span.
            if (!(x > Hull.MinX && x < Hull.MaxX && Hull.BottomAt(x) < DeckY && Hull.TopAt(x) >= DeckY - 0.02f))
                Fail(field, $"pivot x {x:0.##} is not over the main deck");
            if (!(gun.BaseY >= DeckY - 0.02f)) Fail(field, "housing stands below the main deck");
            if (!(gun.Pivot.Y > gun.BaseY)) Fail(field, "pivot must lie above its housing's base");
            if (!(gun.BarrelLength > 0f && gun.BarrelWidth > 0f && gun.HousingSize > 0f)) Fail(field, "sizes must be positive");
            if (!(gun.BarrelLength > gun.HousingSize)) Fail(field, "barrel must reach out of its housing");
        }

        void ValidateShapes(string field, IReadOnlyList<ShipShape> shapes)
        {
            for (int i = 0; i < shapes.Count; i++)
            {
                ShipShape s = shapes[i];
                int least = s.Style == ShapeStyle.Line ? 2 : 3;
                if (s.Points.Count < least) Fail($"{field}[{i}]", $"has {s.Points.Count} points; needs {least}");
                if (s.Points.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y))) Fail($"{field}[{i}]", "has a point that is not a number");
                if (s.Style == ShapeStyle.Line && !(s.Width > 0f)) Fail($"{field}[{i}]", "is a line without a width");
                if (s.Style != ShapeStyle.Line && !PolygonChecks.IsSimple(s.Points)) Fail($"{field}[{i}]", "crosses itself");
            }
        }
    }

    private static bool Ascending(IReadOnlyList<Vector2> chain)
    {
        for (int i = 1; i < chain.Count; i++)
            if (chain[i].X < chain[i - 1].X) return false;
        return true;
    }
}
