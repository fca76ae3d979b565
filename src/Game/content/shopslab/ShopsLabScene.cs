using System.Globalization;
using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Engine.Timing;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Navy;
using Vex;

namespace Broadside.Game.Content.ShopsLab;

/// <summary>
/// The "shops-lab" sandbox: the real start-up scene over a bay with the player's ship, on a store of its own holding a
/// returning player (coins, a second hull, two armour levels, a bought skin), so the player's save is never touched.
/// "shops-lab" opens on the lobby with both time-based rewards waiting; "shops-lab-upgrades", "-skins", "-daily" and
/// "-offline" open on one each.
/// </summary>
public static class ShopsLabScene
{
    public const string Name = "shops-lab";

    private static readonly LevelDefinition Bay = new()
    {
        Key = "shops-lab",
        WaterLeft = -24f,
        WaterRight = 24f,
        WaterDepth = 10f,
        WaterColumns = 240,
        PlayerSpawn = new Vector2(-4.5f, 0f),
    };

    /// <summary>Every scene name with the screen it opens on.</summary>
    public static IReadOnlyList<(string Scene, ShopsLabScreen Screen)> Variants { get; } =
    [
        (Name, ShopsLabScreen.Lobby),
        (Name + "-upgrades", ShopsLabScreen.Upgrades),
        (Name + "-skins", ShopsLabScreen.Skins),
        (Name + "-daily", ShopsLabScreen.Daily),
        (Name + "-offline", ShopsLabScreen.Offline),
    ];

    public static void Register()
    {
        foreach ((string scene, ShopsLabScreen screen) in Variants) SceneManager.Register(scene, s => Build(s, screen));
    }

    private static void Build(Scene scene, ShopsLabScreen first)
    {
        Prefs.Use(SampleStore(first, SystemWallClock.Instance.Now));
        StartupScene.Build(scene);
        BattleLevel level = BattleScenarios.Level(Bay);
        new GameObject("Shops Lab").AddComponent(new ShopsLab { _first = first, _level = level, _shipAt = Bay.PlayerSpawn });
    }

    // A returning player; the time-based rewards wait only where the screen shows them.
    private static MemoryPreferenceStore SampleStore(ShopsLabScreen first, DateTimeOffset now)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PlayerMoney.MoneyKey, 2400);
        store.SetString("mi_Ammo", "ammo_m546:12|ammo_heavy:2");
        store.SetString("mi_ShipBody", $"{Fleet.DefaultShip}:1|ship_1:1");
        store.SetString(Shop.SelectionKey(Shop.ShipBodyGroup), "ship_1");
        store.SetInt("armorUpgrade", 2);
        store.SetInt("damageUpgrade", 1);
        store.SetInt(Shops.PlayerShopsContent.SkinKeyPrefix + "sunset", 1);
        store.SetInt(PlayerShopsManager.SelectionKey(ShopType.Skin), 1);
        bool offline = first is ShopsLabScreen.Lobby or ShopsLabScreen.Offline;
        bool daily = first is ShopsLabScreen.Lobby or ShopsLabScreen.Daily;
        store.SetString(OfflineIncome.LastSeenKey, (offline ? now.AddHours(-3) : now).ToString("o", CultureInfo.InvariantCulture));
        // Three days claimed in a row up to yesterday, or today already claimed.
        store.SetString(DailyReward.LastClaimKey, DateOnly.FromDateTime(now.DateTime).AddDays(daily ? -1 : 0).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        store.SetInt(DailyReward.StreakKey, 3);
        return store;
    }
}
