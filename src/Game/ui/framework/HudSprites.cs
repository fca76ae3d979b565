using System.Numerics;
using Broadside.Engine.Rendering;

namespace Vex.UI;

/// <summary>
/// The game's own HUD pictures, drawn once per process with smooth edges, beside the engine's basic shapes: the
/// loading spinner, the pointer arrow, the hint hand and a star. White shapes are meant to be tinted.
/// </summary>
public static class HudSprites
{
    private static Sprite? _spinner;
    private static Sprite? _arrow;
    private static Sprite? _hand;
    private static Sprite? _star;

    /// <summary>Twelve dots round a circle fading from opaque to faint; turned in ticks it reads as a spinner.</summary>
    public static Sprite Spinner => _spinner ??= CreateSpinner();

    /// <summary>A white arrow head pointing down.</summary>
    public static Sprite Arrow => _arrow ??= CreateArrow();

    /// <summary>A pointing hand for the gesture hints: a palm with a raised finger.</summary>
    public static Sprite Hand => _hand ??= CreateHand();

    /// <summary>A white five-pointed star.</summary>
    public static Sprite Star => _star ??= CreateStar();

    private static Sprite CreateSpinner()
    {
        const int size = 128;
        var texture = new Texture(size, size, "ui-spinner");
        var centre = new Vector2(size * 0.5f);
        float orbit = size * 0.36f, dot = size * 0.085f;
        texture.Fill((x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float alpha = 0f;
            for (int i = 0; i < 12; i++)
            {
                float a = MathF.PI * 0.5f - i * MathF.Tau / 12f;
                Vector2 c = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * orbit;
                float cover = Edge(dot * (1f - i * 0.035f) - Vector2.Distance(p, c));
                alpha = MathF.Max(alpha, cover * (1f - i * 0.07f));
            }
            return Color.White.WithAlpha(alpha);
        });
        return Sprite.Create(texture, "ui-spinner");
    }

    private static Sprite CreateArrow()
    {
        const int size = 64;
        var texture = new Texture(size, size, "ui-arrow");
        texture.Fill((x, y) =>
        {
            float px = x + 0.5f - size * 0.5f, py = y + 0.5f;
            // A triangle with its tip at the bottom centre: |x| grows with height.
            float inside = MathF.Min(py - 6f, size - 8f - py);
            float side = (py - 6f) * 0.55f - MathF.Abs(px);
            return Color.White.WithAlpha(Edge(MathF.Min(inside, side)));
        });
        return Sprite.Create(texture, "ui-arrow");
    }

    private static Sprite CreateHand()
    {
        const int size = 96;
        var texture = new Texture(size, size, "ui-hand");
        Color skin = Color.FromHex("#FFE0C2"), shade = Color.FromHex("#F2C29B"), outline = Color.FromHex("#3A2A20");
        texture.Fill((x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float palm = RoundedBox(p, new Vector2(50f, 28f), new Vector2(24f, 20f), 12f);
            float index = RoundedBox(p, new Vector2(38f, 60f), new Vector2(8f, 24f), 8f);
            // Folded middle, ring and little fingers as knuckles along the top of the palm.
            float folded = MathF.Min(
                RoundedBox(p, new Vector2(53f, 47f), new Vector2(7f, 8f), 7f),
                MathF.Min(RoundedBox(p, new Vector2(66f, 45f), new Vector2(6.5f, 7f), 6.5f), RoundedBox(p, new Vector2(77f, 41f), new Vector2(5.5f, 6f), 5.5f)));
            float thumb = RoundedBox(p, new Vector2(24f, 30f), new Vector2(9f, 6f), 6f);
            float d = MathF.Min(MathF.Min(palm, index), MathF.Min(folded, thumb));
            if (d > 1f) return Color.Clear;
            // Inner outlines separate the knuckles and the thumb from the palm.
            bool seam = (MathF.Abs(folded) < 1.2f || MathF.Abs(thumb) < 1.2f) && palm < -1f;
            Color c = d > -3.5f || seam ? outline : y < 22 ? shade : skin;
            return c.WithAlpha(Edge(-d));
        });
        return Sprite.Create(texture, "ui-hand");
    }

    private static Sprite CreateStar()
    {
        const int size = 96;
        var texture = new Texture(size, size, "ui-star");
        var centre = new Vector2(size * 0.5f, size * 0.47f);
        float outer = size * 0.48f, inner = outer * 0.45f;
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Vector2[] outline = points.ToArray();
        texture.Fill((x, y) => Color.White.WithAlpha(Edge(-SignedDistance(new Vector2(x + 0.5f, y + 0.5f), outline))));
        return Sprite.Create(texture, "ui-star");
    }

    // Distance to a closed polygon's edge, negative inside (even-odd rule).
    private static float SignedDistance(Vector2 p, Vector2[] polygon)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[j], b = polygon[i];
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -best : best;
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // Coverage of a pixel whose centre lies `d` texels inside an edge: a one-texel ramp.
    private static float Edge(float d) => Math.Clamp(d + 0.5f, 0f, 1f);
}
