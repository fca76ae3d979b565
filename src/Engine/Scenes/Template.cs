namespace Broadside.Engine.Scenes;

/// <summary>
/// A named factory for an object tree: ships, projectiles, effects. Each instantiation builds a fresh tree, so
/// templates never share state with their instances.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    /// <param name="name">Name under which <see cref="Templates.Find"/> finds it.</param>
    /// <param name="build">Builds the tree as a root of the active scene; called inside a construction batch.</param>
    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build() => _build();

    public override string ToString() => Name;
}
