using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Shells;
using Broadside.Game.Content.Ships;
using Vex.UI;

namespace Broadside.Game.Content.ShipyardLab;

/// <summary>
/// The shipyard's canvas: a strip along the bottom with every ship icon, the player's ships dimmed as the carousel
/// shows unowned ones, and the ammunition icons at their smallest size; and a sheet (shown with I) with the icons
/// at carousel and shop sizes.
/// </summary>
public static class ShipyardIcons
{
    /// <summary>Canvas units of the bottom strip's height (of the 1080 reference).</summary>
    public const float StripHeight = 170f;

    private static readonly Color SheetColor = Color.FromHex("#1B2547");

    /// <summary>Builds the strip and the hidden sheet under <paramref name="root"/>; returns both and every icon that shows a player ship.</summary>
    public static (GameObject Strip, GameObject Sheet, List<ShipIcon> PlayerIcons) Build(Transform root)
    {
        var playerIcons = new List<ShipIcon>();
        ShipLook[] players = [.. ShipLooks.All.Where(l => !l.Hostile)];
        ShipLook[] enemies = [.. ShipLooks.All.Where(l => l.Hostile)];

        RectTransform strip = UIKit.Panel(root, "Icon Strip", new Vector2(1860f, StripHeight), UIKit.PanelColor, 24);
        strip.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(1860f, StripHeight), new Vector2(0.5f, 0f));
        ShipLook[] all = [.. players, .. enemies];
        for (int i = 0; i < all.Length; i++)
            AddShip(strip, all[i], new Vector2(-840f + i * 140f, 40f), new Vector2(130f, 62f), dimmed: false, all[i].Hostile ? null : playerIcons);
        for (int i = 0; i < players.Length; i++)
            AddShip(strip, players[i], new Vector2(-840f + i * 140f, -40f), new Vector2(130f, 62f), dimmed: true, playerIcons);
        for (int i = 0; i < ShellLooks.All.Count; i++)
            AddAmmo(strip, ShellLooks.All[i], new Vector2(330f + i * 90f, -40f), 64f);

        RectTransform sheet = UIKit.Panel(root, "Icon Sheet", new Vector2(1880f, 860f), SheetColor, 30);
        sheet.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1880f, 860f), new Vector2(0.5f, 0.5f));
        for (int i = 0; i < players.Length; i++)
        {
            AddShip(sheet, players[i], new Vector2(-805f + i * 230f, 330f), new Vector2(220f, 110f), dimmed: false, playerIcons);
            AddShip(sheet, players[i], new Vector2(-805f + i * 230f, 200f), new Vector2(220f, 110f), dimmed: true, playerIcons);
        }
        for (int i = 0; i < enemies.Length; i++)
            AddShip(sheet, enemies[i], new Vector2(-700f + i * 350f, 40f), new Vector2(320f, 150f), dimmed: false, null);
        for (int i = 0; i < ShellLooks.All.Count; i++)
            AddAmmo(sheet, ShellLooks.All[i], new Vector2(-792f + i * 264f, -250f), 256f);
        sheet.GameObject.SetActive(false);
        return (strip.GameObject, sheet.GameObject, playerIcons);
    }

    private static void AddShip(RectTransform parent, ShipLook look, Vector2 at, Vector2 size, bool dimmed, List<ShipIcon>? collect)
    {
        RectTransform node = UIKit.Node($"{look.Id} icon", parent);
        node.Place(new Vector2(0.5f, 0.5f), at, size, new Vector2(0.5f, 0.5f));
        ShipIcon icon = node.GameObject.AddComponent<ShipIcon>();
        icon.Look = look;
        icon.Dimmed = dimmed;
        icon.RaycastTarget = false;
        collect?.Add(icon);
    }

    private static void AddAmmo(RectTransform parent, ShellLook look, Vector2 at, float size)
    {
        RectTransform node = UIKit.Node($"{look.Id} ammo icon", parent);
        node.Place(new Vector2(0.5f, 0.5f), at, new Vector2(size), new Vector2(0.5f, 0.5f));
        AmmoIcon icon = node.GameObject.AddComponent<AmmoIcon>();
        icon.Look = look;
        icon.RaycastTarget = false;
    }
}
