/*
 * Start hooks a handler onto each item of the skin shop and lists the pairs, which Stop walks to
 * unhook them.
 */
using Broadside.Game.Content.Ships;
using Vex;

/// <summary>Tells its owner the skin selected in the skin shop: the current one when started, then every new selection.</summary>
internal sealed class SkinWatcher(Action<ShipSkin> apply)
{
    private readonly List<(PlayerShopItem Item, Action<bool> Handler)> _listening = [];

    public void Start()
    {
        if (Kernel.Economic?.PlayerShopsManager?.GetShop(ShopType.Skin) is not { } skins) return;
        foreach (PlayerShopItem item in skins.items)
        {
            PlayerShopItem skin = item;
            Action<bool> handler = selected =>
            {
                // A false value means the skin was deselected; applying it would bring the old
                // colours back.
                if (selected) Apply(skin);
            };
            skin.onSelectionChanged.AddListener(handler);
            // Kept because Stop must pass RemoveListener the same delegate that was added.
            _listening.Add((skin, handler));
        }
        if (Array.Find(skins.items, i => i.isSelected) is { } current) Apply(current);
    }

    public void Stop()
    {
        foreach ((PlayerShopItem item, Action<bool> handler) in _listening) item.onSelectionChanged.RemoveListener(handler);
        _listening.Clear();
    }

    private void Apply(PlayerShopItem item)
    {
        // Entry 1 is the skin's id, so an item with fewer than two names is skipped.
        if (item.templateNames.Length > 1) apply(ShipSkins.Get(item.templateNames[1]));
    }
}
