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

    /// <summary>Throws <see cref="ContentException"/> naming the entry and the field at the first broken rule.</summary>
    public void Validate()
    {
        string entry = $"Level \"{Key}\"";
        ContentException.Check(!string.IsNullOrWhiteSpace(Key), entry, nameof(Key), "must not be empty");
        ContentException.Check(float.IsFinite(WaterLeft) && float.IsFinite(WaterRight) && WaterRight - WaterLeft >= 10f, entry, nameof(WaterRight), "must lie at least 10 units right of WaterLeft");
        ContentException.Check(float.IsFinite(WaterDepth) && WaterDepth > 1f, entry, nameof(WaterDepth), "must be above 1");
        ContentException.Check(WaterColumns is >= 16 and <= 4000, entry, nameof(WaterColumns), "must be from 16 to 4000");
        ContentException.Check(InSea(PlayerSpawn), entry, nameof(PlayerSpawn), "must lie over the sea");
        for (int i = 0; i < EnemySpawns.Count; i++)
        {
            ContentException.Check(InSea(EnemySpawns[i].Position), entry, $"{nameof(EnemySpawns)}[{i}]", "must lie over the sea");
            ContentException.Check(!string.IsNullOrWhiteSpace(EnemySpawns[i].ShipKey), entry, $"{nameof(EnemySpawns)}[{i}]", "must name a ship");
        }
        foreach (IslandDefinition island in Islands) island.Validate(entry);
    }

    private bool InSea(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && p.X > WaterLeft && p.X < WaterRight;
}
