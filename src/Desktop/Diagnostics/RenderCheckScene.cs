using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Desktop.Diagnostics;

/// <summary>The desktop's own sandbox scene: <c>--scene render-check</c> shows the backend's calibration card.</summary>
internal static class RenderCheckScene
{
    public const string Name = "render-check";

    /// <summary>Registers the scene with the running host, next to the game's scenes.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        camera.BackgroundColor = new Color(0.5f, 0.5f, 0.5f);
        cameraObject.AddComponent<RenderCheck>();
    }
}
