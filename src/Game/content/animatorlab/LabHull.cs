using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.AnimatorLab;

/// <summary>
/// A stand-in ship for the lab, built from plain polygons in the shape the real ship models hand out: a root at the
/// waterline's middle, a "Body" bone carrying hull and superstructure, and one pivot per gun (+x along the barrel).
/// </summary>
public sealed class LabHull
{
    private static readonly Color Outline = Color.FromHex("#1B2633");
    private static readonly Color Stripe = Color.FromHex("#F2F2EA");
    private static readonly Color Deck = Color.FromHex("#E9D7B0");
    private static readonly Color Gun = Color.FromHex("#4A5563");
    private static readonly Color Funnel = Color.FromHex("#2B3440");

    private readonly List<Transform> _guns = [];

    /// <summary>Builds a hull <paramref name="length"/> units long at <paramref name="position"/>, with guns at the given x along its deck.</summary>
    public LabHull(string name, Vector3 position, float length, Color hull, Color superstructure, params float[] gunX)
    {
        Root = new GameObject(name);
        Root.Transform.Position = position;
        Body = new GameObject("Body", Root.Transform).Transform;
        float half = length / 2f, keel = -0.32f - 0.04f * length, deck = 0.3f + 0.03f * length;
        AddShape(Body, "Hull", 0, hull, [new(-half, keel), new(half - 0.35f, keel), new(half + 0.3f, deck), new(-half - 0.06f, deck)]);
        AddShape(Body, "Stripe", 1, Stripe, [new(-half + 0.02f, 0.02f), new(half - 0.02f, 0.02f), new(half + 0.03f, 0.12f), new(-half + 0.01f, 0.12f)], outlined: false);
        float cabin = 0.26f * length;
        AddShape(Body, "Deckhouse", 2, superstructure, Box(-cabin, deck, cabin * 0.8f, deck + 0.45f));
        AddShape(Body, "Bridge", 3, Deck, Box(-cabin * 0.55f, deck + 0.45f, cabin * 0.35f, deck + 0.78f));
        AddShape(Body, "Funnel", 1, Funnel, [new(-cabin * 0.45f, deck + 0.4f), new(-cabin * 0.05f, deck + 0.4f), new(-cabin * 0.12f, deck + 1.05f), new(-cabin * 0.5f, deck + 1.05f)]);
        foreach (float x in gunX) _guns.Add(AddGun(x, x > -cabin && x < cabin * 0.8f ? deck + 0.45f : deck));
    }

    public GameObject Root { get; }

    /// <summary>The sway bone.</summary>
    public Transform Body { get; }

    /// <summary>The gun pivots, in mount order.</summary>
    public IReadOnlyList<Transform> Guns => _guns;

    private Transform AddGun(float x, float y)
    {
        Transform pivot = new GameObject($"Gun {_guns.Count} pivot", Body).Transform;
        pivot.LocalPosition = new Vector3(x, y + 0.08f, 0f);
        AddShape(pivot, "Barrel", 4, Gun, Box(0f, -0.045f, 0.7f, 0.045f));
        // The dome sits on the deck, not on the pivot: only the barrel turns with the aim.
        var dome = new Vector2[9];
        for (int i = 0; i < dome.Length; i++)
        {
            float a = MathF.PI * i / (dome.Length - 1);
            dome[i] = new Vector2(x + MathF.Cos(a) * 0.24f, y + MathF.Sin(a) * 0.2f);
        }
        AddShape(Body, $"Turret {_guns.Count}", 5, Gun, dome);
        return pivot;
    }

    private static Vector2[] Box(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    private static void AddShape(Transform parent, string name, int order, Color fill, Vector2[] points, bool outlined = true)
    {
        var shape = new GameObject(name, parent).AddComponent<LabShape>();
        shape.Points = points;
        shape.Fill = fill;
        shape.Outline = outlined ? Outline : Color.Clear;
        shape.SortingLayerName = "Units";
        shape.SortingOrder = order;
    }
}
