using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.UI;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// Flat art as counter-clockwise triangles whose vertices name a paint slot instead of a colour, so one shape can be
/// drawn in any palette: as a mesh in the world or straight onto a canvas.
/// </summary>
internal sealed class PaintedGeometry
{
    public PaintedGeometry(Vector2[] points, byte[] paints, int[] indices)
    {
        Points = points;
        Paints = paints;
        Indices = indices;
    }

    public Vector2[] Points { get; }

    /// <summary>The paint slot of each point.</summary>
    public byte[] Paints { get; }

    /// <summary>Three point indices per triangle, each triangle counter-clockwise (y up).</summary>
    public int[] Indices { get; }

    public int VertexCount => Points.Length;

    /// <summary>The same art reflected in x (bow towards −x), its triangles turned back to counter-clockwise.</summary>
    public PaintedGeometry Mirrored()
    {
        var points = new Vector2[Points.Length];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(-Points[i].X, Points[i].Y);
        var indices = new int[Indices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            // A reflection reverses winding; swapping two corners restores it.
            indices[t] = Indices[t];
            indices[t + 1] = Indices[t + 2];
            indices[t + 2] = Indices[t + 1];
        }
        return new PaintedGeometry(points, Paints, indices);
    }

    /// <summary>The colour of every vertex for <paramref name="colors"/>, indexed by paint slot.</summary>
    public Color[] Colors(ReadOnlySpan<Color> colors)
    {
        var result = new Color[Paints.Length];
        for (int i = 0; i < result.Length; i++) result[i] = colors[Paints[i]];
        return result;
    }

    /// <summary>A new mesh of this art in <paramref name="colors"/>.</summary>
    public Mesh ToMesh(string name, ReadOnlySpan<Color> colors)
    {
        var mesh = new Mesh { Name = name };
        var vertices = new Vector3[Points.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(Points[i], 0f);
        mesh.SetVertices(vertices);
        mesh.SetColors(Colors(colors));
        mesh.SetTriangles(Indices, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The box around the points, as (min, max).</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (Points.Length == 0) return (Vector2.Zero, Vector2.Zero);
        Vector2 min = Points[0], max = Points[0];
        foreach (Vector2 p in Points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Draws the art onto a canvas: each point goes through <paramref name="place"/> (art space to the graphic's local
    /// canvas units) and the context's transform. Allocates nothing.
    /// </summary>
    public void Draw(UiDrawContext context, in Matrix3x2 place, ReadOnlySpan<Color> colors)
    {
        if (Indices.Length == 0) return;
        (Span<DrawVertex> v, Span<int> ix) = context.AddTriangles(null, Points.Length, Indices.Length);
        for (int i = 0; i < Points.Length; i++)
        {
            Vector2 local = Vector2.Transform(Points[i], place);
            v[i] = new DrawVertex(context.ToScreen(local), Vector2.Zero, context.Apply(colors[Paints[i]]));
        }
        Indices.CopyTo(ix);
    }
}
