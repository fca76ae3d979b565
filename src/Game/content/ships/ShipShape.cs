using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// One part of a ship's art in the ship's local space (origin at the waterline's middle, bow towards +x): a simple
/// polygon, or the points of a line, in one paint.
/// </summary>
/// <param name="Paint">The paint slot the part is filled (or a line drawn) in.</param>
/// <param name="Points">A simple polygon (either winding) or, for a line, its points in order.</param>
/// <param name="Style">Filled and outlined, filled only, or an open line.</param>
/// <param name="Width">Line width in world units for <see cref="ShapeStyle.Line"/>; for an outlined part, its own outline width (0: the look's).</param>
public sealed record ShipShape(ShipPaint Paint, IReadOnlyList<Vector2> Points, ShapeStyle Style = ShapeStyle.Outlined, float Width = 0f);
