/*
 * Paints the scenery from back to front each frame: sky, clouds, islands, then sea. Render widens
 * the camera's world view by one unit on each side and hands the edges to the layers, which fill
 * that span wherever the camera stands. Cloud and island shapes are hashed from their slot numbers
 * and movement comes from game time, so no scenery is stored between frames and a slot looks the
 * same each time it returns to view.
 */
using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Timing;

namespace Broadside.Game.Content.Art;

/// <summary>Sky gradient, distant island silhouettes and a gently moving sea, filling the view of the camera it sits on.</summary>
public sealed class Backdrop : Renderer
{
    private const int SeaColumns = 64;
    /// <summary>
    /// 64 columns have 65 edges; DrawSea refills the buffer on each call.
    /// </summary>
    private readonly Vector2[] _foam = new Vector2[SeaColumns + 1];
    private Camera? _camera;

    /// <summary>World height of the sea's surface.</summary>
    public float SeaLevel { get; set; }

    public Color SkyTop { get; set; } = Color.FromHex("#4FA3E0");
    public Color SkyHorizon { get; set; } = Color.FromHex("#CDEBF7");
    public Color SeaTop { get; set; } = Color.FromHex("#2E8FC9");
    public Color SeaDeep { get; set; } = Color.FromHex("#0F4C7A");
    public Color FarIslands { get; set; } = Color.FromHex("#8FBFD6");

    public override Bounds Bounds
    {
        get
        {
            Rect v = View;
            return new Bounds(new Vector3(v.Center, 0f), new Vector3(v.Size, 0f));
        }
    }

    protected override void Awake()
    {
        SortingLayerName = "Background";
        SortingOrder = -1000;
    }

    /// <summary>
    /// The camera is looked up on first use and kept. Without one, the view falls back to 20 × 12
    /// units centred on the origin.
    /// </summary>
    private Rect View => (_camera ??= GetComponent<Camera>())?.WorldView ?? new Rect(-10f, -6f, 20f, 12f);

    protected override void Render(DisplayList list)
    {
        Rect v = View;
        float top = v.YMax + 1f, bottom = v.YMin - 1f, left = v.XMin - 1f, right = v.XMax + 1f;
        // A sea below the view puts the horizon at the bottom edge, so the sky fills everything
        // and DrawSea is skipped.
        float horizon = MathF.Max(SeaLevel, bottom);
        // The sky reaches below the sea line so the troughs of the waves never show the clear colour.
        float skyBottom = horizon - 0.5f;
        // The waves dip at most 0.08 + 0.05 = 0.13, well within the 0.5 overlap. The height is
        // held at 0 when the sea stands above the view.
        list.AddGradientRect(new Rect(left, skyBottom, right - left, MathF.Max(top - skyBottom, 0f)), SkyHorizon, SkyTop);
        DrawClouds(list, left, right, horizon);
        DrawFarIslands(list, left, right, horizon);
        if (SeaLevel > bottom) DrawSea(list, left, right, bottom);
    }

    private static void DrawClouds(DisplayList list, float left, float right, float horizon)
    {
        // Clouds drift slowly and repeat every few screens; each is a cluster of overlapping soft circles.
        const float Spacing = 14f;
        float drift = Time.GameTime * 0.15f;
        // Slots are counted without the drift, which is added back on drawing, so a cloud keeps
        // its slot number, and with it its shape, while it moves.
        float start = MathF.Floor((left - drift) / Spacing) * Spacing;
        // Opaque so overlapping puffs read as one shape.
        Color white = Color.FromHex("#EEF8FD");
        for (float x = start; x < right - drift + Spacing; x += Spacing)
        {
            // The product is computed in 64 bits and cut to 32, so negative slots get a hash too.
            uint h = (uint)((int)MathF.Round(x / Spacing) * 2246822519u + 3266489917u);
            // Separate parts of the hash set x, height and size: 12345 gives an offset of 4.5, a
            // height of 3.6 and a scale of 0.86. A cloud reaches less than 9 units past its slot,
            // so neighbours 14 apart stay clear of each other.
            float cx = x + drift + (h % 50) / 10f;
            float cy = horizon + 3f + (h / 50 % 30) / 10f;
            float scale = 0.8f + (h / 2000 % 50) / 100f;
            list.AddCircle(new Vector2(cx, cy), 0.9f * scale, white, 32);
            list.AddCircle(new Vector2(cx + 1.1f * scale, cy + 0.35f * scale), 1.15f * scale, white, 32);
            list.AddCircle(new Vector2(cx + 2.3f * scale, cy), 0.8f * scale, white, 32);
            list.AddRect(new Rect(cx, cy - 0.8f * scale, 2.3f * scale, 0.8f * scale), white);
        }
    }

    private void DrawFarIslands(DisplayList list, float left, float right, float horizon)
    {
        // Fixed hills at world positions so they do not swim with the camera.
        float spacing = 9f;
        float start = MathF.Floor(left / spacing) * spacing;
        for (float x = start; x < right + spacing; x += spacing)
        {
            uint h = (uint)((int)(x / spacing) * 2654435761u);
            float height = 0.6f + (h % 100) / 100f * 1.4f;
            // From 3 to 6.96, so a hill reaches under 3.5 units either side of its centre and
            // cannot touch its neighbour 9 away.
            float width = 3f + (h / 100 % 100) / 100f * 4f;
            (Span<DrawVertex> vs, Span<int> ix) = list.AddTriangles(null, 9, 21);
            for (int i = 0; i <= 6; i++)
            {
                float t = i / 6f;
                float px = x - width * 0.5f + width * t;
                // The sine brings both ends down to the horizon; the cosine factor, between 0.6
                // and 1, makes the ridge lopsided.
                float py = horizon + height * MathF.Sin(MathF.PI * t) * (0.8f + 0.2f * MathF.Cos(t * 9f));
                vs[i] = new DrawVertex(new Vector2(px, py), Vector2.Zero, FarIslands);
            }
            vs[7] = new DrawVertex(new Vector2(x + width * 0.5f, horizon - 0.01f), Vector2.Zero, FarIslands);
            vs[8] = new DrawVertex(new Vector2(x - width * 0.5f, horizon - 0.01f), Vector2.Zero, FarIslands);
            for (int i = 0; i < 6; i++)
            {
                // A fan from the lower left corner (8) over the ridge points 0 to 6; the seventh
                // triangle, 8-7-6, closes the right side.
                ix[i * 3] = 8;
                ix[i * 3 + 1] = i + 1;
                ix[i * 3 + 2] = i;
            }
            ix[18] = 8;
            ix[19] = 7;
            ix[20] = 6;
        }
    }

    private void DrawSea(DisplayList list, float left, float right, float bottom)
    {
        float t = Time.GameTime;
        (Span<DrawVertex> vs, Span<int> ix) = list.AddTriangles(null, (SeaColumns + 1) * 2, SeaColumns * 6);
        for (int i = 0; i <= SeaColumns; i++)
        {
            float x = left + (right - left) * i / SeaColumns;
            // Two waves run against each other, the long one left and the short one right. Both
            // depend on world x, so panning the camera does not drag them along.
            float y = SeaLevel + 0.08f * MathF.Sin(x * 0.9f + t * 1.6f) + 0.05f * MathF.Sin(x * 2.3f - t * 2.1f);
            _foam[i] = new Vector2(x, y);
            // Even vertices lie on the surface and odd ones at the bottom, which blends the two
            // colours with depth.
            vs[i * 2] = new DrawVertex(new Vector2(x, y), Vector2.Zero, SeaTop);
            vs[i * 2 + 1] = new DrawVertex(new Vector2(x, bottom), Vector2.Zero, SeaDeep);
        }
        for (int i = 0; i < SeaColumns; i++)
        {
            int a = i * 2;
            // Two triangles per column, wound alike: column 0 gives 1-3-2 and 1-2-0.
            ix[i * 6] = a + 1; ix[i * 6 + 1] = a + 3; ix[i * 6 + 2] = a + 2;
            ix[i * 6 + 3] = a + 1; ix[i * 6 + 4] = a + 2; ix[i * 6 + 5] = a;
        }
        list.AddPolyline(_foam, 0.07f, new Color(1f, 1f, 1f, 0.85f));
    }
}
