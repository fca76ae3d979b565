using Broadside.Engine.UI;
using Broadside.Game.Content.Shells;

/// <summary>One ammunition type on the lobby's start screen: its icon and how many rounds the player holds.</summary>
public sealed record HoldSlot(string Key, AmmoIcon Icon, Text Count);
