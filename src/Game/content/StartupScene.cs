using System.Numerics;
using Broadside.Engine.Cameras;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.UI;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Vfx;
using Vex;
using Vex.Ads;
using Vex.Analytics;
using Vex.UI;

namespace Broadside.Game.Content;

/// <summary>
/// Builds the start-up scene: the main camera and its rig, the services, the UI root with every overlay, the
/// coroutine host and, last, the kernel linker that wires them together.
/// </summary>
public static class StartupScene
{
    public static void Build(Scene scene) => Build(scene, SystemWallClock.Instance);

    /// <summary>The start-up scene on <paramref name="clock"/>, the calendar time of its rewards and analytics (tests set their own).</summary>
    public static void Build(Scene scene, IWallClock clock)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        cameraObject.Transform.Position = new Vector3(0f, 2f, -10f);
        // Composed at 16:9: a narrower window shows more sky and sea rather than less of the sides.
        camera.ContentAspect = 16f / 9f;
        cameraObject.AddComponent<Backdrop>();
        cameraObject.AddComponent<CameraBrain>();
        CameraService cameraService = GameCameras.BuildService();

        var services = new GameObject("Services");
        MainConfig config = GameContent.Config;
        PlayerShopsManager playerShops = new GameObject("Player Shops", services.Transform).AddComponent(new PlayerShopsManager
        {
            shops = [.. Shops.PlayerShopsContent.All(config.costs).Select(s => s.Build())],
        });
        Economic economic = new GameObject("Economic", services.Transform).AddComponent(new Economic { _playerShopsManager = playerShops });
        EntitiesRegistry registry = new GameObject("Entities Registry", services.Transform).AddComponent(new EntitiesRegistry
        {
            _units = GameContent.Units,
            _bullets = GameContent.Bullets,
        });
        AdsWrapper ads = new GameObject("Ads", services.Transform).AddComponent<AdsWrapper>();
        AnalyticsWrapper analytics = new GameObject("Analytics", services.Transform).AddComponent(GameAnalytics.Build(clock));
        VFXFactory vfx = GameEffects.BuildFactory(services.Transform);
        CoroutinesHost coroutines = new GameObject("Coroutines").AddComponent<CoroutinesHost>();
        var modules = new GameObject("Modules");

        VexUI ui = BuildUi();

        new GameObject("Kernel Linker").AddComponent(new KernelLinker
        {
            _modulesParent = modules.Transform,
            _objForCoroutines = coroutines,
            _economic = economic,
            _ads = ads,
            _analytics = analytics,
            _config = config,
            _ui = ui,
            _vfxFactory = vfx,
            _cameraService = cameraService,
            _entitiesRegistry = registry,
        });
        playerShops.GetShop(ShopType.Upgrade)!.relatedUI = ui.GetComponentInChildren<PlayerShopOverlay>(includeInactive: true);
        playerShops.GetShop(ShopType.Skin)!.relatedUI = ui.GetComponentInChildren<SkinShopOverlay>(includeInactive: true);
        // After the linker: the shops load once the kernel reaches the money service.
        new GameObject("Player Shops Loader").AddComponent<PlayerShopsLoader>();
        new GameObject("Timed Rewards").AddComponent(new TimedRewards { _clock = clock });
    }

    private static VexUI BuildUi()
    {
        Canvas canvas = Canvas.Create("UI Canvas");
        RectTransform root = UIKit.Node("UI Root", canvas.Transform);
        root.Stretch();
        return GameUi.Build(root);
    }
}
