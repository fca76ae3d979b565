namespace Broadside.Game.Content.Shells;

/// <summary>The silhouette of a shell, which also decides how its ammunition icon is composed.</summary>
public enum ShellForm : byte
{
    /// <summary>A classic shell: a steel body, a driving band and a pointed nose.</summary>
    Pointed,

    /// <summary>A capsule with round ends and ribbed bands: it skips off what it hits.</summary>
    Rounded,

    /// <summary>A fat, blunt, double-banded shell.</summary>
    Heavy,

    /// <summary>A short shell fired several at a time.</summary>
    Pellet,

    /// <summary>A finned canister in segments that bursts into bomblets.</summary>
    Canister,

    /// <summary>A small round bomb with a finned tail.</summary>
    Bomblet,

    /// <summary>A shell with a glass window full of glowing poison.</summary>
    Vial,
}
