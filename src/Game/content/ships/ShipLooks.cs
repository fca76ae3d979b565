using System.Collections.Frozen;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// The catalogue of ship looks: the player's ships ("shipBody_mrin5", the starter, then "ship_1" … "ship_7") and
/// the enemy fleet from "enemy_gunboat" up to "enemy_cruiser". Immutable.
/// </summary>
public static class ShipLooks
{
    /// <summary>The look of the player's first ship.</summary>
    public const string Starter = "shipBody_mrin5";

    private static readonly FrozenDictionary<string, ShipLook> ById;

#pragma warning disable CA1810 // Both tables come from one list; a static constructor states the order plainly.
    static ShipLooks()
    {
        ShipLook[] all = [.. PlayerShipLooks.All(), .. EnemyShipLooks.All()];
        All = all.AsReadOnly();
        ById = all.ToFrozenDictionary(l => l.Id, StringComparer.Ordinal);
    }
#pragma warning restore CA1810

    /// <summary>Every look: the player's in carousel order, then the enemies' by rising size.</summary>
    public static IReadOnlyList<ShipLook> All { get; }

    /// <summary>The look with id <paramref name="lookId"/>.</summary>
    /// <exception cref="KeyNotFoundException">No look has that id (content must name existing looks).</exception>
    public static ShipLook Get(string lookId)
    {
        ArgumentNullException.ThrowIfNull(lookId);
        return ById.TryGetValue(lookId, out ShipLook? look)
            ? look
            : throw new KeyNotFoundException($"No ship look '{lookId}'; the looks are {string.Join(", ", All.Select(l => l.Id))}.");
    }

    /// <summary>Checks every look (and that no two share an id); the first fault names its look.</summary>
    /// <exception cref="InvalidDataException">A look is faulty.</exception>
    public static void Validate()
    {
        foreach (ShipLook look in All) look.Validate();
        string? twice = All.GroupBy(l => l.Id, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1)?.Key;
        if (twice is not null) throw new InvalidDataException($"Ship look '{twice}' is defined twice.");
    }
}
