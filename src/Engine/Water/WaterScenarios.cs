using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Water;

/// <summary>
/// Builders of the water set-ups shared by the tests, the benchmarks and the water lab, so all three exercise the
/// same sea and the same hulls. Call them while a host is running; objects go to its active scene.
/// </summary>
public static class WaterScenarios
{
    /// <summary>A sea from <paramref name="left"/> to <paramref name="right"/> resting at <paramref name="surfaceY"/>, <paramref name="depth"/> units deep.</summary>
    public static Water Sea(float left, float right, float surfaceY = 0f, float depth = 10f, int columns = 300)
    {
        var water = new Water { Left = left, Right = right, SurfaceY = surfaceY, Depth = depth, ColumnCount = columns };
        new GameObject("Sea").AddComponent(water);
        return water;
    }

    /// <summary>
    /// A floating hull of <paramref name="length"/> × <paramref name="height"/> units and <paramref name="mass"/> kg,
    /// centred at <paramref name="position"/>: a dynamic body, a collider (a box, or a trapezoid narrowing to
    /// <paramref name="keelLength"/> at the keel when that is shorter) and a <see cref="Floater"/> fitted to it.
    /// </summary>
    public static Floater Hull(string name, Vector2 position, float length, float height, float mass, float? keelLength = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        Rigidbody2D body = go.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        float keel = Math.Clamp(keelLength ?? length, 0.1f, length);
        if (keel < length)
        {
            float h = height * 0.5f;
            go.AddComponent<PolygonCollider2D>().SetPath(0, [new(-keel * 0.5f, -h), new(keel * 0.5f, -h), new(length * 0.5f, h), new(-length * 0.5f, h)]);
        }
        else
        {
            go.AddComponent<BoxCollider2D>().Size = new Vector2(length, height);
        }
        Floater floater = go.AddComponent<Floater>();
        // The hull displaces as a box of its mean length, so a trapezoid floats as deep as its area asks.
        floater.Width = (length + keel) * 0.5f;
        floater.Height = height;
        floater.Keel = new Vector2(0f, -height * 0.5f);
        return floater;
    }
}
