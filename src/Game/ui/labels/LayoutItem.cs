/// <summary>The labels overlay's entry for one registered item and the relations its layout found this frame.</summary>
public sealed class LayoutItem
{
    public LayoutItem(FlyingItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        this.item = item;
    }

#pragma warning disable IDE1006 // Field names as the overlay's data describes them.
    public FlyingItem item;

    /// <summary>The entries grouped with this one by this frame's layout.</summary>
    public List<LayoutItem> collidingResolvedWith = [];

    /// <summary>This entry was already moved back inside the screen this frame.</summary>
    public bool screenConstrainResolved;

    public bool constrainedToScreen;
    public bool isMainInCombinedItems;
    public List<LayoutItem> combinedWith = [];
    public bool isMainInLayout;
#pragma warning restore IDE1006

    /// <summary>Forgets this frame's relations; called at the end of every frame.</summary>
    public void ResetFrame()
    {
        collidingResolvedWith.Clear();
        combinedWith.Clear();
        screenConstrainResolved = false;
        constrainedToScreen = false;
        isMainInCombinedItems = false;
        isMainInLayout = false;
    }
}
