using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Shells;
using Broadside.Game.Content.Ships;
using Vex.UI;

namespace Broadside.Game.Content.ShipyardLab;

/// <summary>
/// The "shipyard" sandbox: every ship look afloat in three lanes of sea with its name, the player's fleet in two
/// lanes and the enemy fleet below, the shells in a row (three times their size) beside the buoy, and the icons on
/// a canvas strip. See <see cref="ShipyardLab"/> for the keys.
/// </summary>
public static class ShipyardLabScene
{
    public const string SceneName = "shipyard";

    /// <summary>World y of each lane's waterline, top to bottom: the player's first four ships, the next four, the enemies.</summary>
    public static readonly float[] Lanes = [4.5f, 1.0f, -2.5f];

    public const float ShellRowY = -4.3f;

    /// <summary>How much larger than in battle the shells are shown.</summary>
    public const float ShellScale = 3f;

    private const float Gap = 1.3f;

    /// <summary>Builds the shipyard into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8.5f;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Backdrop>().SeaLevel = Lanes[0];

        ShipLook[] players = [.. ShipLooks.All.Where(l => !l.Hostile)];
        ShipLook[] enemies = [.. ShipLooks.All.Where(l => l.Hostile)];
        var lab = new GameObject("Shipyard").AddComponent<ShipyardLab>();
        lab.SortingLayerName = "Foreground";
        lab.yardCamera = camera;
        lab.players.AddRange(Lane(players[..4], Lanes[0]));
        lab.players.AddRange(Lane(players[4..], Lanes[1]));
        lab.enemies.AddRange(Lane(enemies, Lanes[2]));
        new GameObject("Lanes").AddComponent<ShipyardWater>().Lanes = Lanes;
        AddShells();

        Canvas canvas = Canvas.Create("Shipyard Canvas");
        RectTransform root = UIKit.Node("UI Root", canvas.Transform);
        root.Stretch();
        (lab.iconStrip, lab.iconSheet, lab.playerIcons) = ShipyardIcons.Build(root);
    }

    // The ships of one lane, centred on x = 0 with a gap between hulls.
    private static List<ShipyardBerth> Lane(ShipLook[] looks, float waterline)
    {
        float width = looks.Sum(l => l.Length) + Gap * (looks.Length - 1);
        float x = -width * 0.5f;
        var berths = new List<ShipyardBerth>();
        foreach (ShipLook look in looks)
        {
            float middle = x - look.Hull.MinX;
            var anchor = new GameObject($"{look.Id} berth").Transform;
            anchor.Position = new Vector3(middle, waterline, 0f);
            berths.Add(new ShipyardBerth(look, anchor, ShipModel.Build(look, anchor)));
            Label(anchor, $"{look.Name}  ({look.Id})", new Vector2(0f, -0.82f));
            x += look.Length + Gap;
        }
        return berths;
    }

    private static void AddShells()
    {
        float x = -((ShellLooks.All.Count) * 2.5f) * 0.5f;
        foreach (ShellLook look in ShellLooks.All)
        {
            var anchor = new GameObject($"{look.Id} stand").Transform;
            anchor.Position = new Vector3(x, ShellRowY, 0f);
            anchor.LocalScale = new Vector3(ShellScale);
            ShellModel.Build(look, anchor);
            Label(anchor, look.Id, new Vector2(0f, -0.2f));
            x += 2.5f;
        }
        var buoy = new GameObject("Buoy stand").Transform;
        buoy.Position = new Vector3(x + 0.3f, ShellRowY - 0.3f, 0f);
        BuoyModel.Build(buoy);
        Label(buoy, "buoy", new Vector2(0f, -0.35f));
    }

    private static void Label(Transform parent, string text, Vector2 offset)
    {
        var node = new GameObject("Name", parent).Transform;
        node.LocalPosition = new Vector3(offset, 0f);
        WorldText label = node.GameObject.AddComponent<WorldText>();
        label.Value = text;
        label.Size = 0.3f;
        label.OutlinePixels = 2f;
    }
}
