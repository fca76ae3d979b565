using Broadside.Engine.Scenes;

/// <summary>Opens one player shop; bound to a button or another trigger.</summary>
public sealed class PlayerShopTrigger : Behaviour
{
#pragma warning disable IDE1006 // The trigger's field is the content's.
    public ShopType shopType;
#pragma warning restore IDE1006

    public void OpenShop() => PlayerShopsManager.i?.OpenShop(shopType);
}
