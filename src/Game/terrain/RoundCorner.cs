using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Broadside.Engine.Scenes;

/// <summary>Authoring data for rounding a terrain's corners; it does nothing while the game runs.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Content sets these fields, as on every component of the game.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's field names.")]
public sealed class RoundCorner : Component
{
    /// <summary>The terrain whose corners are rounded.</summary>
    public Terrain2D? terrain;

    /// <summary>The corner points.</summary>
    public Vector2[] points = [];

    /// <summary>Points that replace each corner.</summary>
    public int cornerPositionCount = 3;

    /// <summary>Radius of the rounding, in local units.</summary>
    public float radius = 1f;
}
