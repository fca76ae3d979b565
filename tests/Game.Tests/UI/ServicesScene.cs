using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Engine.UI;
using Broadside.Game.Content;
using Broadside.Game.Tests.Support;
using Vex;
using Vex.UI;

namespace Broadside.Game.Tests.UI;

/// <summary>
/// A run with the start-up scene's services around a UI root that the test fills: a main camera looking at the
/// origin, money, the inventory, the coroutine host, the camera service and the registry, linked through the
/// kernel. A seed writes the store before anything loads from it; a UI builder that adds the registry itself (the
/// game's <c>GameUi.Build</c>) says so with buildsRegistry.
/// </summary>
public sealed class ServicesScene : IDisposable
{
    public ServicesScene(Action<RectTransform>? buildUi = null, Action<IPreferenceStore>? seed = null, IPreferenceStore? store = null, bool developerMode = false, bool buildsRegistry = false)
    {
        Game = new GameFixture(store, developerMode);
        seed?.Invoke(Game.Store);
        using (Game.Host.BeginConstruction())
        {
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            Camera = cameraObject.AddComponent(new Camera { OrthographicSize = 6f });
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            CameraService cameras = GameCameras.BuildService();
            Economic economic = new GameObject("Economic").AddComponent<Economic>();
            CoroutinesHost coroutines = new GameObject("Coroutines").AddComponent<CoroutinesHost>();
            Canvas = Canvas.Create("UI Canvas");
            Root = UIKit.Node("UI Root", Canvas.Transform);
            Root.Stretch();
            buildUi?.Invoke(Root);
            Ui = buildsRegistry ? Root.GameObject.GetComponent<VexUI>()! : Root.GameObject.AddComponent<VexUI>();
            new GameObject("Kernel Linker").AddComponent(new KernelLinker
            {
                _economic = economic,
                _ui = Ui,
                _objForCoroutines = coroutines,
                _cameraService = cameras,
                _config = GameContent.Config,
            });
        }
        Frames(1);
    }

    public GameFixture Game { get; }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public VexUI Ui { get; }

    public PlayerMoney Money => Kernel.Economic!.PlayerMoney;

    public Inventory Inventory => Kernel.Inventory!;

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int count) => Game.Frames(count);

    /// <summary>Runs well past <paramref name="seconds"/> of game time.</summary>
    public void Past(float seconds) => Game.Frames((int)MathF.Ceiling(seconds * 60f) + 3);

    /// <summary>Presses <paramref name="key"/> for one frame and releases it on the next.</summary>
    public void Tap(Broadside.Engine.Input.Key key)
    {
        Game.Host.Input.BeginFrame();
        Game.Host.Input.SetKey(key, true);
        Game.Host.Step(1f / 60f);
        Game.Host.Input.BeginFrame();
        Game.Host.Input.SetKey(key, false);
        Game.Host.Step(1f / 60f);
    }

    public void Dispose() => Game.Dispose();
}
