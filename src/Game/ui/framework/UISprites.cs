using System.Numerics;
using Broadside.Engine.Rendering;

namespace Vex.UI;

/// <summary>
/// The procedural pictures of the UI, drawn once per process with smooth edges: a nine-sliced rounded panel, its
/// outline, circles and rings, the coin, the spinner, arrows and the hint hand. White shapes are meant to be tinted.
/// </summary>
public static class UISprites
{
    private const int PanelSize = 96;
    private const float PanelRadius = 30f;

    private static Sprite? _roundedPanel;
    private static Sprite? _roundedOutline;
    private static Sprite? _circle;
    private static Sprite? _ring;
    private static Sprite? _coin;
    private static Sprite? _spinner;
    private static Sprite? _arrow;
    private static Sprite? _hand;
    private static Sprite? _softShadow;

    /// <summary>A white rounded rectangle, nine-sliced so its corners keep their radius at any size.</summary>
    public static Sprite RoundedPanel => _roundedPanel ??= Sliced("ui-rounded-panel", (x, y) => RoundedCoverage(x, y, PanelSize, PanelRadius, 0f));

    /// <summary>The rim of <see cref="RoundedPanel"/>, 5 texels wide, for outlines and focus rings.</summary>
    public static Sprite RoundedOutline => _roundedOutline ??= Sliced("ui-rounded-outline", (x, y) =>
        RoundedCoverage(x, y, PanelSize, PanelRadius, 0f) - RoundedCoverage(x, y, PanelSize, PanelRadius, 5f));

    /// <summary>A blurred rounded rectangle drawn under panels as a drop shadow.</summary>
    public static Sprite SoftShadow => _softShadow ??= Sliced("ui-soft-shadow", (x, y) =>
    {
        float d = RoundedDistance(x, y, PanelSize, PanelRadius + 6f, 6f);
        return Math.Clamp(0.5f - d / 14f, 0f, 1f) * 0.6f;
    });

    public static Sprite Circle => _circle ??= Round("ui-circle", 128, (d, r) => Edge(r - d));

    /// <summary>A ring a tenth of its radius thick.</summary>
    public static Sprite Ring => _ring ??= Round("ui-ring", 128, (d, r) => Edge(r - d) * Edge(d - r * 0.86f));

    /// <summary>A gold coin with a darker rim, an embossed inner ring and a shine.</summary>
    public static Sprite Coin => _coin ??= CreateCoin();

    /// <summary>Twelve dots round a circle fading from opaque to faint; turned in ticks it reads as a spinner.</summary>
    public static Sprite Spinner => _spinner ??= CreateSpinner();

    /// <summary>A white arrow head pointing down.</summary>
    public static Sprite Arrow => _arrow ??= CreateArrow();

    /// <summary>A pointing hand for the gesture hints: a palm with a raised finger.</summary>
    public static Sprite Hand => _hand ??= CreateHand();

    private static Sprite Sliced(string name, Func<int, int, float> coverage)
    {
        var texture = new Texture(PanelSize, PanelSize, name);
        texture.Fill((x, y) => Color.White.WithAlpha(Math.Clamp(coverage(x, y), 0f, 1f)));
        float b = PanelRadius + 4f;
        return Sprite.Create(texture, name, 100f, new Vector4(b, b, b, b));
    }

    private static Sprite Round(string name, int size, Func<float, float, float> coverage)
    {
        var texture = new Texture(size, size, name);
        float r = size * 0.5f - 1f;
        texture.Fill((x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f));
            return Color.White.WithAlpha(Math.Clamp(coverage(d, r), 0f, 1f));
        });
        return Sprite.Create(texture, name);
    }

    private static Sprite CreateCoin()
    {
        const int size = 128;
        var texture = new Texture(size, size, "ui-coin");
        Color rim = Color.FromHex("#C7811A"), face = Color.FromHex("#FFC533"), inner = Color.FromHex("#F2A81D"), shine = Color.FromHex("#FFF1B0");
        float r = size * 0.5f - 1f;
        texture.Fill((x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(size * 0.5f);
            float d = p.Length();
            Color c = d > r * 0.84f ? rim : face;
            if (d > r * 0.56f && d < r * 0.66f) c = inner;
            // A diagonal highlight on the upper left of the face.
            float band = MathF.Abs(p.X + p.Y * -1f + r * 0.55f);
            if (d < r * 0.8f && band < r * 0.12f && p.Y > -r * 0.1f) c = Color.Lerp(c, shine, 0.75f);
            return c.WithAlpha(Edge(r - d));
        });
        return Sprite.Create(texture, "ui-coin");
    }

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
        Color skin = Color.FromHex("#FFE0C2"), outline = Color.FromHex("#3A2A20");
        texture.Fill((x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float palm = RoundedBox(p, new Vector2(48f, 30f), new Vector2(26f, 22f), 12f);
            float finger = RoundedBox(p, new Vector2(40f, 62f), new Vector2(9f, 26f), 9f);
            float d = MathF.Min(palm, finger);
            if (d > 1f) return Color.Clear;
            Color c = d > -4f ? outline : skin;
            return c.WithAlpha(Edge(-d));
        });
        return Sprite.Create(texture, "ui-hand");
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float RoundedDistance(int x, int y, int size, float radius, float inset)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        float half = size * 0.5f - inset;
        return RoundedBox(p, new Vector2(size * 0.5f), new Vector2(half), MathF.Max(radius - inset, 1f));
    }

    private static float RoundedCoverage(int x, int y, int size, float radius, float inset) =>
        Edge(-RoundedDistance(x, y, size, radius, inset + 1f));

    // Coverage of a pixel whose centre lies `d` texels inside an edge: a one-texel ramp.
    private static float Edge(float d) => Math.Clamp(d + 0.5f, 0f, 1f);
}
