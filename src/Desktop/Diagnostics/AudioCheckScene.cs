using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Desktop.Diagnostics;

/// <summary>The desktop's sound sandbox: <c>--scene audio-check</c> plays every sound of the game through the device.</summary>
internal static class AudioCheckScene
{
    public const string Name = "audio-check";

    /// <summary>Registers the scene with the running host, next to the game's scenes.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#1B2A44");
        cameraObject.AddComponent<AudioCheck>();
    }
}
