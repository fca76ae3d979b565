namespace Broadside.Engine.Rendering;

/// <summary>The vertices and indices reserved for one triangle command; indices count from the first of its vertices.</summary>
public readonly ref struct TriangleSpans(Span<DrawVertex> vertices, Span<int> indices)
{
    public Span<DrawVertex> Vertices { get; } = vertices;

    public Span<int> Indices { get; } = indices;

    public void Deconstruct(out Span<DrawVertex> vertices, out Span<int> indices)
    {
        vertices = Vertices;
        indices = Indices;
    }
}
