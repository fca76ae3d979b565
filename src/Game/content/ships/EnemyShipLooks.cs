/*
 * Builds the five hostile ship drawings as chains of coordinates in the ship's own space, bow
 * towards +x and y up. All() is the way in: it calls one private factory per class, and each
 * factory gets a red-trimmed palette from Hostile(), passes it to Sketch() for a sketch already
 * flagged as hostile, adds hull, fittings and guns, and ends with Build(). The factories share no
 * state, so one ship can be reshaped without touching another. Within a ship the numbers do depend
 * on each other: masts, funnels, windows and guns repeat the roof and deck heights of the shapes
 * they stand on, so moving a roof means moving what it carries.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using static Broadside.Game.Content.Ships.Shapes;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// The enemy fleet, smallest to largest: steel greys with red stripes and bands and dark glass, so they read as
/// hostile at a glance beside the player's bright hulls. Drawn bow towards +x like every look.
/// </summary>
internal static class EnemyShipLooks
{
    /// <summary>
    /// The collection expression runs the five factories before it returns, so every call builds
    /// new sketches and an error in one ship surfaces here rather than during enumeration. Keep the
    /// result if the same instances are needed again. The order is by hull length: from stern to
    /// bow the profiles measure 2.5, 3.21, 3.83, 4.43 and 5.56 units, for example 1.3 + 1.2 = 2.5
    /// for the first. The factories are private, so a new class stays out of reach until it is
    /// listed here, at the place its length gives it.
    /// </summary>
    public static IEnumerable<ShipLook> All() => [Gunboat(), Corvette(), Frigate(), Destroyer(), Cruiser()];

    // Each larger class is a darker steel, so size and menace rise together.
    private static ShipPalette Hostile(string hull, string deck, string superstructure, string gun) =>
        ShipPalette.FromHex(hull, "#D0392B", deck, superstructure, "#E2452F", gun, "#15171B") with
        {
            Window = Color.FromHex("#2A2F38"),
        };

    /// <summary>
    /// Starting every enemy here is what marks it hostile; the palette method of the same name only
    /// picks colours and sets no flag. Inside the initializer, Hostile means the sketch's own
    /// member, not that method. The initializer runs straight after the constructor and before the
    /// first chained call, so the flag is already set when the hull and fittings are added. An
    /// enemy made with a plain new ShipSketch would get the red colours but miss the flag.
    /// </summary>
    private static ShipSketch Sketch(string id, string name, ShipPalette palette) => new(id, name, palette) { Hostile = true };

    /// <summary>
    /// The two hull lists read as one counter-clockwise ring: the first runs from the stern's top
    /// corner at (-1.2, 0.42) along the bottom to the bow tip at (1.3, 0.58), and the second comes
    /// back aft along the deck. Keep both directions when adding points, or the outline crosses
    /// itself. The deck line near the gun is about 0.44, while the gun's base is 0.42 and the cabin
    /// starts at 0.4; that small overlap leaves no gap above the deck. The mast line and the
    /// pennant repeat the point (-0.3, 1.35), so they must move together.
    /// </summary>
    private static ShipLook Gunboat() =>
        Sketch("enemy_gunboat", "Raider", Hostile("#7A828E", "#9AA1AB", "#B4BAC2", "#454B53"))
            .Hull(0.4f,
                [new(-1.2f, 0.42f), new(-1.17f, 0.05f), new(-0.95f, -0.2f), new(0.4f, -0.24f), new(0.95f, -0.12f), new(1.22f, 0.2f), new(1.3f, 0.58f)],
                [new(0.8f, 0.44f)])
            .Rigging(Line(-0.3f, 0.78f, -0.3f, 1.35f), 0.04f)
            .Mast(ShipPaint.Accent, Pennant(new Vector2(-0.3f, 1.35f), 0.26f, 0.16f))
            .Rigging(Line(-0.44f, 1.14f, -0.16f, 1.14f), 0.035f)
            .Block(ShipPaint.Superstructure, RoundedTop(-0.6f, 0.4f, 0.22f, 0.8f, 0.08f))
            .Windows(-0.45f, 0.15f, 0.6f, 0.7f, 3, 0.4f)
            .DeckRail(-1.12f, -0.7f, 0.11f, 3)
            .Portholes(-0.8f, 0.5f, 0.25f, 4, 0.035f)
            .Gun(0.66f, 0.42f, 0.13f, 0.5f, 0.065f, GunHousing.Shield, 0.17f)
            .Build();

    /// <summary>
    /// The upper works are stacked with small overlaps so that no background shows between tiers:
    /// the deckhouse roof is at 0.88 and the bridge starts at 0.86, as does the funnel. The
    /// bridge's front edge slopes back from x = 0.4 to 0.26 while its rear edge moves only from
    /// -0.32 to -0.28, so its window row must end by 0.26 to stay inside at the top. The leaning
    /// mast starts on the bridge roof at 1.12 and ends at (-0.05, 1.72), the same point the pennant
    /// flies from; the crossbar at 1.5 is centred near the mast's x at that height.
    /// </summary>
    private static ShipLook Corvette() =>
        Sketch("enemy_corvette", "Jackal", Hostile("#6E7682", "#939AA5", "#ABB1BA", "#40454D"))
            .Hull(0.46f,
                [new(-1.55f, 0.48f), new(-1.52f, 0.07f), new(-1.25f, -0.24f), new(0.5f, -0.27f), new(1.2f, -0.14f), new(1.55f, 0.2f), new(1.66f, 0.64f)],
                [new(1.05f, 0.5f)])
            .Rigging([new(0.0f, 1.12f), new(-0.05f, 1.72f)], 0.045f)
            .Rigging(Line(-0.26f, 1.5f, 0.18f, 1.5f), 0.035f)
            .Mast(ShipPaint.Accent, Pennant(new Vector2(-0.05f, 1.72f), 0.28f, 0.16f))
            .Funnel(-0.5f, 0.86f, 0.4f, 0.26f, 0.08f, bandTo: 0.72f, capFrom: 0.84f)
            .Block(ShipPaint.Superstructure, Box(-0.75f, 0.46f, 0.48f, 0.88f))
            .Portholes(-0.6f, 0.3f, 0.66f, 4, 0.035f)
            .Block(ShipPaint.Superstructure, Trapezoid(0.86f, 1.12f, -0.32f, 0.4f, -0.28f, 0.26f))
            .Windows(-0.2f, 0.26f, 0.93f, 1.04f, 3, 0.3f)
            .DeckRail(-1.5f, -1.3f, 0.11f, 1)
            .Portholes(-1.1f, 1.0f, 0.3f, 6, 0.036f)
            .Gun(0.92f, 0.48f, 0.14f, 0.56f, 0.07f, GunHousing.Dome, 0.19f)
            .Gun(-1.15f, 0.47f, 0.12f, 0.44f, 0.06f, GunHousing.Shield, 0.16f, 28f)
            .Build();

    /// <summary>
    /// The funnel is put together from plain blocks instead of a Funnel call, and their order
    /// matters. Its red band and dark cap lie inside its own outline, so they show only when
    /// painted after it. The two deckhouses come later and hide its foot: the forward roof ends at
    /// 1.1, exactly where the band begins, so a higher roof would cover the band. The tapered mast
    /// limits its own band too: at y = 1.5 it spans about -0.156 to 0.036, leaving little room
    /// around the band's -0.13 to 0.01. The aft dome gun stands on the rear deckhouse, so its base
    /// repeats that roof's 0.96.
    /// </summary>
    private static ShipLook Frigate() =>
        Sketch("enemy_frigate", "Harrier", Hostile("#646C78", "#8C939E", "#A2A9B3", "#3C4148"))
            .Hull(0.5f,
                [new(-1.85f, 0.52f), new(-1.82f, 0.08f), new(-1.5f, -0.26f), new(0.6f, -0.3f), new(1.45f, -0.16f), new(1.85f, 0.22f), new(1.98f, 0.7f)],
                [new(1.3f, 0.56f)])
            .Block(ShipPaint.Superstructure, [new(-0.24f, 1.08f), new(0.12f, 1.08f), new(-0.02f, 1.78f), new(-0.1f, 1.78f)])
            .Block(ShipPaint.Accent, Box(-0.13f, 1.5f, 0.01f, 1.56f), ShapeStyle.Flat)
            .Mast(ShipPaint.Accent, Pennant(new Vector2(-0.06f, 1.98f), 0.28f, 0.16f))
            .Rigging(Line(-0.06f, 1.76f, -0.06f, 1.98f), 0.03f)
            .Block(ShipPaint.Superstructure, Box(-0.6f, 0.82f, -0.28f, 1.24f))
            .Block(ShipPaint.Accent, Box(-0.6f, 1.1f, -0.28f, 1.16f), ShapeStyle.Flat)
            .Block(ShipPaint.Outline, Box(-0.6f, 1.2f, -0.28f, 1.24f), ShapeStyle.Flat)
            .Block(ShipPaint.Superstructure, Box(-1.55f, 0.5f, -0.55f, 0.96f))
            .Block(ShipPaint.SuperstructureShade, Box(-1.42f, 0.52f, -0.78f, 0.86f))
            .Block(ShipPaint.Superstructure, Box(-0.56f, 0.5f, 0.6f, 1.1f))
            .Portholes(-0.45f, 0.1f, 0.72f, 3, 0.035f)
            .Block(ShipPaint.Superstructure, Trapezoid(1.08f, 1.3f, 0.0f, 0.56f, 0.04f, 0.46f))
            .Windows(0.08f, 0.44f, 1.14f, 1.24f, 3, 0.3f)
            .Portholes(-1.3f, 1.0f, 0.3f, 6, 0.038f)
            .Anchor(1.5f, 0.48f, 0.2f)
            .Gun(1.2f, 0.56f, 0.15f, 0.62f, 0.075f, GunHousing.Turret, 0.21f)
            .Gun(-1.0f, 0.96f, 0.12f, 0.42f, 0.06f, GunHousing.Dome, 0.15f, 28f)
            .Build();

    /// <summary>
    /// The deck drops from 0.64 to 0.52 between x = 0.45 and 0.4, which makes the raised foredeck;
    /// both forward guns stand on it and the aft gun's base is the lower 0.53. Barrels point
    /// towards +x at rotation 0, so the aft gun faces the deckhouse and needs its steeper 28
    /// degrees at rest. Its pivot is at about 0.53 + 0.16 = 0.69, and at the deckhouse wall, 0.37
    /// further forward, the barrel has climbed to about 0.89, over the 0.82 roof. At 12 degrees it
    /// would reach only about 0.77 and run into the wall. Check this again when moving either one.
    /// </summary>
    private static ShipLook Destroyer() =>
        Sketch("enemy_destroyer", "Marauder", Hostile("#5A616C", "#858C97", "#9AA1AB", "#373B42"))
            .Hull(0.52f,
                [new(-2.15f, 0.54f), new(-2.1f, 0.1f), new(-1.8f, -0.27f), new(0.8f, -0.32f), new(1.7f, -0.18f), new(2.12f, 0.22f), new(2.28f, 0.74f)],
                [new(1.5f, 0.64f), new(0.45f, 0.64f), new(0.4f, 0.52f)])
            .Rigging([new(0.16f, 1.34f), new(0.08f, 2.08f)], 0.05f)
            .Rigging(Line(-0.16f, 1.82f, 0.32f, 1.82f), 0.04f)
            .Rigging([new(0.08f, 2.0f), new(-1.9f, 0.8f)])
            .Mast(ShipPaint.Accent, Pennant(new Vector2(0.08f, 2.08f), 0.3f, 0.17f))
            .Funnel(-0.45f, 0.8f, 0.55f, 0.3f, 0.1f)
            .Funnel(-0.98f, 0.8f, 0.55f, 0.3f, 0.1f)
            .Block(ShipPaint.Superstructure, Box(-1.35f, 0.52f, -0.12f, 0.82f))
            .Block(ShipPaint.Superstructure, Trapezoid(0.52f, 1.12f, -0.16f, 0.46f, -0.12f, 0.38f))
            .Portholes(-0.04f, 0.3f, 0.8f, 2, 0.04f)
            .Block(ShipPaint.Superstructure, Trapezoid(1.1f, 1.34f, -0.06f, 0.46f, -0.02f, 0.34f))
            .Windows(0.02f, 0.34f, 1.16f, 1.27f, 3, 0.3f)
            .DeckRail(-2.1f, -1.95f, 0.11f, 1)
            .Portholes(-1.6f, 1.2f, 0.32f, 8, 0.038f)
            .Anchor(1.75f, 0.52f, 0.22f)
            .Gun(1.3f, 0.63f, 0.16f, 0.68f, 0.08f, GunHousing.Turret, 0.22f)
            .Gun(0.74f, 0.64f, 0.16f, 0.62f, 0.08f, GunHousing.Turret, 0.2f, 18f)
            .Gun(-1.72f, 0.53f, 0.16f, 0.6f, 0.08f, GunHousing.Turret, 0.22f, 28f)
            .Build();

    /// <summary>
    /// The tiers overlap by 0.02 from the main house upwards: its roof at 1.16 meets a block
    /// starting at 1.14, whose roof at 1.56 meets the bridge starting at 1.54, and the mast starts
    /// at 1.74 under the bridge roof at 1.76. Raising one tier means shifting everything above it.
    /// The second gun stands on the box whose roof is 0.98, so it can fire over the bow gun based
    /// at 0.7. The lifeboat likewise repeats the 0.92 roof of the aft house and stays within its
    /// ends at -1.9 and -1.2. The two funnels differ only in x, so change their other values as a
    /// pair.
    /// </summary>
    private static ShipLook Cruiser() =>
        Sketch("enemy_cruiser", "Warlord", Hostile("#4C525C", "#7A818C", "#8D949F", "#30343A"))
            .Hull(0.6f,
                [new(-2.7f, 0.62f), new(-2.65f, 0.12f), new(-2.3f, -0.32f), new(1.1f, -0.4f), new(2.2f, -0.24f), new(2.7f, 0.22f), new(2.86f, 0.84f)],
                [new(2.1f, 0.74f), new(1.1f, 0.66f)])
            .Rigging([new(0.16f, 1.74f), new(0.1f, 2.6f)], 0.055f)
            .Rigging(Line(-0.2f, 2.3f, 0.4f, 2.3f), 0.045f)
            .Rigging([new(0.1f, 2.5f), new(-2.5f, 0.9f)])
            .Mast(ShipPaint.Accent, Pennant(new Vector2(0.1f, 2.6f), 0.34f, 0.18f))
            .Funnel(-0.6f, 1.14f, 0.62f, 0.36f, 0.1f, bandFrom: 0.5f, bandTo: 0.62f)
            .Funnel(-1.1f, 1.14f, 0.62f, 0.36f, 0.1f, bandFrom: 0.5f, bandTo: 0.62f)
            .Block(ShipPaint.Superstructure, Box(-1.9f, 0.6f, -1.2f, 0.92f))
            .Lifeboat(-1.82f, -1.3f, 0.92f, ShipPaint.Superstructure)
            .Block(ShipPaint.Superstructure, Box(0.75f, 0.62f, 1.32f, 0.98f))
            .Block(ShipPaint.Superstructure, RoundedTop(-1.3f, 0.6f, 0.78f, 1.16f, 0.06f))
            .Windows(-1.15f, 0.62f, 0.8f, 0.92f, 7, 0.45f)
            .Block(ShipPaint.Superstructure, Box(-0.36f, 1.14f, 0.62f, 1.56f))
            .Windows(-0.26f, 0.54f, 1.3f, 1.42f, 4, 0.4f)
            .Block(ShipPaint.Superstructure, Trapezoid(1.54f, 1.76f, -0.12f, 0.56f, -0.08f, 0.44f))
            .Windows(-0.02f, 0.4f, 1.59f, 1.69f, 3, 0.3f)
            .DeckRail(-2.62f, -2.4f, 0.12f, 1)
            .Portholes(-2.2f, 1.7f, 0.38f, 11, 0.04f)
            .Anchor(2.28f, 0.6f, 0.26f)
            .Gun(1.74f, 0.7f, 0.2f, 0.9f, 0.12f, GunHousing.Heavy, 0.3f)
            .Gun(1.02f, 0.98f, 0.2f, 0.86f, 0.12f, GunHousing.Heavy, 0.28f, 16f)
            .Gun(-2.16f, 0.61f, 0.2f, 0.8f, 0.12f, GunHousing.Heavy, 0.3f, 28f)
            .Build();
}
