using Broadside.Engine.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>
/// Procedural, tileable island textures in the game's flat look: a rock and earth fill with strata and pebbles, and
/// grass and sand strips for the edge (v 0 is the strip's inner side, v 1 its outer side). Built once, shared.
/// </summary>
public static class TerrainArt
{
    private static readonly Color Earth = Color.FromHex("#B9804F");
    private static readonly Color EarthDark = Color.FromHex("#9C6740");
    private static readonly Color EarthLight = Color.FromHex("#CB9460");
    private static readonly Color Pebble = Color.FromHex("#8A8B8F");
    private static readonly Color PebbleLight = Color.FromHex("#A9AAAF");
    private static readonly Color Grass = Color.FromHex("#6CC04A");
    private static readonly Color GrassLight = Color.FromHex("#97DB5E");
    private static readonly Color GrassDark = Color.FromHex("#3F8F35");
    private static readonly Color Sand = Color.FromHex("#F2D98D");
    private static readonly Color SandLight = Color.FromHex("#FBEBB5");
    private static readonly Color SandDark = Color.FromHex("#D6B766");

    private static Texture? _rock;
    private static Texture? _grass;
    private static Texture? _sand;

    /// <summary>Earth with wavy strata and scattered pebbles; 128 pixels repeat once per texture unit.</summary>
    public static Texture RockFill => _rock ??= Build("terrain-rock", 128, 128, RockShader);

    /// <summary>A grass strip: a bright crest with tufts on the outer side over a darker band at the earth.</summary>
    public static Texture GrassEdge => _grass ??= Build("terrain-grass", 128, 32, GrassShader);

    /// <summary>A sand strip: a pale crest with a speckled band over a darker rim at the earth.</summary>
    public static Texture SandEdge => _sand ??= Build("terrain-sand", 128, 32, SandShader);

    private static Texture Build(string name, int width, int height, Func<int, int, Color> shader)
    {
        var texture = new Texture(width, height, name) { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Bilinear };
        texture.Fill(shader);
        return texture;
    }

    private static Color RockShader(int x, int y)
    {
        float u = x / 128f, v = y / 128f;

        // Strata: bands whose height waves with whole periods across the tile, so the tile repeats seamlessly.
        float wave = 0.035f * MathF.Sin(u * MathF.Tau * 2) + 0.02f * MathF.Sin(u * MathF.Tau * 5 + 1.3f);
        float band = (v + wave) * 4 % 1;
        if (band < 0)
        {
            band += 1;
        }

        var color = band < 0.12f ? EarthDark : band > 0.8f ? EarthLight : Earth;

        // Pebbles: a few flat rounded stones on a wrapped grid, each with a small highlight.
        const int cells = 4;
        float cellSize = 128f / cells;
        int cx = x / (int)cellSize, cy = y / (int)cellSize;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = ((cx + dx) % cells + cells) % cells, gy = ((cy + dy) % cells + cells) % cells;
                uint h = Hash(gx, gy);
                if (h % 3 == 0)
                {
                    continue;
                }

                float px = (cx + dx + 0.2f + (h & 0xFF) / 255f * 0.6f) * cellSize;
                float py = (cy + dy + 0.2f + ((h >> 8) & 0xFF) / 255f * 0.6f) * cellSize;
                float r = 3 + ((h >> 16) & 0xFF) / 255f * 5;
                float ex = (x - px) / (r * 1.4f), ey = (y - py) / r;
                float d = ex * ex + ey * ey;
                if (d < 1)
                {
                    return ex < -0.2f && ey > 0.2f ? PebbleLight : Pebble;
                }
            }
        }

        return color;
    }

    private static Color GrassShader(int x, int y)
    {
        float v = y / 31f;

        // Tufts: the outer edge rises and falls in blades; above the blade line the strip is clear.
        float blade = 0.82f + 0.1f * MathF.Abs(MathF.Sin(x / 128f * MathF.Tau * 12)) + 0.05f * MathF.Sin(x / 128f * MathF.Tau * 5);
        if (v > blade)
        {
            return Color.Clear;
        }

        if (v < 0.18f)
        {
            return GrassDark;
        }

        return v > blade - 0.14f ? GrassLight : Grass;
    }

    private static Color SandShader(int x, int y)
    {
        float v = y / 31f;
        float crest = 0.88f + 0.05f * MathF.Sin(x / 128f * MathF.Tau * 3);
        if (v > crest)
        {
            return Color.Clear;
        }

        if (v < 0.16f)
        {
            return SandDark;
        }

        if (v > crest - 0.12f)
        {
            return SandLight;
        }

        // Speckles of darker grains.
        return Hash(x, y) % 17 == 0 ? SandDark : Sand;
    }

    private static uint Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
