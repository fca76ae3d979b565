/// <summary>A configuration record of one item: its costs and maximum level, matched to an item by position.</summary>
#pragma warning disable IDE1006, CA1051 // The record's fields are the configuration's.
public sealed class ShopItemConfig
{
    public string name = string.Empty;
    public int[] costs = [];
    public int maxLevel;
}
#pragma warning restore IDE1006, CA1051
