namespace Broadside.Game.Content.ShopsLab;

/// <summary>What the shops sandbox opens on.</summary>
public enum ShopsLabScreen
{
    /// <summary>The lobby as a returning player meets it: the offline income, then the daily reward.</summary>
    Lobby,
    Upgrades,
    Skins,
    Daily,
    Offline,
}
