using Broadside.Engine.Rendering;

/// <summary>The icon of one ammunition type, by its universal key.</summary>
public sealed record SpriteWithKey(string key, Sprite? sprite);
