using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Navy;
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
        WaterLeft = -30f,
        WaterRight = 34f,
        WaterDepth = 14f,
        WaterColumns = 320,
        Islands =
        [
            new IslandDefinition
            {
                Name = "Middle Island",
                Outline = TerrainScenarios.Outline(7, 48, new Vector2(-1.5f, -1.2f), 3.4f, new Vector2(1.15f, 1.05f)),
            },
        ],
        PlayerSpawn = new Vector2(-14f, 0f),
        EnemySpawns = [(new Vector2(6.5f, 0f), Fleet.Corvette), (new Vector2(13f, 0f), Fleet.Frigate), (new Vector2(20.5f, 0f), Fleet.Cruiser)],
    };

    /// <summary>
    /// What the battle needs of the start-up scene: the effects factory, the configuration and the routine host,
    /// wired into the kernel by a linker that forwards the managed frame hooks.
    /// </summary>
    public static KernelLinker Services()
    {
        var services = new GameObject("Battle Services");
        VFXFactory vfx = GameEffects.BuildFactory(services.Transform);
        CoroutinesHost coroutines = new GameObject("Coroutines", services.Transform).AddComponent<CoroutinesHost>();
        return new GameObject("Kernel Linker", services.Transform).AddComponent(new KernelLinker
        {
            _objForCoroutines = coroutines,
            _config = GameContent.Config,
            _vfxFactory = vfx,
        });
    }

    /// <summary>Builds <paramref name="level"/>'s container, sea, islands, shovel and bullets system.</summary>
    public static BattleLevel Level(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        level.Validate();
        // Shells never meet each other; sparing the pairs keeps salvoes cheap.
        Physics2D.IgnoreLayerCollision(GameLayers.Projectiles, GameLayers.Projectiles);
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
