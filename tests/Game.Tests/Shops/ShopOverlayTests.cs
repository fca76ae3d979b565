using Broadside.Engine.Storage;
using Broadside.Game.Content.Shops;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Tests.Shops;

public sealed class ShopOverlayTests : IDisposable
{
    private readonly FlushRecordingStore _store = new();
    private ShopsRun? _run;

    public void Dispose() => _run?.Dispose();

    private ShopsRun Run(Action<IPreferenceStore>? fill = null) => _run = new ShopsRun(_store, fill);

    [Fact]
    public void Opening_the_skin_shop_previews_the_stored_skin_on_the_players_ship_and_closing_removes_it()
    {
        ShopsRun run = Run(s =>
        {
            s.SetInt(PlayerShopsContent.SkinKeyPrefix + "arctic", 1);
            s.SetInt("shop_selection_Skin", 2);
        });
        SkinShopOverlay shop = run.Show<SkinShopOverlay>();

        ShipIcon preview = Assert.IsType<ShipIcon>(shop.Preview?.GetComponent<ShipIcon>());
        Assert.Equal(ShipSkins.Get("arctic").Palette, preview.Palette);
        Assert.True(shop.GetItem(2)!.IsSelected);
        shop.Hide();
        run.Frames(30);
        Assert.Null(shop.Preview);
    }
}
