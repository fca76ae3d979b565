using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Art;

namespace Broadside.Game.Content;

/// <summary>The scenes of the game and its sandboxes, registered with the running host at start.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string Startup = "startup";

    /// <summary>Registers every scene; the host must be running.</summary>
    public static void RegisterAll()
    {
        SceneManager.Register(Startup, BuildStartup);
        SceneManager.Register(TerrainLab.TerrainLabScene.SceneName, TerrainLab.TerrainLabScene.Build);
    }

    private static void BuildStartup(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        cameraObject.AddComponent<Backdrop>();
    }
}
