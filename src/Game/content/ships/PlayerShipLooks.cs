/*
 * Builds the eight player ship drawings, each a self-contained chain that starts a ShipSketch with
 * its own palette, adds hull, fittings and guns, and ends with Build(). All() runs the private
 * factories, which share no state or helper; Line, Box, Trapezoid and the other outline functions
 * come in through the static import of Shapes. Unlike the enemy fleet, these sketches do not set
 * the Hostile flag, and only the stealth corvette replaces its palette's Window colour.
 * Coordinates are in the ship's own space, bow towards +x and y up, and fittings repeat the
 * heights of what they stand on: the cruiser's second gun has base 0.82 because the box beneath it
 * ends there.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using static Broadside.Game.Content.Ships.Shapes;

namespace Broadside.Game.Content.Ships;

/// <summary>The player's fleet: bright hulls, white or cream superstructure, gold trim.</summary>
internal static class PlayerShipLooks
{
    /// <summary>
    /// Every call builds eight new looks before returning, so keep the result if the same instances
    /// are needed later. The order follows the ids, the unnumbered one first and then ship_1 to
    /// ship_7, not the size: the tug's hull is 2.95 units long yet comes after the 3.43 unit
    /// gunboat. A new ship must be listed here, since its factory is private. When editing one,
    /// look for repeated points: the paddle wheel's half discs, five spokes and hub all use (-0.25,
    /// 0.3), so shifting the wheel means changing each of them, and the spokes' outer ends too.
    /// </summary>
    public static IEnumerable<ShipLook> All() =>
        [Gunboat(), Tug(), Monitor(), Destroyer(), Cruiser(), PaddleSteamer(), StealthCorvette(), Battleship()];


    // The starter: a sleek, fast gunboat with a raked bow, a small bridge and one deck gun.
    private static ShipLook Gunboat() =>
        new ShipSketch("shipBody_mrin5", "Marlin", ShipPalette.FromHex("#2D7DD2", "#F5F7FA", "#E9C46A", "#F5F7FA", "#FFC93C", "#55606E", "#13203A"))
            .Hull(0.5f,
                [new(-1.65f, 0.52f), new(-1.6f, 0.06f), new(-1.35f, -0.22f), new(-0.6f, -0.3f), new(0.7f, -0.3f), new(1.25f, -0.17f), new(1.6f, 0.2f), new(1.78f, 0.72f)],
                [new(1.15f, 0.56f), new(0.2f, 0.5f)])
            .Rigging(Line(-1.58f, 0.52f, -1.58f, 0.98f), 0.035f)
            .Mast(ShipPaint.Accent, Pennant(new Vector2(-1.58f, 0.98f), 0.28f, 0.18f))
            .Mast(ShipPaint.Superstructure, Box(-0.29f, 1.0f, -0.23f, 1.8f))
            .Mast(ShipPaint.Superstructure, Box(-0.48f, 1.56f, -0.04f, 1.61f))
            .Mast(ShipPaint.Accent, Pennant(new Vector2(-0.26f, 1.8f), 0.3f, 0.16f))
            .Mast(ShipPaint.Accent, Rounded(-0.42f, 1.36f, -0.1f, 1.44f, 0.04f))
            .Block(ShipPaint.Superstructure, Trapezoid(0.48f, 0.9f, -0.78f, 0.42f, -0.72f, 0.2f))
            .Block(ShipPaint.SuperstructureShade, Box(-0.72f, 0.86f, 0.23f, 0.9f), ShapeStyle.Flat)
            .Windows(-0.62f, 0.08f, 0.62f, 0.75f, 4, 0.45f)
            .Block(ShipPaint.Superstructure, Trapezoid(0.88f, 1.14f, -0.52f, 0.18f, -0.48f, 0.02f))
            .Block(ShipPaint.Deck, Box(-0.57f, 1.12f, 0.09f, 1.21f))
            .Windows(-0.4f, 0.05f, 0.95f, 1.07f, 3, 0.3f)
            .DeckRail(-1.55f, -0.85f, 0.14f, 4)
            .DeckRail(1.1f, 1.62f, 0.12f, 3)
            .Portholes(-1.2f, 0.55f, 0.3f, 5, 0.042f)
            .Anchor(1.22f, 0.4f, 0.2f)
            .Gun(0.95f, 0.53f, 0.15f, 0.64f, 0.08f, GunHousing.Dome, 0.2f)
            .Build();

    // A bruiser built like a harbour tug: high bow with a rubber nose, big wheelhouse, fat funnel, tyre fenders.
    private static ShipLook Tug() =>
        new ShipSketch("ship_1", "Bulldog", ShipPalette.FromHex("#3FA34D", "#FFD23F", "#C98B4A", "#FFF4DC", "#FF8A3D", "#4B5563", "#1A2416"))
            .Hull(0.56f,
                [new(-1.45f, 0.6f), new(-1.45f, 0.15f), new(-1.2f, -0.3f), new(-0.4f, -0.38f), new(0.6f, -0.38f), new(1.15f, -0.2f), new(1.46f, 0.25f), new(1.5f, 0.88f)],
                [new(1.06f, 0.88f), new(0.98f, 0.58f), new(-1.0f, 0.56f)])
            .Funnel(-1.0f, 0.98f, 0.64f, 0.38f, 0.08f, paint: ShipPaint.Accent, band: ShipPaint.Superstructure, bandTo: 0.72f, capFrom: 0.86f)
            .Mast(ShipPaint.Superstructure, Box(-0.14f, 1.5f, -0.08f, 2.0f))
            .Mast(ShipPaint.Accent, Circle(new Vector2(-0.11f, 2.02f), 0.05f, 10))
            .Rigging([new(-0.11f, 1.95f), new(0.9f, 0.9f)])
            .Block(ShipPaint.Superstructure, RoundedTop(-0.92f, 0.55f, 0.48f, 1.06f, 0.08f))
            .Windows(-0.8f, 0.35f, 0.72f, 0.86f, 4, 0.5f)
            .Block(ShipPaint.Superstructure, Trapezoid(1.04f, 1.46f, -0.56f, 0.4f, -0.52f, 0.32f))
            .Windows(-0.46f, 0.3f, 1.17f, 1.35f, 3, 0.22f)
            .Block(ShipPaint.Deck, Box(-0.64f, 1.45f, 0.44f, 1.53f))
            .Strake(ShipPaint.Outline, [new(1.12f, -0.16f), new(1.42f, 0.22f), new(1.5f, 0.5f), new(1.52f, 0.84f)], 0.2f)
            .Strake(ShipPaint.Gun, [new(1.13f, -0.12f), new(1.41f, 0.23f), new(1.49f, 0.5f), new(1.51f, 0.8f)], 0.11f)
            .Detail(ShipPaint.Gun, Circle(new Vector2(-1.05f, 0.3f), 0.1f, 14))
            .Detail(ShipPaint.Gun, Circle(new Vector2(-0.55f, 0.3f), 0.1f, 14))
            .Detail(ShipPaint.Gun, Circle(new Vector2(-0.05f, 0.3f), 0.1f, 14))
            .Detail(ShipPaint.Gun, Circle(new Vector2(0.45f, 0.3f), 0.1f, 14))
            .Detail(ShipPaint.Gun, Box(-1.38f, 0.56f, -1.24f, 0.7f))
            .Gun(0.62f, 0.57f, 0.16f, 0.6f, 0.12f, GunHousing.Turret, 0.22f)
            .Build();

    // A monitor: barely above the water, one huge gun in a massive turret, a conning tower and a tripod mast.
    private static ShipLook Monitor() =>
        new ShipSketch("ship_2", "Ironclad", ShipPalette.FromHex("#6E8B3D", "#E8D8A8", "#B59A6A", "#D9CFA8", "#FFC93C", "#4E5A36", "#1E2412"))
            .Stripe(0.05f, 0.13f)
            .Hull(0.32f,
                [new(-1.85f, 0.34f), new(-1.82f, 0.05f), new(-1.55f, -0.28f), new(-0.5f, -0.32f), new(1.0f, -0.32f), new(1.55f, -0.2f), new(1.9f, 0.1f), new(1.96f, 0.38f)],
                [new(1.5f, 0.34f)])
            .Rigging([new(-1.05f, 0.32f), new(-0.7f, 1.62f)], 0.04f)
            .Rigging([new(-0.35f, 0.86f), new(-0.7f, 1.62f)], 0.04f)
            .Mast(ShipPaint.Superstructure, Box(-0.9f, 1.58f, -0.5f, 1.7f))
            .Mast(ShipPaint.Accent, Pennant(new Vector2(-0.7f, 1.98f), 0.3f, 0.16f))
            .Rigging(Line(-0.7f, 1.7f, -0.7f, 1.98f), 0.03f)
            .Funnel(-1.3f, 0.32f, 0.5f, 0.26f, 0.05f, bandTo: 0f, capFrom: 0.84f)
            .Block(ShipPaint.Superstructure, RoundedTop(-0.78f, 0.32f, -0.24f, 0.9f, 0.14f))
            .Block(ShipPaint.Window, Box(-0.66f, 0.7f, -0.34f, 0.76f))
            .Rivets(-1.5f, 1.5f, 0.22f, 13)
            .Gun(0.4f, 0.33f, 0.36f, 1.45f, 0.2f, GunHousing.Heavy, 0.52f, 8f)
            .Build();

    // A twin-funnel destroyer: long and low, raised forecastle, bridge forward, guns fore and aft.
    private static ShipLook Destroyer() =>
        new ShipSketch("ship_3", "Swordfish", ShipPalette.FromHex("#1F9EA8", "#F5F7FA", "#E7C27D", "#F3F6FA", "#FFC93C", "#4A5A66", "#102A33"))
            .Hull(0.46f,
                [new(-2.0f, 0.48f), new(-1.96f, 0.08f), new(-1.7f, -0.2f), new(-0.6f, -0.28f), new(0.9f, -0.28f), new(1.6f, -0.15f), new(1.95f, 0.2f), new(2.1f, 0.7f)],
                [new(1.3f, 0.62f), new(0.35f, 0.6f), new(0.3f, 0.46f)])
            .Rigging([new(0.16f, 1.2f), new(0.02f, 1.98f)], 0.045f)
            .Rigging(Line(-0.18f, 1.72f, 0.22f, 1.72f), 0.035f)
            .Rigging([new(0.02f, 1.9f), new(-0.9f, 1.3f)])
            .Mast(ShipPaint.Accent, Pennant(new Vector2(0.02f, 1.98f), 0.3f, 0.16f))
            .Funnel(-0.3f, 0.72f, 0.58f, 0.28f, 0.12f, bandFrom: 0.56f, capFrom: 0.84f)
            .Funnel(-0.9f, 0.72f, 0.58f, 0.28f, 0.12f, bandFrom: 0.56f, capFrom: 0.84f)
            .Block(ShipPaint.Superstructure, Box(-1.25f, 0.45f, -0.1f, 0.74f))
            .Portholes(-1.1f, -0.3f, 0.6f, 4, 0.035f)
            .Block(ShipPaint.Superstructure, Trapezoid(0.45f, 1.0f, -0.2f, 0.48f, -0.16f, 0.36f))
            .Windows(-0.1f, 0.3f, 0.66f, 0.78f, 2, 0.5f)
            .Block(ShipPaint.Superstructure, Trapezoid(0.98f, 1.22f, -0.08f, 0.42f, -0.04f, 0.3f))
            .Windows(0.0f, 0.32f, 1.04f, 1.15f, 3, 0.3f)
            .DeckRail(-1.95f, -1.3f, 0.12f, 4)
            .Portholes(-1.5f, 1.3f, 0.3f, 8, 0.038f)
            .Anchor(1.62f, 0.5f, 0.2f)
            .Gun(1.0f, 0.61f, 0.15f, 0.62f, 0.075f, GunHousing.Turret, 0.2f)
            .Gun(-1.55f, 0.47f, 0.15f, 0.56f, 0.075f, GunHousing.Turret, 0.2f, 28f)
            .Build();

    // A three-gun cruiser: two superfiring guns forward, one aft, a boxy superstructure with one big funnel.
    private static ShipLook Cruiser() =>
        new ShipSketch("ship_4", "Sovereign", ShipPalette.FromHex("#2F56B5", "#F2F5FA", "#E2C08A", "#F2F5FA", "#FFC93C", "#505C6E", "#121C3A"))
            .Hull(0.54f,
                [new(-2.25f, 0.56f), new(-2.2f, 0.1f), new(-1.9f, -0.26f), new(-0.8f, -0.34f), new(1.0f, -0.34f), new(1.8f, -0.2f), new(2.2f, 0.22f), new(2.36f, 0.74f)],
                [new(1.6f, 0.64f), new(0.6f, 0.56f)])
            .Rigging([new(0.18f, 1.36f), new(0.12f, 2.25f)], 0.05f)
            .Rigging(Line(-0.12f, 2.0f, 0.36f, 2.0f), 0.04f)
            .Rigging([new(0.12f, 2.15f), new(-1.9f, 0.8f)])
            .Mast(ShipPaint.Accent, Rounded(-0.02f, 1.72f, 0.3f, 1.8f, 0.04f))
            .Mast(ShipPaint.Accent, Pennant(new Vector2(0.12f, 2.25f), 0.32f, 0.17f))
            .Funnel(-0.5f, 1.02f, 0.58f, 0.42f, 0.08f, bandFrom: 0.5f, bandTo: 0.64f, capFrom: 0.86f)
            .Block(ShipPaint.Superstructure, Box(0.58f, 0.54f, 1.12f, 0.82f))
            .Block(ShipPaint.Superstructure, RoundedTop(-1.0f, 0.54f, 0.58f, 1.06f, 0.06f))
            .Windows(-0.85f, 0.45f, 0.78f, 0.9f, 6, 0.45f)
            .Block(ShipPaint.Superstructure, Rounded(-0.95f, 0.86f, -0.55f, 0.98f, 0.05f))
            .Block(ShipPaint.Superstructure, Trapezoid(1.04f, 1.36f, -0.2f, 0.56f, -0.16f, 0.44f))
            .Windows(-0.08f, 0.4f, 1.12f, 1.26f, 3, 0.28f)
            .Block(ShipPaint.Superstructure, HalfDisc(new Vector2(-0.02f, 1.36f), 0.12f, 8))
            .DeckRail(-2.2f, -1.95f, 0.12f, 2)
            .Portholes(-1.7f, 1.5f, 0.34f, 9, 0.04f)
            .Anchor(1.86f, 0.52f, 0.22f)
            .Gun(1.5f, 0.62f, 0.17f, 0.7f, 0.085f, GunHousing.Turret, 0.24f)
            .Gun(0.86f, 0.82f, 0.17f, 0.7f, 0.085f, GunHousing.Turret, 0.24f, 16f)
            .Gun(-1.6f, 0.55f, 0.17f, 0.62f, 0.085f, GunHousing.Turret, 0.24f, 28f)
            .Build();

    // A steam paddle ship: long white cabins over a dark hull, a big gilded paddle box, a tall crowned funnel.
    private static ShipLook PaddleSteamer() =>
        new ShipSketch("ship_5", "Belle", ShipPalette.FromHex("#2B4C7E", "#E2B13C", "#CFA46A", "#FBF7EE", "#FFC93C", "#4A4F5A", "#1B1F2E"))
            .Hull(0.46f,
                [new(-1.9f, 0.5f), new(-1.85f, 0.12f), new(-1.55f, -0.22f), new(-0.5f, -0.3f), new(0.8f, -0.3f), new(1.5f, -0.15f), new(1.85f, 0.2f), new(1.98f, 0.64f)],
                [new(1.4f, 0.5f), new(0.0f, 0.46f)])
            .Funnel(-0.45f, 1.14f, 0.95f, 0.2f, 0f, paint: ShipPaint.Outline, bandFrom: 0.3f, bandTo: 0.4f, capFrom: 1f)
            .Mast(ShipPaint.Accent, Trapezoid(2.05f, 2.2f, -0.56f, -0.34f, -0.62f, -0.28f))
            .Rigging(Line(1.72f, 0.62f, 1.72f, 1.2f), 0.035f)
            .Mast(ShipPaint.Accent, Pennant(new Vector2(1.72f, 1.2f), 0.3f, 0.16f))
            .Rigging(Line(-1.8f, 0.5f, -1.8f, 1.05f), 0.035f)
            .Mast(ShipPaint.Stripe, Pennant(new Vector2(-1.8f, 1.05f), 0.3f, 0.2f))
            .Block(ShipPaint.Superstructure, Box(-1.42f, 0.45f, 1.02f, 0.86f))
            .Windows(-1.32f, 0.92f, 0.58f, 0.74f, 8, 0.45f)
            .Block(ShipPaint.Deck, Box(-1.5f, 0.85f, 1.1f, 0.91f))
            .Block(ShipPaint.Superstructure, Box(-1.0f, 0.9f, 0.66f, 1.16f))
            .Windows(-0.9f, 0.58f, 0.97f, 1.08f, 6, 0.4f)
            .Block(ShipPaint.Deck, Box(-1.06f, 1.15f, 0.72f, 1.2f))
            .Block(ShipPaint.Superstructure, RoundedTop(0.2f, 1.19f, 0.62f, 1.44f, 0.06f))
            .Windows(0.26f, 0.58f, 1.26f, 1.36f, 2, 0.3f)
            .Railing(Line(-1.5f, 1.04f, 1.1f, 1.04f))
            .Detail(ShipPaint.Accent, HalfDisc(new Vector2(-0.25f, 0.3f), 0.64f, 14))
            .Detail(ShipPaint.Stripe, HalfDisc(new Vector2(-0.25f, 0.3f), 0.5f, 12), ShapeStyle.Flat)
            .Railing(Line(-0.25f, 0.3f, -0.25f, 0.8f), 0.03f)
            .Railing(Line(-0.25f, 0.3f, 0.1f, 0.65f), 0.03f)
            .Railing(Line(-0.25f, 0.3f, -0.6f, 0.65f), 0.03f)
            .Railing(Line(-0.25f, 0.3f, 0.24f, 0.44f), 0.03f)
            .Railing(Line(-0.25f, 0.3f, -0.74f, 0.44f), 0.03f)
            .Detail(ShipPaint.Accent, Circle(new Vector2(-0.25f, 0.3f), 0.09f, 12))
            .Gun(1.38f, 0.5f, 0.15f, 0.5f, 0.075f, GunHousing.Shield, 0.2f)
            .Build();

    // A modern stealth corvette: straight facets everywhere, one faceted gun, an enclosed pyramid mast.
    private static ShipLook StealthCorvette() =>
        new ShipSketch("ship_6", "Phantom", ShipPalette.FromHex("#5A6F94", "#22D3EE", "#7D8CA8", "#8FA1C2", "#22D3EE", "#3F4C66", "#141B2B") with { Window = Color.FromHex("#1E2A40") })
            .Hull(0.42f,
                [new(-1.9f, 0.44f), new(-1.86f, 0.05f), new(-1.5f, -0.26f), new(1.0f, -0.28f), new(1.75f, -0.05f), new(2.02f, 0.52f)],
                [new(1.3f, 0.46f)])
            .Block(ShipPaint.Superstructure, [new(-1.28f, 0.41f), new(0.78f, 0.41f), new(0.45f, 0.96f), new(-0.05f, 1.2f), new(-0.95f, 1.14f), new(-1.18f, 0.8f)])
            .Block(ShipPaint.SuperstructureShade, [new(-1.12f, 0.5f), new(0.5f, 0.5f), new(0.3f, 0.78f), new(-1.02f, 0.78f)], ShapeStyle.Flat)
            .Block(ShipPaint.Superstructure, [new(-0.48f, 1.13f), new(0.02f, 1.16f), new(-0.16f, 1.82f), new(-0.26f, 1.82f)])
            .Block(ShipPaint.Window, [new(0.12f, 1.04f), new(0.42f, 0.9f), new(0.46f, 0.96f), new(0.16f, 1.11f)])
            .Block(ShipPaint.Accent, Box(-0.3f, 1.4f, -0.14f, 1.48f), ShapeStyle.Flat)
            .Block(ShipPaint.Accent, Box(-0.78f, 0.86f, -0.58f, 0.94f), ShapeStyle.Flat)
            .Detail(ShipPaint.GunShade, Box(0.72f, 0.41f, 0.98f, 0.47f), ShapeStyle.Flat)
            .Detail(ShipPaint.Accent, [new(-1.7f, 0.2f), new(1.72f, 0.2f), new(1.7f, 0.24f), new(-1.72f, 0.24f)], ShapeStyle.Flat)
            .Gun(1.28f, 0.44f, 0.12f, 0.64f, 0.07f, GunHousing.Faceted, 0.22f)
            .Build();

    // The flagship: a dreadnought with a stepped pagoda tower, two funnels and three heavy guns.
    private static ShipLook Battleship() =>
        new ShipSketch("ship_7", "Leviathan", ShipPalette.FromHex("#6A4FB3", "#FFC93C", "#E4C48D", "#F3EFFA", "#FFC93C", "#4F4A66", "#1C1433"))
            .Hull(0.56f,
                [new(-2.45f, 0.58f), new(-2.4f, 0.12f), new(-2.05f, -0.28f), new(-0.8f, -0.36f), new(1.2f, -0.36f), new(2.0f, -0.22f), new(2.42f, 0.2f), new(2.56f, 0.8f)],
                [new(1.9f, 0.68f), new(1.0f, 0.6f)])
            .Rigging([new(0.14f, 1.9f), new(0.14f, 2.5f)], 0.05f)
            .Rigging(Line(-0.1f, 2.3f, 0.38f, 2.3f), 0.04f)
            .Rigging([new(0.14f, 2.42f), new(-2.3f, 0.9f)])
            .Mast(ShipPaint.Accent, Pennant(new Vector2(0.14f, 2.5f), 0.34f, 0.18f))
            .Funnel(-0.8f, 1.0f, 0.62f, 0.32f, 0.08f, bandFrom: 0.5f, bandTo: 0.62f, capFrom: 0.86f)
            .Funnel(-1.24f, 1.0f, 0.62f, 0.32f, 0.08f, bandFrom: 0.5f, bandTo: 0.62f, capFrom: 0.86f)
            .Block(ShipPaint.Superstructure, Box(0.5f, 0.58f, 1.18f, 0.94f))
            .Block(ShipPaint.Superstructure, RoundedTop(-1.55f, 0.56f, 0.6f, 1.02f, 0.06f))
            .Windows(-1.45f, 0.45f, 0.74f, 0.86f, 8, 0.45f)
            .Block(ShipPaint.Superstructure, Box(-0.32f, 1.0f, 0.5f, 1.36f))
            .Windows(-0.24f, 0.42f, 1.14f, 1.25f, 4, 0.4f)
            .Block(ShipPaint.Superstructure, Box(-0.16f, 1.34f, 0.42f, 1.64f))
            .Windows(-0.1f, 0.36f, 1.45f, 1.55f, 3, 0.35f)
            .Block(ShipPaint.Deck, Box(-0.24f, 1.63f, 0.5f, 1.7f))
            .Block(ShipPaint.Superstructure, Trapezoid(1.69f, 1.92f, -0.04f, 0.34f, -0.02f, 0.3f))
            .Windows(0.02f, 0.28f, 1.74f, 1.84f, 2, 0.3f)
            .DeckRail(-2.4f, -2.15f, 0.12f, 2)
            .Portholes(-2.0f, 1.7f, 0.36f, 11, 0.04f)
            .Anchor(2.1f, 0.56f, 0.24f)
            .Gun(1.62f, 0.64f, 0.2f, 0.88f, 0.12f, GunHousing.Heavy, 0.3f)
            .Gun(0.86f, 0.94f, 0.2f, 0.84f, 0.12f, GunHousing.Heavy, 0.28f, 16f)
            .Gun(-1.95f, 0.57f, 0.2f, 0.78f, 0.12f, GunHousing.Heavy, 0.3f, 28f)
            .Build();
}
