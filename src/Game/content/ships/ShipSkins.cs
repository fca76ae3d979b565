using Broadside.Engine.Rendering;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// The colour schemes a player can paint their ships in. The first, "default", keeps each ship's own colours; the
/// others stay bright and clear of the enemy's greys and reds. Immutable.
/// </summary>
public static class ShipSkins
{
    public const string Default = "default";

    private static readonly Catalog<ShipSkin> Skins = new(
    [
        new(Default, "Factory", null),
        new("sunset", "Sunset", ShipPalette.FromHex("#FF8A3D", "#FFF1D6", "#E9C46A", "#FFF1D6", "#7B3FA0", "#4E4A5C", "#2A1630")),
        new("arctic", "Arctic", ShipPalette.FromHex("#E8F1F8", "#3B8CF0", "#B9C9D6", "#FFFFFF", "#3B8CF0", "#5A6B7B", "#1A2A3A")),
        new("jungle", "Jungle", ShipPalette.FromHex("#4F7D3A", "#E8D8A8", "#8C6B3E", "#C9B98A", "#F2C14E", "#3D4A2E", "#17200F")),
        new("royal", "Royal", ShipPalette.FromHex("#5B3FA8", "#FFC93C", "#E4C48D", "#F5F0FF", "#FFC93C", "#3E3760", "#160F2E")),
        new("candy", "Candy", ShipPalette.FromHex("#FF7EB6", "#FFFFFF", "#FFD6E8", "#FFFFFF", "#36C2CE", "#6A5A7A", "#3A1530")),
        new("midnight", "Midnight", ShipPalette.FromHex("#22305A", "#22D3EE", "#3F4C7A", "#C9D6F2", "#22D3EE", "#2B3350", "#0A0F1E")),
    ], s => s.Id, "ship skin");

    public static IReadOnlyList<ShipSkin> All => Skins.All;

    /// <summary>The skin with id <paramref name="skinId"/>.</summary>
    /// <exception cref="KeyNotFoundException">No skin has that id.</exception>
    public static ShipSkin Get(string skinId) => Skins.Get(skinId);

    /// <summary>Checks every skin; a fault names the skin.</summary>
    /// <exception cref="InvalidDataException">A skin is faulty or an id is used twice.</exception>
    public static void Validate()
    {
        foreach (ShipSkin skin in All)
        {
            if (string.IsNullOrWhiteSpace(skin.Id) || string.IsNullOrWhiteSpace(skin.Name)) throw new InvalidDataException($"Ship skin '{skin.Id}': id and name must not be empty.");
            skin.Palette?.Validate($"Ship skin '{skin.Id}'");
        }
        Skins.CheckUnique();
    }
}
