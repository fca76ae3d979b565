using System.Numerics;
using Broadside.Engine.Rendering;

namespace Broadside.Engine.UI;

/// <summary>
/// The procedural art of the UI: white shapes with anti-aliased edges that images tint, nine-sliced where they
/// stretch, plus a coloured coin. Each shape is drawn once per size and cached for the process. Sliced shapes are
/// drawn at twice their size in canvas units (200 pixels per unit), so corners stay crisp at 4K.
/// </summary>
public static class UiSprites
{
    private const int Detail = 2;

    private static readonly Dictionary<(string Kind, int A, int B), Sprite> Cache = [];

    /// <summary>A rounded rectangle of corner <paramref name="radius"/> canvas units, nine-sliced so it stretches to any size.</summary>
    public static Sprite RoundedRect(int radius = 24)
    {
        radius = Math.Clamp(radius, 1, 256);
        return Cached("rounded", radius, 0, () =>
        {
            int r = radius * Detail;
            int size = r * 2 + 2;
            var tex = new Texture(size, size, $"ui-rounded-{radius}");
            tex.Fill((x, y) => White(Coverage(RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), size, size, r))));
            return Sprite.Create(tex, tex.Name, 100f * Detail, new Vector4(r, r, r, r));
        });
    }

    /// <summary>A rounded outline <paramref name="thickness"/> canvas units wide around a rounded rectangle of <paramref name="radius"/>, nine-sliced (hollow centre).</summary>
    public static Sprite RoundedOutline(int radius = 24, int thickness = 4)
    {
        radius = Math.Clamp(radius, 1, 256);
        thickness = Math.Clamp(thickness, 1, radius);
        return Cached("outline", radius, thickness, () =>
        {
            int r = radius * Detail;
            int size = r * 2 + 2;
            var tex = new Texture(size, size, $"ui-outline-{radius}-{thickness}");
            float t = thickness * Detail;
            tex.Fill((x, y) => White(Band(RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), size, size, r), t)));
            return Sprite.Create(tex, tex.Name, 100f * Detail, new Vector4(r, r, r, r));
        });
    }

    /// <summary>A filled disc of <paramref name="diameter"/> texels.</summary>
    public static Sprite Circle(int diameter = 128)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        return Cached("circle", diameter, 0, () =>
        {
            var tex = new Texture(diameter, diameter, $"ui-circle-{diameter}");
            float c = diameter * 0.5f;
            tex.Fill((x, y) => White(Coverage(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c)) - c)));
            return Sprite.Create(tex, tex.Name);
        });
    }

    /// <summary>A ring of <paramref name="diameter"/> texels with a band <paramref name="thickness"/> texels wide.</summary>
    public static Sprite Ring(int diameter = 256, int thickness = 12)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        thickness = Math.Clamp(thickness, 1, diameter / 2);
        return Cached("ring", diameter, thickness, () =>
        {
            var tex = new Texture(diameter, diameter, $"ui-ring-{diameter}-{thickness}");
            float c = diameter * 0.5f, t = thickness;
            tex.Fill((x, y) => White(Band(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c)) - c, t)));
            return Sprite.Create(tex, tex.Name);
        });
    }

    /// <summary>
    /// A soft shadow for a rounded rectangle of corner <paramref name="radius"/>: opaque inside, fading out over
    /// <paramref name="blur"/> canvas units, nine-sliced. Draw it behind a panel, grown by the blur and tinted dark.
    /// </summary>
    public static Sprite SoftShadow(int radius = 24, int blur = 24)
    {
        radius = Math.Clamp(radius, 1, 256);
        blur = Math.Clamp(blur, 1, 256);
        return Cached("shadow", radius, blur, () =>
        {
            int edge = (radius + blur) * Detail;
            int size = edge * 2 + 2;
            var tex = new Texture(size, size, $"ui-shadow-{radius}-{blur}");
            float r = radius * Detail, b = blur * Detail;
            tex.Fill((x, y) =>
            {
                // Distance from the inner shape (inset by the blur), eased to look like a blurred edge.
                float d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), size, size, r + b) + b;
                float t = Math.Clamp(1f - d / b, 0f, 1f);
                return White(t * t * (3f - 2f * t));
            });
            return Sprite.Create(tex, tex.Name, 100f * Detail, new Vector4(edge, edge, edge, edge));
        });
    }

    /// <summary>A gold coin of <paramref name="diameter"/> texels: a darker rim, an inner ring and a highlight. Keep the image white to show its own colours.</summary>
    public static Sprite Coin(int diameter = 96)
    {
        diameter = Math.Clamp(diameter, 8, 512);
        return Cached("coin", diameter, 0, () =>
        {
            var tex = new Texture(diameter, diameter, $"ui-coin-{diameter}");
            float c = diameter * 0.5f;
            var rim = new Color(0.78f, 0.5f, 0.08f);
            var face = new Color(1f, 0.8f, 0.2f);
            var ring = new Color(0.9f, 0.62f, 0.1f);
            var shine = new Color(1f, 0.95f, 0.7f);
            float rimWidth = diameter * 0.09f, ringRadius = c * 0.68f, ringWidth = MathF.Max(1.5f, diameter * 0.035f);
            tex.Fill((x, y) =>
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(c);
                float dist = p.Length();
                float alpha = Coverage(dist - c);
                if (alpha <= 0f) return Color.Clear;
                Color col = Color.Lerp(face, rim, Coverage(c - rimWidth - dist));
                float ringD = MathF.Abs(dist - ringRadius) - ringWidth * 0.5f;
                col = Color.Lerp(col, ring, Coverage(ringD));
                // Highlight towards the upper left.
                float glow = Math.Clamp(1f - Vector2.Distance(p, new Vector2(-c * 0.35f, c * 0.35f)) / (c * 0.45f), 0f, 1f);
                col = Color.Lerp(col, shine, glow * glow * 0.8f);
                return col with { A = alpha };
            });
            return Sprite.Create(tex, tex.Name);
        });
    }

    private static Sprite Cached(string kind, int a, int b, Func<Sprite> build)
    {
        if (Cache.TryGetValue((kind, a, b), out Sprite? sprite)) return sprite;
        sprite = build();
        Cache[(kind, a, b)] = sprite;
        return sprite;
    }

    private static Color White(float alpha) => new(1f, 1f, 1f, Math.Clamp(alpha, 0f, 1f));

    /// <summary>Pixel coverage from a signed distance (negative inside): a one-texel anti-aliased edge.</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    /// <summary>Coverage of a band <paramref name="thickness"/> wide just inside a shape's edge.</summary>
    private static float Band(float signedDistance, float thickness) => Coverage(signedDistance) * (1f - Coverage(signedDistance + thickness));

    /// <summary>Signed distance from a point to a rounded box filling a w × h texture (negative inside).</summary>
    private static float RoundedBoxDistance(Vector2 p, float w, float h, float radius)
    {
        Vector2 half = new(w * 0.5f, h * 0.5f);
        Vector2 q = Vector2.Abs(p - half) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
