using Broadside.Engine.Scenes;

/// <summary>Where a level's enemies appear: the first at <see cref="point"/>, the rest spaced along world +x.</summary>
public sealed class SpawnPoint
{
    /// <summary>Position of the first enemy of this point.</summary>
    public Transform? point;

    /// <summary>Fewest enemies spawned here.</summary>
    public int minUnits = 1;

    /// <summary>Most enemies spawned here, inclusive; one below <see cref="minUnits"/> spawns the minimum.</summary>
    public int maxUnits = 2;

    /// <summary>Universal keys of the ships to choose from.</summary>
    public string[] availableUnits = [];

    /// <summary>The enemies spawned here, in order (the dead stay listed).</summary>
    public List<Unit> spawnedUnits = [];
}
