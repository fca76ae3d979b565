using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.ShipyardLab;

/// <summary>One ship's place in the shipyard: the anchor at its waterline and the model built there.</summary>
public sealed class ShipyardBerth(ShipLook look, Transform anchor, ShipModelParts model)
{
    public ShipLook Look { get; } = look;

    /// <summary>At the waterline's middle; the model hangs under it.</summary>
    public Transform Anchor { get; } = anchor;

    public ShipModelParts Model { get; set; } = model;
}
