/// <summary>One entry of the inventory: a kind, a universal key and a quantity.</summary>
public sealed record InventoryItem(EntityKind entityKind, string universlKey, int quantity);
