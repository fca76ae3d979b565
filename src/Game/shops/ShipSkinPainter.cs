using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;
using Vex;

/// <summary>
/// Paints a player's ship in the skin selected in the skin shop: when the ship appears, and again at once whenever
/// another skin is selected, so the lobby's ship previews each choice live.
/// </summary>
public sealed class ShipSkinPainter : Behaviour
{
    internal ShipModelParts? _model;

    private readonly List<(PlayerShopItem Item, Action<bool> Handler)> _listening = [];

    /// <summary>The id of the skin the ship wears; null before its first painting.</summary>
    public string? SkinId { get; private set; }

    protected override void Start()
    {
        if (Kernel.Economic?.PlayerShopsManager?.GetShop(ShopType.Skin) is not { } skins) return;
        foreach (PlayerShopItem item in skins.items)
        {
            PlayerShopItem skin = item;
            Action<bool> handler = selected =>
            {
                if (selected) Paint(skin);
            };
            skin.onSelectionChanged.AddListener(handler);
            _listening.Add((skin, handler));
        }
        if (Array.Find(skins.items, i => i.isSelected) is { } current) Paint(current);
    }

    protected override void OnDestroy()
    {
        foreach ((PlayerShopItem item, Action<bool> handler) in _listening) item.onSelectionChanged.RemoveListener(handler);
        _listening.Clear();
    }

    private void Paint(PlayerShopItem item)
    {
        if (_model is null || item.templateNames.Length < 2) return;
        ShipSkin skin = ShipSkins.Get(item.templateNames[1]);
        ShipModel.ApplyPalette(_model, skin.For(_model.Look));
        SkinId = skin.Id;
    }
}
