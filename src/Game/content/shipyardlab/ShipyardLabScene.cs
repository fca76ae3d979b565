using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Engine.Water;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Shells;
using Broadside.Game.Content.Ships;
using Vex.UI;

namespace Broadside.Game.Content.ShipyardLab;

/// <summary>
/// The "shipyard" sandbox: every ship look at its waterline in three lanes of the game's sea with its name, the player's fleet in two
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

    /// <summary>Half the view's height, world units: the whole yard at about the battle's scale.</summary>
    public const float CameraSize = 8.5f;

    private const float Gap = 1.3f;

    /// <summary>Builds the shipyard into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Backdrop backdrop = cameraObject.AddComponent<Backdrop>();
        backdrop.SeaLevel = Lanes[0];

        ShipLook[] players = [.. ShipLooks.All.Where(l => !l.Hostile)];
        ShipLook[] enemies = [.. ShipLooks.All.Where(l => l.Hostile)];
        var lab = new GameObject("Shipyard").AddComponent<ShipyardLab>();
        lab.SortingLayerName = "Foreground";
        lab.yardCamera = camera;
        lab.players.AddRange(Lane(players[..4], Lanes[0]));
        lab.players.AddRange(Lane(players[4..], Lanes[1]));
        lab.enemies.AddRange(Lane(enemies, Lanes[2]));
        foreach (float lane in Lanes) AddSea(lane, backdrop);
        AddShells();

        Canvas canvas = Canvas.Create("Shipyard Canvas");
        RectTransform root = UIKit.Node("UI Root", canvas.Transform);
        root.Stretch();
        (lab.iconStrip, lab.iconSheet, lab.playerIcons) = ShipyardIcons.Build(root);
    }

    /// <summary>The world x of each ship's origin when <paramref name="looks"/> share a lane: centred on x = 0, a gap between hulls.</summary>
    public static float[] Berths(IReadOnlyList<ShipLook> looks)
    {
        ArgumentNullException.ThrowIfNull(looks);
        float x = -(looks.Sum(l => l.Length) + Gap * (looks.Count - 1)) * 0.5f;
        var middles = new float[looks.Count];
        for (int i = 0; i < middles.Length; i++)
        {
            middles[i] = x - looks[i].Hull.MinX;
            x += looks[i].Length + Gap;
        }
        return middles;
    }

    private static List<ShipyardBerth> Lane(ShipLook[] looks, float waterline)
    {
        float[] middles = Berths(looks);
        var berths = new List<ShipyardBerth>();
        for (int i = 0; i < looks.Length; i++)
        {
            var anchor = new GameObject($"{looks[i].Id} berth").Transform;
            anchor.Position = new Vector3(middles[i], waterline, 0f);
            berths.Add(new ShipyardBerth(looks[i], anchor, ShipModel.Build(looks[i], anchor)));
            Label(anchor, $"{looks[i].Name}  ({looks[i].Id})", new Vector2(0f, -0.82f));
        }
        return berths;
    }

    // The game's own water along each lane, a strip deep, so hulls sit in the sea as they do in battle.
    private static void AddSea(float waterline, Backdrop backdrop)
    {
        Water sea = WaterScenarios.Sea(-16f, 16f, waterline, depth: 0.9f, columns: 240);
        sea.SurfaceColor = backdrop.SeaTop;
        sea.DeepColor = backdrop.SeaDeep;
        sea.GradientDepth = 3f;
    }

    private static void AddShells()
    {
        float x = -ShellLooks.All.Count * 2.5f * 0.5f;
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
