using System.Numerics;
using Broadside.Desktop.Rendering;
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>The backend skips triangles whose texels are all clear; a wrong answer would hide visible pixels.</summary>
public class TextureCoverageTests
{
    // An 8×8 ring: opaque border two texels wide, clear inside, and one faint texel (alpha 1) at (5, 2).
    private static readonly TextureCoverage Ring = new(RingPixels(), 8, 8);

    [Theory]
    [InlineData(0.375f, 0.375f, 0.5f, 0.5f, true)] // the middle texels, far from the border
    [InlineData(0.25f, 0.25f, 0.75f, 0.75f, false)] // the whole hole: bilinear reads reach the border's texels
    [InlineData(0.4f, 0.4f, 0.45f, 0.45f, true)]
    [InlineData(0.65f, 0.325f, 0.675f, 0.375f, false)] // reads the faint texel: alpha 1 is still visible
    [InlineData(0.5f, 0.325f, 0.55f, 0.375f, true)] // just left of it
    [InlineData(0f, 0f, 0.1f, 0.1f, false)] // the border
    [InlineData(0.4f, 0.4f, 0.45f, 1.2f, false)] // reaching outside the texture (a wrapped read)
    [InlineData(-0.1f, 0.4f, 0.45f, 0.45f, false)]
    public void Only_rectangles_of_entirely_clear_texels_count_as_clear(float u0, float v0, float u1, float v1, bool clear) =>
        Assert.Equal(clear, Ring.IsClear(new Vector2(u0, v0), new Vector2(u1, v1)));

    private static byte[] RingPixels()
    {
        var rgba = new byte[8 * 8 * 4];
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                if (x < 2 || y < 2 || x > 5 || y > 5) rgba[(y * 8 + x) * 4 + 3] = 255;
        rgba[(2 * 8 + 5) * 4 + 3] = 1;
        return rgba;
    }
}
