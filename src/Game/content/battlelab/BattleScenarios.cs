using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Vfx;
using Vex;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// The battle set-ups shared by the battle lab, the battle tests and the battle benchmark, so all three exercise the
/// same sea, islands, ships and shells. Call them while a host is running; objects go to its active scene.
/// </summary>
public static class BattleScenarios
{
    /// <summary>Extra room beyond the sea in which a shell still counts as in the level, world units.</summary>
    public const float SideMargin = 12f;

    /// <summary>The lab: the player's ship on the left, an island in the middle, three enemies of rising size on the right.</summary>
    public static LevelDefinition Lab { get; } = new()
    {
        Key = "battle-lab",
        WaterLeft = -28f,
        WaterRight = 32f,
        WaterDepth = 14f,
        WaterColumns = 320,
        Islands =
        [
            new IslandDefinition
            {
                Name = "Middle Island",
                Outline = TerrainScenarios.Outline(7, 48, new Vector2(1f, -1.4f), 3.6f, new Vector2(1f, 1.2f)),
            },
        ],
        PlayerSpawn = new Vector2(-10.5f, 0f),
        EnemySpawns = [(new Vector2(8.5f, 0f), Navy.Fleet.Corvette), (new Vector2(14f, 0f), Navy.Fleet.Frigate), (new Vector2(20.5f, 0f), Navy.Fleet.Cruiser)],
    };

    /// <summary>
    /// What the battle needs of the start-up scene: the effects factory, the configuration, the entities registry with
    /// every ship and ammunition, the camera service and the routine host, wired into the kernel by a linker that
    /// forwards the managed frame hooks.
    /// </summary>
    public static KernelLinker Services()
    {
        var services = new GameObject("Battle Services");
        VFXFactory vfx = GameEffects.BuildFactory(services.Transform);
        CoroutinesHost coroutines = new GameObject("Coroutines", services.Transform).AddComponent<CoroutinesHost>();
        EntitiesRegistry registry = new GameObject("Entities Registry", services.Transform).AddComponent(new EntitiesRegistry
        {
            _units = GameContent.Units,
            _bullets = GameContent.Bullets,
        });
        return new GameObject("Kernel Linker", services.Transform).AddComponent(new KernelLinker
        {
            _objForCoroutines = coroutines,
            _config = GameContent.Config,
            _vfxFactory = vfx,
            _entitiesRegistry = registry,
            _cameraService = GameCameras.BuildService(),
        });
    }

    /// <summary>The ship <paramref name="key"/> of the entities registry, floating at <paramref name="at"/> (its waterline's middle).</summary>
    public static Unit Ship(BattleLevel level, string key, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(level);
        EntityTemplate template = Registry.UnitsRegistry[key];
        GameObject ship = GameObject.Instantiate(template.Template, new Vector3(at, 0f), Quaternion.Identity, level.Root);
        return ship.GetComponent<Unit>() ?? throw new ContentException($"Ship \"{key}\": its template has no unit.");
    }

    /// <summary>The ammunition <paramref name="key"/> of the entities registry.</summary>
    public static ProjectileTemplate Ammo(string key) => (ProjectileTemplate)Registry.BulletsRegistry[key];

    /// <summary>The level's ships: the player's at its spawn, then the enemies at theirs.</summary>
    public static (Unit Player, List<Unit> Enemies) Fleet(BattleLevel level, LevelDefinition layout, string playerShip = Navy.Fleet.DefaultShip)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Unit player = Ship(level, playerShip, layout.PlayerSpawn);
        var enemies = layout.EnemySpawns.Select(s => Ship(level, s.ShipKey, s.Position)).ToList();
        return (player, enemies);
    }

    /// <summary>
    /// The launch velocity (a force vector, see <c>ProjectileTemplates.ShellMass</c>) that carries a shell from
    /// <paramref name="from"/> to <paramref name="to"/> at an elevation of at least <paramref name="elevation"/>
    /// degrees, steeper when the target stands high.
    /// </summary>
    public static Vector2 VelocityTo(Vector2 from, Vector2 to, float elevation = 50f)
    {
        Vector2 d = to - from;
        float dx = MathF.Max(MathF.Abs(d.X), 0.5f);
        float angle = MathF.Max(elevation * (MathF.PI / 180f), MathF.Atan2(d.Y, dx) + 0.3f);
        angle = MathF.Min(angle, 1.45f);
        (float sin, float cos) = MathF.SinCos(angle);
        float g = -Physics2D.Gravity.Y;
        float speed = MathF.Sqrt(g * dx * dx / (2f * cos * cos * (dx * sin / cos - d.Y)));
        float force = speed * Munitions.ProjectileTemplates.ShellMass / Broadside.Engine.Timing.Time.FixedDeltaTime;
        return new Vector2(MathF.Sign(d.X == 0f ? 1f : d.X) * cos, sin) * force;
    }

    private static EntitiesRegistry Registry =>
        Kernel.EntitiesRegistry ?? throw new InvalidOperationException("The battle services are not running: no entities registry.");

    /// <summary>Builds <paramref name="level"/>'s container, sea, islands, shovel and bullets system.</summary>
    public static BattleLevel Level(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        level.Validate();
        // Shells never meet each other, and hulls find the sea by a query, not by its trigger: sparing those pairs
        // keeps salvoes cheap and lets a floating ship's frame allocate nothing inside the physics package.
        Physics2D.IgnoreLayerCollision(GameLayers.Projectiles, GameLayers.Projectiles);
        Physics2D.IgnoreLayerCollision(GameLayers.Ships, GameLayers.Water);
        var root = new GameObject($"Level {level.Key}");
        Water water = Sea(level, root.Transform);
        var islands = level.Islands.Select(i => Island(i, root.Transform)).ToList();
        Shovel shovel = new GameObject("Shovel", root.Transform).AddComponent<Shovel>();
        shovel.segmentCount = 16;
        BulletsSystem bullets = new GameObject("Bullets System", root.Transform).AddComponent(new BulletsSystem
        {
            _shovel = shovel,
            _waterLayer = 1 << Layers.Water,
            _groundLayer = 1 << GameLayers.Ground,
            _shipsLayer = 1 << GameLayers.Ships,
            _obstaclesMask = 1 << GameLayers.Obstacles,
            _levelLeft = level.WaterLeft - SideMargin,
            _levelRight = level.WaterRight + SideMargin,
        });
        LevelContainer container = root.AddComponent(new LevelContainer
        {
            _cachedTransform = root.Transform,
            _simulation = water,
            _bulletsSystem = bullets,
            _shovel = shovel,
        });
        return new BattleLevel(container, water, bullets, shovel, islands);
    }

    /// <summary>An island of the level: digable terrain on the ground layer, grass or sand over rock.</summary>
    public static Terrain2D Island(IslandDefinition island, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(island);
        var go = new GameObject(island.Name, parent) { Layer = GameLayers.Ground };
        go.AddComponent<MeshFilter>();
        Texture edge = island.Sandy ? TerrainArt.SandEdge : TerrainArt.GrassEdge;
        go.AddComponent<MeshRenderer>().Materials = [new Material("terrain-fill", TerrainArt.RockFill), new Material("terrain-edge", edge)];
        go.AddComponent<PolygonCollider2D>();
        Terrain2D terrain = go.AddComponent<Terrain2D>();
        terrain.positions = [.. island.Outline];
        terrain.UVScale = 0.25f;
        terrain.edgesUAxisScale = 0.5f;
        terrain.sortingLayerID = SortingLayers.Rank("Terrain");
        return terrain;
    }

    private static Water Sea(LevelDefinition level, Transform parent)
    {
        var water = new Water
        {
            Left = level.WaterLeft,
            Right = level.WaterRight,
            SurfaceY = level.SurfaceY,
            Depth = level.WaterDepth,
            ColumnCount = level.WaterColumns,
        };
        new GameObject("Sea", parent).AddComponent(water);
        return water;
    }
}
