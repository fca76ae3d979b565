using System.Numerics;

namespace Broadside.Engine.Rendering;

/// <summary>One item of the display list; vertices and indices live in the list's shared buffers.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;

    /// <summary>The sorting layer's rank (<see cref="SortingLayers.Rank"/>).</summary>
    public int LayerRank;

    public int Order;

    /// <summary>Submission index; keeps the sort stable.</summary>
    public int Sequence;

    public Texture? Texture;
    public int VertexStart;
    public int VertexCount;
    public int IndexStart;
    public int IndexCount;

    public string? Text;
    public Font? Font;
    public float FontSize;

    /// <summary>Text: the lower-left corner of the line in screen pixels.</summary>
    public Vector2 Position;

    public Color Color;

    /// <summary>Clip rectangle in screen pixels.</summary>
    public Rect Clip;
}
