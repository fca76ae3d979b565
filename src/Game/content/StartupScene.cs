using System.Numerics;
using Broadside.Engine.Cameras;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Art;
using Vex;
using Vex.UI;

namespace Broadside.Game.Content;

/// <summary>
/// Builds the start-up scene: the main camera and its rig, the services, the UI root with every overlay, the
/// coroutine host and, last, the kernel linker that wires them together.
/// </summary>
public static class StartupScene
{
    public static void Build(Scene scene)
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
        Economic economic = new GameObject("Economic", services.Transform).AddComponent<Economic>();
        EntitiesRegistry registry = new GameObject("Entities Registry", services.Transform).AddComponent(new EntitiesRegistry
        {
            _units = GameContent.Units,
            _bullets = GameContent.Bullets,
        });
        CoroutinesHost coroutines = new GameObject("Coroutines").AddComponent<CoroutinesHost>();
        var modules = new GameObject("Modules");

        VexUI ui = BuildUi();

        new GameObject("Kernel Linker").AddComponent(new KernelLinker
        {
            _modulesParent = modules.Transform,
            _objForCoroutines = coroutines,
            _economic = economic,
            _config = GameContent.Config,
            _ui = ui,
            _cameraService = cameraService,
            _entitiesRegistry = registry,
        });
    }

    // Screens join the root as their issues land; the registry picks up every controller under it.
    private static VexUI BuildUi()
    {
        Canvas canvas = Canvas.Create("UI Canvas");
        RectTransform root = UIKit.Node("UI Root", canvas.Transform);
        root.Stretch();
        AuxiliaryOverlays.CreateAimJoystick(root);
        AuxiliaryOverlays.CreateMovementJoystick(root);
        AuxiliaryOverlays.CreateActionTutor(root);
        AuxiliaryOverlays.CreateNotify(root);
        AuxiliaryOverlays.CreateLoading(root);
        return root.GameObject.AddComponent<VexUI>();
    }
}
