using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Engine.UI;
using Broadside.Game.Content.Art;
using Vex;
using Vex.UI;

namespace Broadside.Game.Content.ScreensLab;

/// <summary>
/// The "screens" sandbox: the game's real UI over the sea with sample coins, ammunition and ships, every screen one
/// key away, and ships sailing across each other with their health bars, names and pointers, sinking now and then
/// and flying their coins to the counter. It plays on a store of its own, so the player's save is never touched.
/// Scene names open it on one screen each: "screens" (the battle HUD), "screens-lobby", "screens-armory",
/// "screens-shipyard", "screens-win", "screens-fail".
/// </summary>
public static class ScreensLabScene
{
    public const string Name = "screens";

    /// <summary>Every scene name with the screen it opens on.</summary>
    public static IReadOnlyList<(string Scene, LabScreen Screen)> Variants { get; } =
    [
        (Name, LabScreen.Battle),
        (Name + "-lobby", LabScreen.Lobby),
        (Name + "-armory", LabScreen.Armory),
        (Name + "-shipyard", LabScreen.Shipyard),
        (Name + "-win", LabScreen.Win),
        (Name + "-fail", LabScreen.Fail),
    ];

    public static void Register()
    {
        foreach ((string scene, LabScreen screen) in Variants) SceneManager.Register(scene, _ => Build(screen));
    }

    private static void Build(LabScreen first)
    {
        Prefs.Use(SampleStore());
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent(new Camera { OrthographicSize = 7f });
        cameraObject.Transform.Position = new Vector3(0f, 2.5f, -10f);
        cameraObject.AddComponent<Backdrop>();
        CameraService cameras = GameCameras.BuildService();
        Economic economic = new GameObject("Economic").AddComponent<Economic>();
        EntitiesRegistry registry = new GameObject("Entities Registry").AddComponent(new EntitiesRegistry
        {
            _units = GameContent.Units,
            _bullets = GameContent.Bullets,
        });
        CoroutinesHost coroutines = new GameObject("Coroutines").AddComponent<CoroutinesHost>();
        BuildKeyStrip();
        Canvas canvas = Canvas.Create("UI Canvas", 1);
        RectTransform root = UIKit.Node("UI Root", canvas.Transform);
        root.Stretch();
        VexUI ui = GameUi.Build(root);
        new GameObject("Screens Lab").AddComponent(new ScreensLab { _ui = ui, _first = first, _labelTemplate = WorldHud.LabelTemplate("Ship Label", 230f) });
        new GameObject("Kernel Linker").AddComponent(new KernelLinker
        {
            _objForCoroutines = coroutines,
            _economic = economic,
            _config = GameContent.Config,
            _ui = ui,
            _cameraService = cameras,
            _entitiesRegistry = registry,
        });
    }

    // A returning player's state: coins, a few kinds of shell, the starter and one bought hull, the second selected.
    private static MemoryPreferenceStore SampleStore()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PlayerMoney.MoneyKey, 1250);
        store.SetString("mi_Ammo", "ammo_m546:12|ammo_skipper:3|ammo_heavy:2|ammo_venom:4");
        store.SetString("mi_ShipBody", "shipBody_mrin5:1|ship_1:1");
        store.SetString(Shop.SelectionKey(Shop.ShipBodyGroup), "ship_1");
        store.SetString("bullet", "ammo_m546");
        return store;
    }

    // On a canvas under the game's, so every screen covers it.
    private static void BuildKeyStrip()
    {
        Canvas canvas = Canvas.Create("Lab Canvas", 0);
        RectTransform root = UIKit.Node("Lab Root", canvas.Transform);
        root.Stretch();
        RectTransform strip = ScreenKit.Panel(root, "Keys", new Spot(Anchors.Bottom, 0f, 6f, 1500f, 40f), UIKit.InkColor.WithAlpha(0.6f), 18, shadow: false);
        Text keys = UIKit.Label(strip, "F1 BATTLE   F2 LOBBY   F3 ARMORY   F4 SHIPYARD   F5 WIN   F6 FAIL   F7 LOADING   F8 MESSAGE   D DAMAGE   C COINS", 22f, UIKit.DimTextColor);
        keys.OutlineWidth = 0f;
    }
}
