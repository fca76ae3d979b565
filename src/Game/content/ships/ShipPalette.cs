using Broadside.Engine.Rendering;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// The colours of a ship. The shaded slots (lower hull, superstructure shade, gun shade) follow from their base
/// colour, so a skin names only what a player sees change.
/// </summary>
public sealed record ShipPalette(Color Hull, Color HullStripe, Color Deck, Color Superstructure, Color Accent, Color Gun, Color Outline)
{
    /// <summary>Porthole and bridge glass.</summary>
    public Color Window { get; init; } = Color.FromHex("#BFE6FA");

    /// <summary>A palette from "#RRGGBB" colours, in the order of the record's fields.</summary>
    public static ShipPalette FromHex(string hull, string hullStripe, string deck, string superstructure, string accent, string gun, string outline) =>
        new(Color.FromHex(hull), Color.FromHex(hullStripe), Color.FromHex(deck), Color.FromHex(superstructure), Color.FromHex(accent), Color.FromHex(gun), Color.FromHex(outline));

    /// <summary>The colour of each <see cref="ShipPaint"/> slot, indexed by its value.</summary>
    public Color[] Resolve()
    {
        var colors = new Color[Enum.GetValues<ShipPaint>().Length];
        colors[(int)ShipPaint.Hull] = Hull;
        colors[(int)ShipPaint.LowerHull] = Shade(Hull, 0.68f);
        colors[(int)ShipPaint.Stripe] = HullStripe;
        colors[(int)ShipPaint.Deck] = Deck;
        colors[(int)ShipPaint.Superstructure] = Superstructure;
        colors[(int)ShipPaint.SuperstructureShade] = Shade(Superstructure, 0.82f);
        colors[(int)ShipPaint.Accent] = Accent;
        colors[(int)ShipPaint.Gun] = Gun;
        colors[(int)ShipPaint.GunShade] = Shade(Gun, 0.72f);
        colors[(int)ShipPaint.Outline] = Outline;
        colors[(int)ShipPaint.Window] = Window;
        return colors;
    }

    /// <summary>Checks that every colour is opaque and in range; <paramref name="owner"/> names the entry in the message.</summary>
    /// <exception cref="InvalidDataException">A colour is out of range or see-through.</exception>
    public void Validate(string owner)
    {
        Check(owner, nameof(Hull), Hull);
        Check(owner, nameof(HullStripe), HullStripe);
        Check(owner, nameof(Deck), Deck);
        Check(owner, nameof(Superstructure), Superstructure);
        Check(owner, nameof(Accent), Accent);
        Check(owner, nameof(Gun), Gun);
        Check(owner, nameof(Outline), Outline);
        Check(owner, nameof(Window), Window);
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void Check(string owner, string field, Color c)
    {
        bool inRange = c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f;
        // Parts of a ship overlap; a see-through colour would show the parts behind it.
        if (!inRange || c.A < 1f) throw new InvalidDataException($"{owner}: palette colour {field} must be opaque with channels in 0..1, not {c}.");
    }
}
