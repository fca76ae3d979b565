namespace Broadside.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (objects kept across loads stay).</summary>
    Single = 0,

    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive = 1,
}
