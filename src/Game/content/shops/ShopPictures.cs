using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.UI;
using Broadside.Game.Content.Navy;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.Shops;

/// <summary>
/// The pictures of the player shops and rewards, drawn in code in the game's flat style with dark outlines: the
/// armour shield, the firepower shell, a badge per skin in its colours, the claimed tick and the shop cards. Built
/// once per UI (an atlas of its own, no process-wide cache).
/// </summary>
public static class ShopPictures
{
    public const string Armor = "armor";
    public const string Damage = "damage";
    public const string Tick = "tick";
    public const string Cash = "cash";
    public const string Card = "card";
    public const string SelectedCard = "card-selected";

    private const int Size = 160;
    private static readonly Color Ink = Color.FromHex("#101830");

    /// <summary>A new atlas with every picture, skins under their ids.</summary>
    public static SpriteAtlas CreateAtlas()
    {
        var atlas = new SpriteAtlas("shop pictures");
        atlas.Add(Armor, Draw(Armor, ArmorShield));
        atlas.Add(Damage, Draw(Damage, Shell));
        atlas.Add(Tick, Draw(Tick, TickMark));
        atlas.Add(Cash, UiSprites.Coin(128));
        atlas.Add(Card, CardSprite(Card, rim: null));
        atlas.Add(SelectedCard, CardSprite(SelectedCard, rim: Vex.UI.UIKit.Gold));
        ShipPalette factory = ShipLooks.Get(Fleet.DefaultShip).Palette;
        foreach (ShipSkin skin in ShipSkins.All)
        {
            ShipPalette palette = skin.Palette ?? factory;
            atlas.Add(skin.Id, Draw("skin-" + skin.Id, (p, _) => SkinBadge(p, palette)));
        }
        return atlas;
    }

    private static Sprite Draw(string name, Func<Vector2, float, Color> shader)
    {
        var texture = new Texture(Size, Size, "shop-" + name);
        texture.Fill((x, y) => shader(new Vector2(x + 0.5f, y + 0.5f) / Size, 1f / Size));
        return Sprite.Create(texture, "shop-" + name);
    }

    // A steel shield with a blue field and a gold rivet band, outlined dark.
    private static Color ArmorShield(Vector2 p, float texel)
    {
        float d = ShieldDistance(p, 0.42f);
        if (d > texel) return Color.Clear;
        Color c = d > -0.045f ? Ink : d > -0.1f ? Color.FromHex("#D9E2EC") : Color.FromHex("#3B8CF0");
        if (d < -0.1f && MathF.Abs(p.Y - 0.58f) < 0.035f) c = Color.FromHex("#FFC93C");
        if (d < -0.1f && p.X < 0.5f && p.Y > 0.58f) c = Color.FromHex("#5EA4F5");
        return c.WithAlpha(Cover(d, texel));
    }

    // A shield outline: straight shoulders, sides curving to a point at the bottom.
    private static float ShieldDistance(Vector2 p, float half)
    {
        Vector2 q = new(MathF.Abs(p.X - 0.5f), p.Y);
        float top = q.Y - 0.9f;
        float width = half * MathF.Sqrt(Math.Clamp((q.Y - 0.06f) / 0.84f, 0f, 1f));
        float side = q.X - width;
        return MathF.Max(top, MathF.Max(side, 0.06f - q.Y));
    }

    // A brass shell standing up in an orange burst.
    private static Color Shell(Vector2 p, float texel)
    {
        Vector2 c = p - new Vector2(0.5f, 0.5f);
        float angle = MathF.Atan2(c.Y, c.X);
        float burstRadius = 0.36f + 0.1f * MathF.Cos(angle * 8f);
        float burst = c.Length() - burstRadius;
        float body = Box(p, new Vector2(0.5f, 0.4f), new Vector2(0.13f, 0.22f), 0.03f);
        float nose = Vector2.Distance(p, new Vector2(0.5f, 0.62f)) - 0.13f;
        float shell = MathF.Min(body, MathF.Max(nose, 0.6f - p.Y));
        if (shell < texel)
        {
            Color metal = shell > -0.035f ? Ink : p.Y < 0.27f ? Color.FromHex("#B7791F") : p.X < 0.47f ? Color.FromHex("#F6D37A") : Color.FromHex("#E9B949");
            return Color.Lerp(BurstColor(burst, c), metal, Cover(shell, texel));
        }
        return BurstColor(burst, c).WithAlpha(Cover(burst, texel) * BurstColor(burst, c).A);
    }

    private static Color BurstColor(float burst, Vector2 c) =>
        burst > 0.01f ? Color.Clear : burst > -0.03f ? Ink : c.Length() < 0.2f ? Color.FromHex("#FFE08A") : Color.FromHex("#FF9A2E");

    // A white tick, tinted by its image.
    private static Color TickMark(Vector2 p, float texel)
    {
        float d = MathF.Min(Segment(p, new Vector2(0.2f, 0.5f), new Vector2(0.42f, 0.28f)), Segment(p, new Vector2(0.42f, 0.28f), new Vector2(0.82f, 0.74f))) - 0.07f;
        return Color.White.WithAlpha(Cover(d, texel));
    }

    // A round badge in the skin's hull, stripe and superstructure colours, with its accent and outline.
    private static Color SkinBadge(Vector2 p, ShipPalette palette)
    {
        const float texel = 1f / Size;
        Vector2 c = p - new Vector2(0.5f);
        float d = c.Length() - 0.44f;
        if (d > texel) return Color.Clear;
        Color fill = c.Y > 0.12f ? palette.Superstructure : c.Y > -0.04f ? palette.HullStripe : palette.Hull;
        if (MathF.Abs(c.X) < 0.05f && c.Y > 0.12f) fill = palette.Accent;
        Color color = d > -0.05f ? palette.Outline : fill;
        return color.WithAlpha(Cover(d, texel));
    }

    // A shop card in the row colour, with a thick rim of its own for the selected one; sliced so it fits any card.
    private static Sprite CardSprite(string name, Color? rim)
    {
        const int size = 96, radius = 26, rimWidth = 8;
        var texture = new Texture(size, size, "shop-" + name);
        Color fill = Vex.UI.UIKit.RowColor;
        texture.Fill((x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = Box(p, new Vector2(size * 0.5f), new Vector2(size * 0.5f), radius);
            Color c = rim is { } edge && d > -rimWidth ? edge : fill;
            return c.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
        });
        float border = radius + 4;
        return Sprite.Create(texture, "shop-" + name, 100f, new Vector4(border, border, border, border));
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Coverage of a pixel whose centre lies `d` inside an edge, over a one-texel ramp.
    private static float Cover(float d, float texel) => Math.Clamp(0.5f - d / texel, 0f, 1f);
}
