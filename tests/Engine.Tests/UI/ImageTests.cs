/*
 * Checks the geometry that an Image produces when it is filled, sliced, fitted or given its native
 * size. Tests go through Draw or DrawWithIndices, which build a screen with a single image, let a
 * callback set it up, run one frame and return what was drawn. Positions are compared as offsets
 * from Center, so the untouched 200 × 100 image has its edges at ±100 and ±50.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class ImageTests
{
    /// <summary>
    /// Middle of a 1920 × 1080 window, where the canvas scale is 1 and pixels equal canvas units.
    /// </summary>
    private static readonly Vector2 Center = new(960, 540);

    private static List<DrawVertex> Draw(Action<Image> setup, Sprite? sprite = null) => DrawWithIndices(setup, sprite).Vertices;

    /// <summary>Draws one 200 × 100 image centred on the screen; one command, so its indices address the vertices directly.</summary>
    private static (List<DrawVertex> Vertices, List<int> Indices) DrawWithIndices(Action<Image> setup, Sprite? sprite = null)
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        Image image = UiFixture.Image("img", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        // The sprite is set before the callback runs, because SetNativeSize in a callback takes
        // its size from it.
        image.Sprite = sprite;
        setup(image);
        ui.Frame();
        // The spreads copy the display list before the fixture is disposed on return.
        return ([.. ui.Host.DisplayList.Vertices], [.. ui.Host.DisplayList.Indices]);
    }

    private static Rect Bounds(List<DrawVertex> vertices)
    {
        // Starting at the opposite extremes lets the first vertex set both corners. An empty list
        // would leave them inverted, so callers need at least one vertex.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (DrawVertex v in vertices)
        {
            min = Vector2.Min(min, v.Position - Center);
            max = Vector2.Max(max, v.Position - Center);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge, 1 the right or top. A horizontal fill of 0.25 is 200 ×
    /// 0.25 = 50 wide, starting at −100 for origin 0 and at 100 − 50 = 50 for origin 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100, -50, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50, -50, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100, -50, 200, 50)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -100, 0, 200, 50)]
    public void Linear_fill_cuts_the_quad_and_its_texture_from_the_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        List<DrawVertex> v = Draw(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });

        RectTransformTests.AssertRect(new Rect(x, y, w, h), Bounds(v));
        // Texture coordinates are cut by the same fraction, so the picture is revealed rather than squeezed.
        float uSpan = v.Max(p => p.Uv.X) - v.Min(p => p.Uv.X);
        float vSpan = v.Max(p => p.Uv.Y) - v.Min(p => p.Uv.Y);
        Assert.Equal(method == FillMethod.Horizontal ? amount : 1f, uSpan, 4);
        Assert.Equal(method == FillMethod.Vertical ? amount : 1f, vSpan, 4);
    }

    /// <summary>
    /// The full area is 200 × 100 = 20000, so 0.375 of it is 7500.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 5000)]
    [InlineData(0.5f, 10000)]
    [InlineData(0.375f, 7500)]
    [InlineData(1f, 20000)]
    public void Radial_fill_covers_its_share_of_the_rectangle(float amount, float expectedArea)
    {
        (List<DrawVertex> v, List<int> indices) = DrawWithIndices(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = amount;
        });

        // The sweep is even in the square-normalised box (corners at 45°), so eighths of a turn cover eighths of the area.
        float area = 0f;
        // Overlapping triangles would be counted twice and push the sum above the expected share.
        for (int i = 0; i + 2 < indices.Count; i += 3) area += Triangle(v[indices[i]].Position, v[indices[i + 1]].Position, v[indices[i + 2]].Position);
        Assert.Equal(expectedArea, area, 0.5f);
    }

    [Fact]
    public void Radial_fill_from_the_bottom_clockwise_first_sweeps_the_lower_left()
    {
        List<DrawVertex> v = Draw(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0.125f;
        });

        // An eighth of a turn runs from the bottom middle (0, −50) to the corner (−100, −50);
        // together with the centre these bound a 100 × 50 box. Origin and direction are not set
        // above, so their defaults are under test too.
        Rect b = Bounds(v);
        RectTransformTests.AssertRect(new Rect(-100, -50, 100, 50), b, 0.01f);
    }

    [Fact]
    public void Sliced_image_keeps_corners_and_shrinks_them_when_the_rect_is_smaller()
    {
        var sprite = Sprite.Create(new Texture(64, 64), "panel", border: new Vector4(16, 16, 16, 16));

        List<DrawVertex> wide = Draw(i => i.Type = ImageType.Sliced, sprite);
        float[] xs = [.. wide.Select(p => p.Position.X - Center.X).Distinct().Order()];
        // The 16-unit borders keep their size: −100 + 16 = −84 and 100 − 16 = 84. In the 64-texel
        // texture the same cuts fall at 16 / 64 = 0.25 and at 0.75.
        Assert.Equal([-100f, -84f, 84f, 100f], xs);
        Assert.Equal([0f, 0.25f, 0.75f, 1f], wide.Select(p => p.Uv.X).Distinct().Order().ToArray());

        List<DrawVertex> small = Draw(i =>
        {
            i.Type = ImageType.Sliced;
            i.RectTransform.SizeDelta = new Vector2(20, 100);
        }, sprite);
        // Two borders of 16 need 32 units but the rect has 20, so each shrinks to 10. They meet at
        // 0 and leave no middle column.
        Assert.Equal([-10f, 0f, 10f], small.Select(p => p.Position.X - Center.X).Distinct().Order().ToArray());
    }

    [Fact]
    public void Denser_sprites_keep_their_size_in_canvas_units()
    {
        List<DrawVertex> v = Draw(i => i.Type = ImageType.Sliced, UiSprites.RoundedRect(16));
        Assert.Equal([-100f, -84f, 84f, 100f], v.Select(p => p.Position.X - Center.X).Distinct().Order().ToArray());

        var dense = new Sprite(new Texture(100, 60), new Rect(0, 0, 100, 60), new Vector2(0.5f, 0.5f), pixelsPerUnit: 200f);
        // At 200 pixels per unit, 100 × 60 texels come out as 50 × 30 canvas units.
        List<DrawVertex> native = Draw(i => i.SetNativeSize(), dense);
        RectTransformTests.AssertRect(new Rect(-25, -15, 50, 30), Bounds(native));
    }

    [Fact]
    public void Filled_bordered_sprite_keeps_its_corners_and_is_cut_at_the_fill_edge()
    {
        var sprite = Sprite.Create(new Texture(64, 64), "bar", border: new Vector4(16, 16, 16, 16));

        List<DrawVertex> v = Draw(i =>
        {
            i.Type = ImageType.Filled;
            i.FillAmount = 0.5f;
        }, sprite);

        // Half of the width ends at 0, so the right corners are gone while the left ones keep
        // their 16 units. The cut lies halfway through the middle part, whose texture runs from
        // 0.25 to 0.75, hence 0.5.
        Assert.Equal([-100f, -84f, 0f], v.Select(p => p.Position.X - Center.X).Distinct().Order().ToArray());
        Assert.Equal([0f, 0.25f, 0.5f], v.Select(p => p.Uv.X).Distinct().Order().ToArray());
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_and_native_size_uses_its_texels()
    {
        var sprite = Sprite.Create(new Texture(50, 50), "icon");
        // A square sprite in a 200 × 100 rect is limited by the height, so it is drawn 100 × 100
        // in the centre.
        List<DrawVertex> v = Draw(i => i.PreserveAspect = true, sprite);
        RectTransformTests.AssertRect(new Rect(-50, -50, 100, 100), Bounds(v));

        List<DrawVertex> native = Draw(i => i.SetNativeSize(), sprite);
        RectTransformTests.AssertRect(new Rect(-25, -25, 50, 50), Bounds(native));
    }

    /// <summary>
    /// Half the cross product of two edges; the absolute value makes the winding order irrelevant.
    /// </summary>
    private static float Triangle(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
}
