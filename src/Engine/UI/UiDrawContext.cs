using System.Numerics;
using Broadside.Engine.Rendering;

namespace Broadside.Engine.UI;

/// <summary>
/// What a graphic draws with: the display list, the graphic's local-to-screen transform and the alpha of its canvas
/// groups. Local coordinates are canvas units relative to the graphic's pivot; output is screen pixels.
/// </summary>
public sealed class UiDrawContext
{
    private Matrix4x4 _matrix = Matrix4x4.Identity;

    internal UiDrawContext(DisplayList list) => List = list;

    public DisplayList List { get; internal set; }

    /// <summary>The product of the alphas of the enclosing canvas groups.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Screen pixels per canvas unit along the graphic's y axis (the canvas scale times the object scales).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The graphic's local-to-screen transform.</summary>
    public Matrix4x4 Matrix
    {
        get => _matrix;
        internal set
        {
            _matrix = value;
            Scale = new Vector2(value.M21, value.M22).Length();
        }
    }

    /// <summary>A local point in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        Vector3 w = Vector3.Transform(new Vector3(local, 0f), _matrix);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The colour with the groups' alpha applied.</summary>
    public Color Apply(Color color) => color with { A = color.A * Alpha };

    /// <summary>A local rectangle as a quad; <paramref name="color"/> gets the groups' alpha.</summary>
    public void AddRect(Rect local, Color color, Texture? texture, Rect uv)
    {
        List.AddQuad(ToScreen(local.Min), ToScreen(new Vector2(local.XMax, local.YMin)), ToScreen(local.Max), ToScreen(new Vector2(local.XMin, local.YMax)),
            Apply(color), texture, uv);
    }

    /// <summary>Reserves a triangle command; fill the vertices with screen positions (<see cref="ToScreen"/>) and applied colours.</summary>
    public TriangleSpans AddTriangles(Texture? texture, int vertexCount, int indexCount) => List.AddTriangles(texture, vertexCount, indexCount);

    /// <summary>One line of text with its lower-left corner at a local point; <paramref name="size"/> is in canvas units.</summary>
    public void AddText(string text, Vector2 localLowerLeft, float size, Color color, Font? font)
    {
        List.AddText(text, ToScreen(localLowerLeft), size * Scale, Apply(color), font);
    }
}
