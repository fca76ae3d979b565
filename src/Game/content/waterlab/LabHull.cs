using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Water;

namespace Broadside.Game.Content.WaterLab;

/// <summary>A floating body of the water lab and how it is drawn: hull and cabin outlines in its local space, flat colours.</summary>
public sealed record LabHull(string Name, Floater Floater, Vector2[] Hull, Vector2[] Cabin, Color HullColor, Color CabinColor);
