using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Tests.Support;
using Vex.UI;

namespace Broadside.Game.Tests.UI;

/// <summary>A run with a root canvas whose child is the UI root; controllers are added under it before the registry wakes.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene() => Canvas = Canvas.Create("Canvas");

    public GameFixture Game { get; } = new();

    public Canvas Canvas { get; }

    public GameObject Root => _root ??= GameObject.Create<RectTransform>("UI Root", Canvas.Transform);

    private GameObject? _root;

    /// <summary>A controller object with a canvas group, as content builds it, directly under the UI root.</summary>
    public T Add<T>(string name, Action<T>? configure = null) where T : UIController, new()
    {
        GameObject go = GameObject.Create<RectTransform>(name, Root.Transform);
        go.AddComponent<CanvasGroup>();
        var controller = new T();
        configure?.Invoke(controller);
        return go.AddComponent(controller);
    }

    /// <summary>Adds the registry to the root; it registers the children at once.</summary>
    public VexUI Register() => Root.AddComponent<VexUI>();

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int count) => Game.Frames(count);

    /// <summary>Runs well past a transition of <paramref name="seconds"/>.</summary>
    public void Past(float seconds) => Game.Frames((int)MathF.Ceiling(seconds * 60f) + 3);

    public void Dispose() => Game.Dispose();
}
