/*
 * Draws a fuel bar and an aim line from the live state of the lab's player ship. Each render reads
 * the ship anew through Lab, so a respawned ship needs no rewiring, and with no lab or no living
 * ship nothing is drawn. Layers are added back to front: frame, empty track, fill, then text. The
 * aim text is cached between renders by Readout.
 */
using System.Globalization;
using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.BattleLab;

/// <summary>The lab's fuel gauge and aim readout, bottom left over the battle: the tank drains as the ship sails.</summary>
public sealed class BattleLabGauge : Renderer
{
    private const float Width = 260f;
    private const float Height = 22f;
    private const float Margin = 24f;

    private static readonly Color Frame = new(0.05f, 0.15f, 0.25f, 0.8f);
    private static readonly Color Empty = new(1f, 1f, 1f, 0.18f);
    private static readonly Color Full = Color.FromHex("#FFC93C");
    private static readonly Color Low = Color.FromHex("#FF6B5A");
    private static readonly Color TextColor = Color.FromHex("#FFFFFF");

    private string _readout = string.Empty;
    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison in Readout fails and the text
    /// is built even for a zero velocity.
    /// </summary>
    private Vector2 _shownVelocity = new(float.NaN, float.NaN);

    public BattleLabController? Lab { get; init; }

    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1e4f, 1e4f, 0f));

    protected override void Awake() => SortingLayerName = "Foreground";

    protected override void Render(DisplayList list)
    {
        Unit? ship = Lab?.Player;
        if (!ship.IsAlive()) return;
        float fuel = ship!.Get<UnitMovement>()?.FuelValue ?? 0f;
        list.SetSorting(DrawSpace.Screen, SortingLayers.Rank(SortingLayerName), SortingOrder);
        list.AddRect(new Rect(Margin - 3f, Margin - 3f, Width + 6f, Height + 6f), Frame);
        list.AddRect(new Rect(Margin, Margin, Width, Height), Empty);
        // Fuel is used as a fraction of the width and is not clamped here: 0.2 gives a bar 52 wide
        // in the low colour, while exactly 0.25 still counts as full colour.
        if (fuel > 0f) list.AddRect(new Rect(Margin, Margin, Width * fuel, Height), fuel < 0.25f ? Low : Full);
        list.AddText("FUEL", new Vector2(Margin + 8f, Margin + 2f), 17f, Frame);
        if (ship.Get<UnitAim>() is UnitAim aim) list.AddText(Readout(aim.Velocity), new Vector2(Margin, Margin + Height + 10f), 17f, TextColor);
    }

    // Rewritten only when the aim moves, so a still frame builds no text.
    private string Readout(Vector2 velocity)
    {
        if (velocity == _shownVelocity) return _readout;
        _shownVelocity = velocity;
        // Degrees run counter-clockwise from the positive X axis, so (3, 4) reads as 53° and a
        // leftward aim exceeds 90°.
        float degrees = MathF.Atan2(velocity.Y, velocity.X) * (180f / MathF.PI);
        _readout = string.Create(CultureInfo.InvariantCulture, $"aim ({velocity.X:0.00}, {velocity.Y:0.00})  {degrees:0}°");
        return _readout;
    }
}
