namespace Broadside.Game.Content.Hazards;

/// <summary>
/// The hazards and props a level can place: sea mines, a towed mine, a powder barrel, a hovering rocket, a watchtower
/// that falls apart and stacked cargo. Blasts push a ship of normal mass by a few metres per second at their centre.
/// </summary>
public static class GameHazards
{
    public const string SeaMine = "sea_mine";
    public const string TowedMine = "towed_mine";
    public const string PowderBarrel = "powder_barrel";
    public const string SkyRocket = "sky_rocket";
    public const string Watchtower = "watchtower";
    public const string Cargo = "cargo_stack";

    public static IReadOnlyList<HazardDefinition> All { get; } =
    [
        new(SeaMine, HazardKind.Mine) { ExplosionRadius = 1.6f, Damage = 35, ExplosionForce = 220f, RippleVelocity = -1.2f },
        new(TowedMine, HazardKind.MovingMine) { ExplosionRadius = 1.6f, Damage = 35, ExplosionForce = 220f, RippleVelocity = -1.2f, TowSpan = 1.4f, TowSpeed = 0.5f },
        new(PowderBarrel, HazardKind.Barrel) { ExplosionRadius = 4f, ExplosionForce = 250f, RippleVelocity = -1.5f, FuseSeconds = 3f },
        new(SkyRocket, HazardKind.Rocket) { ExplosionRadius = 1.4f, Damage = 30, ExplosionForce = 180f, RippleVelocity = -0.8f },
        new(Watchtower, HazardKind.Tower) { ExplosionForce = 140f },
        new(Cargo, HazardKind.Cargo),
    ];

    /// <summary>The hazard with <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">No hazard has that key.</exception>
    public static HazardDefinition Get(string key) => All.FirstOrDefault(h => h.Key == key) ?? throw new KeyNotFoundException($"No hazard \"{key}\".");

    /// <summary>Checks every hazard and that keys are unique.</summary>
    public static void Validate()
    {
        foreach (HazardDefinition hazard in All)
        {
            hazard.Validate();
            ContentException.Check(All.Count(h => h.Key == hazard.Key) == 1, $"Hazard \"{hazard.Key}\"", nameof(HazardDefinition.Key), "is used twice");
        }
    }
}
