using System.Numerics;

namespace Broadside.Desktop.Branding;

/// <summary>
/// The game's icon, drawn in code: a dark ship on a round badge of sky and sea with a gold rim, in the colours of the
/// game's panels and backdrop. The window shows it; <see cref="IconFile"/> writes it for the Windows executable.
/// </summary>
internal static class GameIcon
{
    private const int Samples = 4;

    private static readonly Vector4 Ink = Rgb(0x0E, 0x15, 0x30);
    private static readonly Vector4 Gold = Rgb(0xFF, 0xC9, 0x3C);
    private static readonly Vector4 SkyTop = Rgb(0x4F, 0xA3, 0xE0);
    private static readonly Vector4 SkyHorizon = Rgb(0xCD, 0xEB, 0xF7);
    private static readonly Vector4 SeaTop = Rgb(0x2E, 0x8F, 0xC9);
    private static readonly Vector4 SeaDeep = Rgb(0x0F, 0x4C, 0x7A);
    private static readonly Vector4 Foam = Rgb(0xEE, 0xF8, 0xFD);

    // The ship in badge units (0 to 1, y down): hull, deck house, funnel, mast and a gun laid forward.
    private static readonly Vector2[] Hull = [new(0.17f, 0.555f), new(0.83f, 0.555f), new(0.73f, 0.685f), new(0.29f, 0.685f)];
    private static readonly Vector2[] House = [new(0.36f, 0.455f), new(0.6f, 0.455f), new(0.62f, 0.56f), new(0.34f, 0.56f)];
    private static readonly Vector2[] Funnel = [new(0.455f, 0.33f), new(0.53f, 0.33f), new(0.545f, 0.46f), new(0.445f, 0.46f)];
    private static readonly Vector2[] Mast = [new(0.3f, 0.3f), new(0.318f, 0.3f), new(0.318f, 0.56f), new(0.3f, 0.56f)];
    private static readonly Vector2[] Gun = [new(0.6f, 0.49f), new(0.79f, 0.44f), new(0.8f, 0.465f), new(0.61f, 0.52f)];

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels: RGBA8, top row first, transparent outside the badge.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Four by four samples a pixel, averaged with their alpha, for smooth edges at every size.
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        Vector4 c = ColourAt(new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size));
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                Vector4 mean = sum / (Samples * Samples);
                Vector4 straight = mean.W > 0f ? new Vector4(mean.X / mean.W, mean.Y / mean.W, mean.Z / mean.W, mean.W) : Vector4.Zero;
                int i = (y * size + x) * 4;
                for (int k = 0; k < 4; k++) pixels[i + k] = (byte)Math.Clamp(MathF.Round(straight[k] * 255f), 0f, 255f);
            }
        return pixels;
    }

    private static Vector4 ColourAt(Vector2 p)
    {
        float r = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        if (r > 0.49f) return Vector4.Zero;
        if (r > 0.465f) return Ink;
        if (r > 0.425f) return Gold;
        if (r > 0.41f) return Ink;
        if (InAny(p, Hull, House, Funnel, Mast, Gun)) return Ink;
        const float Horizon = 0.62f;
        float wave = 0.008f * MathF.Sin(p.X * 40f);
        if (MathF.Abs(p.Y - Horizon - wave) < 0.012f) return Foam;
        return p.Y < Horizon + wave
            ? Vector4.Lerp(SkyTop, SkyHorizon, Math.Clamp((p.Y - 0.1f) / (Horizon - 0.1f), 0f, 1f))
            : Vector4.Lerp(SeaTop, SeaDeep, Math.Clamp((p.Y - Horizon) / (0.9f - Horizon), 0f, 1f));
    }

    private static bool InAny(Vector2 p, params Vector2[][] shapes) => shapes.Any(s => Inside(p, s));

    /// <summary>Convex polygons in either winding: inside when on the same side of every edge.</summary>
    private static bool Inside(Vector2 p, Vector2[] polygon)
    {
        int sign = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = Math.Sign(cross);
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
