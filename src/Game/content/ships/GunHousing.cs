namespace Broadside.Game.Content.Ships;

/// <summary>The fixed part of a gun that its barrel turns in; it sits on the deck (or a roof) below the pivot.</summary>
public enum GunHousing : byte
{
    /// <summary>A round dome: small deck guns.</summary>
    Dome,

    /// <summary>A boxy turret with a sloped face towards the bow.</summary>
    Turret,

    /// <summary>A thin armoured shield on a pedestal: light quick-firing guns.</summary>
    Shield,

    /// <summary>A massive rounded turret with a band of rivets: the monitor's and the battleship's big guns.</summary>
    Heavy,

    /// <summary>A low faceted casing with no round edges: stealth ships.</summary>
    Faceted,
}
