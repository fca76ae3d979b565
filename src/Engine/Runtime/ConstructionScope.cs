namespace Broadside.Engine.Runtime;

/// <summary>Closes a construction batch when disposed; behaviours added inside it wake together.</summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly Lifecycle? _lifecycle;

    internal ConstructionScope(Lifecycle lifecycle) => _lifecycle = lifecycle;

    public void Dispose() => _lifecycle?.EndConstruction();
}
