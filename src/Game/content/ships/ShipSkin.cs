namespace Broadside.Game.Content.Ships;

/// <summary>A named colour scheme that repaints any player ship (see <see cref="ShipModel.ApplyPalette"/>).</summary>
/// <param name="Id">Stable key, for stores and shops.</param>
/// <param name="Name">The name shown to players.</param>
/// <param name="Palette">The colours; null keeps each ship's own.</param>
public sealed record ShipSkin(string Id, string Name, ShipPalette? Palette)
{
    /// <summary>The palette to paint <paramref name="look"/> in: the skin's, or the look's own for the default skin.</summary>
    public ShipPalette For(ShipLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return Palette ?? look.Palette;
    }
}
