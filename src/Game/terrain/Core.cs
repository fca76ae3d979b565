using System.Numerics;
using Broadside.Engine.Scenes;

/// <summary>
/// The registry of the scene's terrain bodies, created on demand, that digs a polygon out of every terrain it may
/// touch.
/// </summary>
public sealed class Core : Behaviour
{
    private static Core? instance;

    private readonly List<Terrain2D> terrains = [];

    // Reused snapshot of the registry for one dig; pieces made or terrains removed by the dig change the registry only.
    private readonly List<Terrain2D> snapshot = [];

    /// <summary>The registry: the last one that woke, else one found in the loaded scenes, else a new one.</summary>
    public static Core Instance
    {
        get
        {
            if (instance.IsAlive())
            {
                return instance!;
            }

            instance = SceneManager.FindFirstObjectByType<Core>()
                ?? new GameObject("Terrains Manager").AddComponent<Core>();
            return instance;
        }
    }

    /// <summary>The registered terrains, in registration order.</summary>
    public IReadOnlyList<Terrain2D> Terrains => terrains;

    /// <summary>Registers a terrain body, creating the registry when there is none.</summary>
    public static void AddTerrain(Terrain2D e)
    {
        var registry = Instance;
        if (!registry.terrains.Contains(e))
        {
            registry.terrains.Add(e);
        }
    }

    /// <summary>Unregisters a terrain body; does nothing when there is no registry.</summary>
    public static void RemoveTerrain(Terrain2D e)
    {
        if (instance.IsAlive())
        {
            instance!.terrains.Remove(e);
        }
    }

    /// <summary>
    /// Cuts the world-space polygon <paramref name="shovelPositions"/> (made clockwise and slightly shrunk in place)
    /// out of every ready terrain whose box it meets; <paramref name="diggedArea"/> is the total area removed.
    /// </summary>
    public void Dig(Vector2[] shovelPositions, out float diggedArea)
    {
        ArgumentNullException.ThrowIfNull(shovelPositions);
        diggedArea = 0;
        if (shovelPositions.Length == 0)
        {
            return;
        }

        if (!Polygons.IsClockwise(shovelPositions))
        {
            Polygons.Reverse(shovelPositions);
        }

        Polygons.Randomize(shovelPositions);
        var box = Polygons.GetBounds(shovelPositions);
        snapshot.Clear();
        snapshot.AddRange(terrains);
        foreach (var terrain in snapshot)
        {
            if (terrain.IsAlive() && terrain.Digable && terrain.meshBounds.Intersects(box))
            {
                diggedArea += terrain.Dig(shovelPositions);
            }
        }

        snapshot.Clear();
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
