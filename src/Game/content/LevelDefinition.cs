using System.Numerics;

namespace Broadside.Game.Content;

/// <summary>
/// A level's layout: the sea's span and depth, its islands and where the ships spawn, in world units with the sea at
/// rest at <see cref="SurfaceY"/>.
/// </summary>
public sealed record LevelDefinition
{
    public required string Key { get; init; }

    /// <summary>World x of the sea's left and right ends.</summary>
    public required float WaterLeft { get; init; }

    public required float WaterRight { get; init; }

    /// <summary>World y of the sea at rest.</summary>
    public float SurfaceY { get; init; }

    /// <summary>Depth of the drawn sea and its trigger below the surface.</summary>
    public float WaterDepth { get; init; } = 12f;

    /// <summary>Spring columns of the sea.</summary>
    public int WaterColumns { get; init; } = 300;

    public IReadOnlyList<IslandDefinition> Islands { get; init; } = [];

    /// <summary>Where the player's ship floats, world units (y is the waterline).</summary>
    public required Vector2 PlayerSpawn { get; init; }

    /// <summary>Where enemies float, with the key of the ship at each.</summary>
    public IReadOnlyList<(Vector2 Position, string ShipKey)> EnemySpawns { get; init; } = [];

    /// <summary>
    /// Least sea behind the player's ship (to its left), world units: an enemy shell that overshoots lands on it, so
    /// the enemy reads it as past and walks back; a shell off the sea's end would read as short and walk further. In
    /// long runs the enemies' worst overshoots after they had walked in were about 10 units.
    /// </summary>
    public const float SeaBehindPlayer = 12f;

    /// <summary>The ammunition keys the level's enemies may carry, one drawn per enemy.</summary>
    public IReadOnlyList<string> EnemyAmmo { get; init; } = ["ammo_m546"];

    /// <summary>Throws <see cref="ContentException"/> naming the entry and the field at the first broken rule.</summary>
    public void Validate()
    {
        string entry = $"Level \"{Key}\"";
        ContentException.Check(!string.IsNullOrWhiteSpace(Key), entry, nameof(Key), "must not be empty");
        ContentException.Check(float.IsFinite(WaterLeft) && float.IsFinite(WaterRight) && WaterRight - WaterLeft >= 10f, entry, nameof(WaterRight), "must lie at least 10 units right of WaterLeft");
        ContentException.Check(float.IsFinite(WaterDepth) && WaterDepth > 1f, entry, nameof(WaterDepth), "must be above 1");
        ContentException.Check(WaterColumns is >= 16 and <= 4000, entry, nameof(WaterColumns), "must be from 16 to 4000");
        ContentException.Check(InSea(PlayerSpawn), entry, nameof(PlayerSpawn), "must lie over the sea");
        ContentException.Check(PlayerSpawn.X - WaterLeft >= SeaBehindPlayer, entry, nameof(PlayerSpawn), $"must have at least {SeaBehindPlayer} units of sea to its left");
        for (int i = 0; i < EnemySpawns.Count; i++)
        {
            ContentException.Check(InSea(EnemySpawns[i].Position), entry, $"{nameof(EnemySpawns)}[{i}]", "must lie over the sea");
            ContentException.Check(!string.IsNullOrWhiteSpace(EnemySpawns[i].ShipKey), entry, $"{nameof(EnemySpawns)}[{i}]", "must name a ship");
            // The enemies' aim takes a landing at a greater x than its target as short: they stand right of the player.
            ContentException.Check(EnemySpawns[i].Position.X > PlayerSpawn.X, entry, $"{nameof(EnemySpawns)}[{i}]", "must lie to the right of the player");
        }
        ContentException.Check(EnemySpawns.Count == 0 || EnemyAmmo.Count > 0, entry, nameof(EnemyAmmo), "must name at least one ammunition");
        foreach (IslandDefinition island in Islands)
        {
            island.Validate(entry);
            // The sea's trigger spans the level: a path that comes down anywhere over the level lands on something.
            ContentException.Check(island.Outline.All(InSea), entry, $"island \"{island.Name}\"", "must lie within the sea's span");
        }
    }

    /// <summary>
    /// Throws <see cref="ContentException"/> naming the key when a spawn's ship or an enemy ammunition is not among
    /// <paramref name="ships"/> or <paramref name="ammo"/> (the registered keys).
    /// </summary>
    public void CheckKeys(IReadOnlyCollection<string> ships, IReadOnlyCollection<string> ammo)
    {
        ArgumentNullException.ThrowIfNull(ships);
        ArgumentNullException.ThrowIfNull(ammo);
        string entry = $"Level \"{Key}\"";
        for (int i = 0; i < EnemySpawns.Count; i++)
            ContentException.Check(ships.Contains(EnemySpawns[i].ShipKey), entry, $"{nameof(EnemySpawns)}[{i}]", $"names no ship (\"{EnemySpawns[i].ShipKey}\")");
        for (int i = 0; i < EnemyAmmo.Count; i++)
            ContentException.Check(ammo.Contains(EnemyAmmo[i]), entry, $"{nameof(EnemyAmmo)}[{i}]", $"names no ammunition (\"{EnemyAmmo[i]}\")");
    }

    private bool InSea(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && p.X > WaterLeft && p.X < WaterRight;
}
