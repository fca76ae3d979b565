/// <summary>A burst of flying items that reports once, when its last item has arrived.</summary>
public sealed class FlyingItemsContainer : IDisposable
{
#pragma warning disable IDE1006 // Field names as the overlay's data describes them.
    /// <summary>Items still flying.</summary>
    public int itemsCount;

    public List<FlyingItemsOverlay.FlyingItem>? items = [];

    public Action? callbackOnAllItemsArrived;
#pragma warning restore IDE1006

    public void Dispose()
    {
        items = null;
        callbackOnAllItemsArrived = null;
    }
}
