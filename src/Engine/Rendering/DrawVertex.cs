using System.Numerics;

namespace Broadside.Engine.Rendering;

/// <summary>One vertex of the display list, in the space of its command.</summary>
public record struct DrawVertex(Vector2 Position, Vector2 Uv, Color Color);
