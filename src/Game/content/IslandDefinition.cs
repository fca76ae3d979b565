using System.Numerics;

namespace Broadside.Game.Content;

/// <summary>One island of a level: its outline in world units, counter-clockwise, and its edge style.</summary>
public sealed record IslandDefinition
{
    public required string Name { get; init; }

    /// <summary>Counter-clockwise, at least 3 points, world units.</summary>
    public required IReadOnlyList<Vector2> Outline { get; init; }

    /// <summary>True for a sand edge, false for grass.</summary>
    public bool Sandy { get; init; }

    internal void Validate(string entry)
    {
        string at = $"{entry} island \"{Name}\"";
        ContentException.Check(Outline.Count >= 3, at, nameof(Outline), "must have at least 3 points");
        ContentException.Check(Outline.All(p => float.IsFinite(p.X) && float.IsFinite(p.Y)), at, nameof(Outline), "must hold finite points");
        ContentException.Check(Polygons.GetArea(Outline.ToArray()) > 0.5f, at, nameof(Outline), "must be counter-clockwise with an area above 0.5");
    }
}
