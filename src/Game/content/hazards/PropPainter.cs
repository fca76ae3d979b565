using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.Hazards;

/// <summary>
/// Paints a prop in the game's flat style: filled shapes with a dark outline, each colour named once, into one
/// vertex-coloured mesh on the "Units" sorting layer (one draw item per prop).
/// </summary>
internal sealed class PropPainter
{
    /// <summary>The outline of every prop.</summary>
    public static readonly Color Ink = Color.FromHex("#141824");

    private readonly PaintedGeometryBuilder _art = new();
    private readonly List<Color> _colors = [];

    /// <summary>The outline width of the prop, world units.</summary>
    public float Outline { get; init; } = 0.045f;

    /// <summary>Fills <paramref name="shape"/> in <paramref name="color"/> and outlines it.</summary>
    public PropPainter Shape(Vector2[] shape, Color color)
    {
        _art.Fill(shape, Paint(color));
        _art.Stroke(shape, Outline, Paint(Ink), closed: true);
        return this;
    }

    /// <summary>Fills <paramref name="shape"/> without an outline (bands, highlights drawn over an outlined shape).</summary>
    public PropPainter Flat(Vector2[] shape, Color color)
    {
        _art.Fill(shape, Paint(color));
        return this;
    }

    /// <summary>A line of <paramref name="width"/> in <paramref name="color"/>.</summary>
    public PropPainter Line(Vector2[] line, float width, Color color)
    {
        _art.Stroke(line, width, Paint(color), closed: false);
        return this;
    }

    /// <summary>Builds the painted mesh on <paramref name="at"/>, drawn at <paramref name="order"/> among the units.</summary>
    public MeshRenderer Attach(GameObject at, string name, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(at);
        at.AddComponent<MeshFilter>().Mesh = _art.Build().ToMesh(name, [.. _colors]);
        MeshRenderer renderer = at.AddComponent<MeshRenderer>();
        renderer.Material = new Material(name);
        renderer.SortingLayerName = ShipModel.SortingLayer;
        renderer.SortingOrder = order;
        return renderer;
    }

    private byte Paint(Color color)
    {
        int index = _colors.IndexOf(color);
        if (index >= 0) return (byte)index;
        _colors.Add(color);
        return (byte)(_colors.Count - 1);
    }
}
