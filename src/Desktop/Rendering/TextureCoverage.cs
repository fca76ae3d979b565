using System.Numerics;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Which texels of a texture are not fully transparent, as a summed-area table, so that any rectangle of texture
/// coordinates can be asked "is anything visible here?" in four reads. A triangle that only samples clear texels
/// changes no pixel under alpha blending, and skipping it saves the renderer its fill: the hollow centre of an
/// outline or ring sprite, the empty corners of a rounded panel's slices.
/// </summary>
internal sealed class TextureCoverage
{
    private const float Slack = 0.01f;
    private readonly int[] _sums;
    private readonly int _width;
    private readonly int _height;

    /// <summary>Counts the visible texels of <paramref name="rgba"/> (RGBA8, <paramref name="width"/> × <paramref name="height"/>).</summary>
    public TextureCoverage(ReadOnlySpan<byte> rgba, int width, int height)
    {
        _width = width;
        _height = height;
        _sums = new int[(width + 1) * (height + 1)];
        int stride = width + 1;
        for (int y = 0; y < height; y++)
        {
            int row = 0;
            for (int x = 0; x < width; x++)
            {
                if (rgba[(y * width + x) * 4 + 3] != 0) row++;
                _sums[(y + 1) * stride + x + 1] = _sums[y * stride + x + 1] + row;
            }
        }
    }

    /// <summary>
    /// True when every texel a bilinear sample could reach for coordinates in <paramref name="uvMin"/> to
    /// <paramref name="uvMax"/> (0 to 1, y up as the engine's coordinates) is fully transparent. Coordinates outside
    /// 0 to 1 always count as visible; a repeating texture gets no coverage, since its samples near an edge read
    /// the opposite one.
    /// </summary>
    public bool IsClear(Vector2 uvMin, Vector2 uvMax)
    {
        if (uvMin.X < 0f || uvMin.Y < 0f || uvMax.X > 1f || uvMax.Y > 1f) return false;
        // A bilinear sample at texel coordinate t reads texels floor(t - 0.5) and the one after; a hair of slack
        // covers rounding in the rasteriser.
        int x0 = Math.Max(0, (int)MathF.Floor(uvMin.X * _width - 0.5f - Slack));
        int y0 = Math.Max(0, (int)MathF.Floor(uvMin.Y * _height - 0.5f - Slack));
        int x1 = Math.Min(_width, (int)MathF.Floor(uvMax.X * _width - 0.5f + Slack) + 2);
        int y1 = Math.Min(_height, (int)MathF.Floor(uvMax.Y * _height - 0.5f + Slack) + 2);
        if (x1 <= x0 || y1 <= y0) return false;
        int stride = _width + 1;
        return _sums[y1 * stride + x1] - _sums[y0 * stride + x1] - _sums[y1 * stride + x0] + _sums[y0 * stride + x0] == 0;
    }
}
