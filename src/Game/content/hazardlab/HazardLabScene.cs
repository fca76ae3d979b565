using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Game.Content.Navy;

namespace Broadside.Game.Content.HazardLab;

/// <summary>
/// The "hazard-lab" sandbox: the real start-up scene over a bay with the player's ship, two enemies and an island, and
/// every hazard kind placed around them (sea mine, towed mine, hovering rocket, watchtower, cargo, a barrel on a key)
/// with supply crates to collect. It plays on a store of its own, so the player's save is never touched.
/// </summary>
public static class HazardLabScene
{
    public const string SceneName = "hazard-lab";

    public static void Build(Scene scene)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PlayerMoney.MoneyKey, 500);
        store.SetString("mi_Ammo", "ammo_m546:40|ammo_heavy:1");
        store.SetString("mi_ShipBody", Fleet.DefaultShip + ":1");
        store.SetString(Shop.SelectionKey(Shop.ShipBodyGroup), Fleet.DefaultShip);
        store.SetString("bullet", Munitions.Arsenal.Heavy);
        Prefs.Use(store);
        StartupScene.Build(scene);
        new GameObject("Hazard Lab").AddComponent(new HazardLabController());
        new GameObject("Hazard Lab HUD").AddComponent<HazardLabHud>();
    }

    /// <summary>The bay: the player on the left, the island in the middle, the enemies on the right.</summary>
    public static LevelDefinition Layout { get; } = new()
    {
        Key = "hazard-lab",
        WaterLeft = -26f,
        WaterRight = 30f,
        WaterDepth = 14f,
        WaterColumns = 300,
        Islands =
        [
            new IslandDefinition
            {
                Name = "Middle Island",
                Outline = TerrainScenarios.Outline(7, 48, new Vector2(1f, -1.4f), 3.6f, new Vector2(1f, 1.2f)),
            },
        ],
        PlayerSpawn = new Vector2(-12f, 0f),
        EnemySpawns = [(new Vector2(10.2f, 0f), Fleet.Corvette), (new Vector2(17f, 0f), Fleet.Frigate)],
    };
}
