using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Art;
using Vex;

namespace Broadside.Game.Content;

/// <summary>Builds the start-up scene: the services, the coroutine host, the main camera and the kernel linker, last.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        cameraObject.Transform.Position = new System.Numerics.Vector3(0f, 2f, -10f);
        cameraObject.AddComponent<Backdrop>();

        var services = new GameObject("Services");
        Economic economic = new GameObject("Economic", services.Transform).AddComponent<Economic>();
        EntitiesRegistry registry = new GameObject("Entities Registry", services.Transform).AddComponent(new EntitiesRegistry
        {
            _units = GameContent.Units,
            _bullets = GameContent.Bullets,
        });
        CoroutinesHost coroutines = new GameObject("Coroutines").AddComponent<CoroutinesHost>();
        var modules = new GameObject("Modules");

        new GameObject("Kernel Linker").AddComponent(new KernelLinker
        {
            _modulesParent = modules.Transform,
            _objForCoroutines = coroutines,
            _economic = economic,
            _config = GameContent.Config,
            _entitiesRegistry = registry,
        });
    }
}
