using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Timing;

namespace Broadside.Game.Content.ShipyardLab;

/// <summary>
/// Stand-in water for the shipyard: a see-through band with a foam line at each lane's waterline, in front of the
/// ships, so hulls sit in the sea as they will in battle.
/// </summary>
public sealed class ShipyardWater : Renderer
{
    private const int Columns = 96;
    private static readonly Color Surface = Color.FromHex("#2E8FC9").WithAlpha(0.72f);
    private static readonly Color Deep = Color.FromHex("#1A6AA3").WithAlpha(0.9f);
    private static readonly Color Foam = new(1f, 1f, 1f, 0.85f);
    private readonly Vector2[] _foam = new Vector2[Columns + 1];

    /// <summary>The waterlines of the lanes, world y.</summary>
    public float[] Lanes { get; set; } = [];

    public float Left { get; set; } = -20f;

    public float Right { get; set; } = 20f;

    /// <summary>How far each band reaches below its waterline, world units.</summary>
    public float Depth { get; set; } = 0.55f;

    public override Bounds Bounds => new(Vector3.Zero, new Vector3(Right - Left, 100f, 0f));

    // In front of the ships, as the real sea will be.
    protected override void Awake() => SortingLayerName = "Water";

    protected override void Render(DisplayList list)
    {
        float t = Time.GameTime;
        foreach (float lane in Lanes)
        {
            (Span<DrawVertex> v, Span<int> ix) = list.AddTriangles(null, (Columns + 1) * 2, Columns * 6);
            for (int i = 0; i <= Columns; i++)
            {
                float x = Left + (Right - Left) * i / Columns;
                float y = lane + 0.04f * MathF.Sin(x * 1.3f + t * 1.7f + lane) + 0.025f * MathF.Sin(x * 3.1f - t * 2.3f);
                _foam[i] = new Vector2(x, y);
                v[i * 2] = new DrawVertex(new Vector2(x, lane - Depth), Vector2.Zero, Deep);
                v[i * 2 + 1] = new DrawVertex(new Vector2(x, y), Vector2.Zero, Surface);
            }
            for (int i = 0; i < Columns; i++)
            {
                int a = i * 2;
                ix[i * 6] = a; ix[i * 6 + 1] = a + 2; ix[i * 6 + 2] = a + 3;
                ix[i * 6 + 3] = a; ix[i * 6 + 4] = a + 3; ix[i * 6 + 5] = a + 1;
            }
            list.AddPolyline(_foam, 0.05f, Foam);
        }
    }
}
