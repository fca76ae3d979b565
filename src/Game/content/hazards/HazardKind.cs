namespace Broadside.Game.Content.Hazards;

/// <summary>The kinds of level hazards and props.</summary>
public enum HazardKind
{
    /// <summary>A floating sea mine that goes off when a ship touches it or a shell hits it.</summary>
    Mine,

    /// <summary>A sea mine towed back and forth between two points.</summary>
    MovingMine,

    /// <summary>A powder barrel that blows up by itself after its fuse, throwing ships away.</summary>
    Barrel,

    /// <summary>A rocket hovering over the sea, wobbling up and down, that goes off at a touch or a hit.</summary>
    Rocket,

    /// <summary>A watchtower that falls apart into its posts and planks when hit.</summary>
    Tower,

    /// <summary>Stacked cargo that vanishes in a burst of splinters when hit.</summary>
    Cargo,
}
