using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content;

/// <summary>The game's physics layers and drawing layers, named once at start.</summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Ships = 9;
    public const int Projectiles = 10;
    public const int Obstacles = 11;

    /// <summary>The layer of the game's screens, above everything the world draws (damage numbers included).</summary>
    public const string Interface = "Interface";

    /// <summary>The sea's trigger (the engine's own "Water" layer).</summary>
    public const int Water = Layers.Water;

    /// <summary>Back to front.</summary>
    public static readonly string[] SortingLayerNames = ["Background", "Default", "Terrain", "Units", "Projectiles", "Water", "Effects", "Foreground", Interface];

    public static void Define()
    {
        Layers.Define(Ground, "Ground");
        Layers.Define(Ships, "Ships");
        Layers.Define(Projectiles, "Projectiles");
        Layers.Define(Obstacles, "Obstacles");
        Layers.Define(Water, "Water");
        SortingLayers.Define(SortingLayerNames);
    }
}
