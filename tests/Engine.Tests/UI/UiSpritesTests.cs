/*
 * Inspects generated UI sprites texel by texel and checks how a SpriteAtlas stores them. No
 * UiFixture is needed, since textures are read directly through GetPixel. The shape tests sample a
 * few telling places, such as corners, centres and edges, rather than comparing whole images.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class UiSpritesTests
{
    [Fact]
    public void Rounded_rect_is_nine_sliced_with_a_soft_corner_and_cached()
    {
        Sprite s = UiSprites.RoundedRect(16);
        Texture t = s.Texture;

        // A second call with the same radius must return the very same instance, so callers share
        // one sprite and its texture.
        Assert.Same(s, UiSprites.RoundedRect(16));
        // Drawn at twice the detail: 32 texels of border at 200 pixels per unit are 16 canvas units.
        Assert.Equal(new Vector4(32, 32, 32, 32), s.Border);
        Assert.Equal(200, s.PixelsPerUnit);
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(1f, t.GetPixel(t.Width / 2, t.Height / 2).A);
        Assert.Equal(1f, t.GetPixel(0, t.Height / 2).A); // straight edges run to the texture's edge
        // Along the corner's diagonal the edge is anti-aliased: some texel is neither empty nor full.
        bool partial = false;
        // The 32 texels walked are the whole border block, so the diagonal runs from the empty
        // corner across the arc into the solid part.
        for (int i = 0; i < 32; i++) partial |= t.GetPixel(i, i).A is > 0.05f and < 0.95f;
        Assert.True(partial);
    }

    [Fact]
    public void Shapes_are_white_for_tinting_and_the_coin_has_its_own_colours()
    {
        foreach (Sprite s in new[] { UiSprites.Circle(64), UiSprites.Ring(64, 8), UiSprites.SoftShadow(8, 8), UiSprites.RoundedOutline(12, 3) })
        {
            // Samples the middle column one texel in from the edge. A transparent texel passes
            // whatever its colour, since only visible ones must be white to take a tint unchanged.
            Color c = s.Texture.GetPixel(s.Texture.Width / 2, 1);
            Assert.True(c.A == 0f || (c.R == 1f && c.G == 1f && c.B == 1f), s.Name);
        }
        Texture ring = UiSprites.Ring(64, 8).Texture;
        Assert.Equal(0f, ring.GetPixel(32, 32).A); // hollow
        // Three texels in from the edge is inside the 8-wide band, while the centre tested above
        // is beyond it.
        Assert.Equal(1f, ring.GetPixel(32, 3).A);

        Texture coin = UiSprites.Coin(64).Texture;
        Color face = coin.GetPixel(40, 24);
        Assert.Equal(1f, face.A);
        // A margin of 0.3 between red and blue rules out white and grey without fixing the exact
        // shade.
        Assert.True(face.R > face.B + 0.3f, "gold, not white");
        Assert.Equal(0f, coin.GetPixel(1, 1).A);
    }

    [Fact]
    public void Atlas_finds_sprites_by_name_and_replaces_duplicates()
    {
        var atlas = new SpriteAtlas("icons");
        Sprite first = Sprite.Create(new Texture(4, 4), "ammo_m546");
        Sprite second = Sprite.Create(new Texture(4, 4), "ammo_m546");
        atlas.Add(first).Add(UiSprites.Coin(32)).Add(second);

        Assert.Same(second, atlas.GetSprite("ammo_m546"));
        Assert.Null(atlas.GetSprite("missing"));
        var all = new List<Sprite>();
        atlas.GetSprites(all);
        Assert.Equal(2, atlas.SpriteCount);
        // The order matters: the replacement stands after the coin, so the old entry's place isn't
        // reused. The check also relies on Coin(32) giving a sprite equal to the one added.
        Assert.Equal([UiSprites.Coin(32), second], all);
    }
}
