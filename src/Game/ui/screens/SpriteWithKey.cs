using Broadside.Game.Content.Shells;

/// <summary>The icon of one ammunition type by its universal key: the shell's look, which an ammunition icon draws.</summary>
public sealed record SpriteWithKey(string key, ShellLook? sprite);
