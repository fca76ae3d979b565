using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using static Broadside.Game.Content.Ships.Shapes;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// The buoy that marks where a ship went down: a red and white float with a cage and a lamp on top, origin at its
/// waterline, about 0.9 units tall. One mesh renderer on the "Units" sorting layer, in front of the sinking hull.
/// </summary>
public static class BuoyModel
{
    private static readonly ShipPalette Colors = new(
        Color.FromHex("#E8453C"), Color.FromHex("#F7F7F2"), Color.FromHex("#F7F7F2"), Color.FromHex("#F7F7F2"),
        Color.FromHex("#FFD23F"), Color.FromHex("#5A6270"), Color.FromHex("#1B1D24"));

    /// <summary>Builds the buoy under <paramref name="parent"/>; returns its root.</summary>
    public static Transform Build(Transform parent)
    {
        var root = new GameObject("Buoy", parent).Transform;
        Mesh mesh = Art().ToMesh("buoy", Colors.Resolve());
        root.GameObject.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer renderer = root.GameObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material("buoy");
        renderer.SortingLayerName = ShipModel.SortingLayer;
        renderer.SortingOrder = ShipModel.FittingsOrder + 1;
        return root;
    }

    internal static PaintedGeometry Art()
    {
        const float Outline = 0.045f;
        var art = new PaintedGeometryBuilder();
        Outlined(art, Rounded(-0.3f, -0.22f, 0.3f, 0.16f, 0.14f), ShipPaint.Hull, Outline);
        art.Fill(Box(-0.28f, -0.05f, 0.28f, 0.05f), (byte)ShipPaint.Stripe);
        art.Stroke(Rounded(-0.3f, -0.22f, 0.3f, 0.16f, 0.14f), Outline, (byte)ShipPaint.Outline, closed: true);
        Outlined(art, Trapezoid(0.14f, 0.62f, -0.2f, 0.2f, -0.1f, 0.1f), ShipPaint.Hull, Outline);
        art.Fill(Trapezoid(0.3f, 0.44f, -0.165f, 0.165f, -0.14f, 0.14f), (byte)ShipPaint.Stripe);
        art.Stroke(Trapezoid(0.14f, 0.62f, -0.2f, 0.2f, -0.1f, 0.1f), Outline, (byte)ShipPaint.Outline, closed: true);
        art.Stroke(Line(-0.08f, 0.62f, -0.06f, 0.82f), 0.035f, (byte)ShipPaint.Outline, closed: false);
        art.Stroke(Line(0.08f, 0.62f, 0.06f, 0.82f), 0.035f, (byte)ShipPaint.Outline, closed: false);
        Outlined(art, Circle(new Vector2(0f, 0.84f), 0.08f, 14), ShipPaint.Accent, Outline * 0.8f);
        Outlined(art, Box(-0.12f, 0.6f, 0.12f, 0.66f), ShipPaint.Gun, Outline * 0.8f);
        return art.Build();
    }

    private static void Outlined(PaintedGeometryBuilder art, Vector2[] outline, ShipPaint paint, float width)
    {
        art.Fill(outline, (byte)paint);
        art.Stroke(outline, width, (byte)ShipPaint.Outline, closed: true);
    }
}
