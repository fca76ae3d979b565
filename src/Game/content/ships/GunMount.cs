using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// One gun of a ship: the pivot its barrel turns about, the barrel (from the pivot along +x at rotation 0, round in
/// section, so it reads the same turned past the vertical), and the housing on the deck below the pivot.
/// </summary>
/// <param name="Pivot">The barrel's turning point in the ship's local space.</param>
/// <param name="BaseY">The deck or roof height the housing stands on.</param>
/// <param name="BarrelLength">From the pivot to the muzzle, world units.</param>
/// <param name="BarrelWidth">The barrel's thickness, world units.</param>
/// <param name="Housing">The housing's kind.</param>
/// <param name="HousingSize">About half the housing's width, world units.</param>
/// <param name="RestElevation">Degrees above the bow direction at which the gun is drawn at rest (icons, a new model).</param>
public sealed record GunMount(
    Vector2 Pivot,
    float BaseY,
    float BarrelLength,
    float BarrelWidth,
    GunHousing Housing,
    float HousingSize,
    float RestElevation = 12f);
