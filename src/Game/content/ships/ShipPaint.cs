namespace Broadside.Game.Content.Ships;

/// <summary>The paint slots of a ship's art; a <see cref="ShipPalette"/> gives each its colour.</summary>
public enum ShipPaint : byte
{
    Hull,

    /// <summary>The hull below the waterline stripe: a darker shade of the hull.</summary>
    LowerHull,

    /// <summary>The boot-top stripe along the waterline.</summary>
    Stripe,

    Deck,
    Superstructure,

    /// <summary>The shaded side of superstructure blocks: a darker shade of the superstructure.</summary>
    SuperstructureShade,

    /// <summary>Funnel bands, flags, lights and trim.</summary>
    Accent,

    Gun,

    /// <summary>Breech sleeves and muzzle rings: a darker shade of the gun.</summary>
    GunShade,

    Outline,

    /// <summary>Portholes and bridge windows.</summary>
    Window,
}
