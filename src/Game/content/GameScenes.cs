using Broadside.Engine.Scenes;

namespace Broadside.Game.Content;

/// <summary>The scenes of the game and its sandboxes, registered with the running host at start.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string Startup = "startup";

    /// <summary>Names the layers and registers every scene; the host must be running.</summary>
    public static void RegisterAll()
    {
        GameLayers.Define();
        SceneManager.Register(Startup, StartupScene.Build);
        Gallery.UiGalleryScene.Register();
        SceneManager.Register(TerrainLab.TerrainLabScene.SceneName, TerrainLab.TerrainLabScene.Build);
        SceneManager.Register(WaterLab.WaterLabScene.SceneName, WaterLab.WaterLabScene.Build);
        SceneManager.Register(AnimatorLab.AnimatorLabScene.SceneName, AnimatorLab.AnimatorLabScene.Build);
        SceneManager.Register(ShipyardLab.ShipyardLabScene.SceneName, ShipyardLab.ShipyardLabScene.Build);
        SceneManager.Register(BattleLab.BattleLabScene.SceneName, BattleLab.BattleLabScene.Build);
        ScreensLab.ScreensLabScene.Register();
        ShopsLab.ShopsLabScene.Register();
        SceneManager.Register(HazardLab.HazardLabScene.SceneName, HazardLab.HazardLabScene.Build);
    }
}
