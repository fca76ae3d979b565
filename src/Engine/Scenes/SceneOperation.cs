namespace Broadside.Engine.Scenes;

/// <summary>A scene load or unload in progress; poll <see cref="IsDone"/> from a frame routine.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>True once the scene is built and awake (load) or destroyed (unload).</summary>
    public bool IsDone { get; private set; }

    /// <summary>0 while queued, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The scene loaded by this operation, once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the operation finishes.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
