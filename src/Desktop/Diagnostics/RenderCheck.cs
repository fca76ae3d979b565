using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Timing;

namespace Broadside.Desktop.Diagnostics;

/// <summary>
/// A calibration card for the draw backend: every kind of command at a known place, so a screenshot shows at a
/// glance (and a test checks by pixel) that y points up, textures are not flipped and re-upload when they change,
/// untextured triangles after a textured one stay untextured, both windings show, clips cut where they should and
/// text sits in its measured box.
/// Laid out for a 1280×720 window and a camera of orthographic size 6 at the origin (60 pixels per unit).
/// </summary>
internal sealed class RenderCheck : Renderer
{
    public const string Caption = "Broadside 1234";

    // Row 0 is the bottom row: red and green below, blue and white above.
    private static readonly Texture Quadrants = CreateQuadrants();

    // Orange when first drawn, purple from the second frame on: the card shows purple only if changes re-upload.
    private static readonly Texture Live = new(1, 1, "render-check live") { Filter = TextureFilter.Point };

    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1000f, 1000f, 0f));

    protected override void Update() =>
        Live.SetPixel(0, 0, Time.FrameCount <= 1 ? new Color(1f, 0.5f, 0f) : new Color(0.5f, 0f, 1f));

    protected override void Render(DisplayList list)
    {
        list.AddRect(new Rect(-9f, 0f, 4f, 4f), Color.White, Quadrants);
        list.AddRect(new Rect(-4f, 0f, 4f, 4f), Color.White, Live);

        // Clockwise, then counter-clockwise; both must show, and neither may pick up the texture above.
        AddTriangle(list, new Vector2(-9f, -5f), new Vector2(-9f, -1f), new Vector2(-5f, -5f), Color.Yellow);
        AddTriangle(list, new Vector2(-4f, -5f), new Vector2(0f, -5f), new Vector2(-4f, -1f), new Color(0f, 1f, 1f));

        list.SetSorting(DrawSpace.Screen, 0, 0);
        list.PushClip(new Rect(760f, 100f, 200f, 160f));
        list.AddRect(new Rect(700f, 60f, 320f, 240f), new Color(1f, 0f, 1f));
        list.PopClip();

        const float size = 48f;
        var at = new Vector2(700f, 480f);
        Vector2 measured = TextMetrics.Measure(Font.Default, Caption, size);
        list.AddRect(new Rect(at.X, at.Y, measured.X, measured.Y), Color.White);
        list.AddText(Caption, at, size, Color.Black);
        // Small print shows whether the glyph atlas stays crisp far below the size it was rasterised at.
        list.AddText("Small print: 16 px text from the same atlas, 0123456789 ÄÖÜ éè ß ×", new Vector2(700f, 400f), 16f, Color.White);
    }

    private static void AddTriangle(DisplayList list, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        (Span<DrawVertex> v, Span<int> ix) = list.AddTriangles(null, 3, 3);
        v[0] = new DrawVertex(a, Vector2.Zero, color);
        v[1] = new DrawVertex(b, Vector2.Zero, color);
        v[2] = new DrawVertex(c, Vector2.Zero, color);
        ix[0] = 0; ix[1] = 1; ix[2] = 2;
    }

    private static Texture CreateQuadrants()
    {
        var texture = new Texture(2, 2, "render-check quadrants") { Filter = TextureFilter.Point };
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(1, 0, Color.Green);
        texture.SetPixel(0, 1, Color.Blue);
        texture.SetPixel(1, 1, Color.White);
        return texture;
    }
}
