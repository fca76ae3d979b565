using System.Numerics;
using Broadside.Engine.Rendering;
using static Broadside.Game.Content.Ships.Shapes;

namespace Broadside.Game.Content.Hazards;

/// <summary>
/// The hazards and props drawn in code, origins at their waterline or base: the horned sea mine, the powder barrel
/// with its fuse, the hovering rocket, the breakable watchtower's pieces, the stacked cargo and the supply crates.
/// </summary>
internal static class PropArt
{
    private static readonly Color Iron = Color.FromHex("#3E4656");
    private static readonly Color IronLight = Color.FromHex("#5F6B80");
    private static readonly Color Warning = Color.FromHex("#E8453C");
    private static readonly Color Hazard = Color.FromHex("#FFC93C");
    private static readonly Color Wood = Color.FromHex("#C8873F");
    private static readonly Color WoodDark = Color.FromHex("#8E5A2B");
    private static readonly Color Rope = Color.FromHex("#D9C08A");
    private static readonly Color White = Color.FromHex("#F4F4EF");

    /// <summary>A sea mine of <paramref name="radius"/> around its centre: an iron ball with horns and a red eye.</summary>
    public static PropPainter Mine(float radius)
    {
        var art = new PropPainter();
        for (int i = 0; i < 8; i++)
        {
            Vector2 d = Direction(i * 45f + 22.5f);
            Vector2 side = new(-d.Y, d.X);
            Vector2 root = d * radius * 0.8f, tip = d * radius * 1.32f;
            art.Shape([root + side * radius * 0.16f, tip + side * radius * 0.09f, tip - side * radius * 0.09f, root - side * radius * 0.16f], Iron);
            art.Shape(Circle(tip, radius * 0.12f, 10), Warning);
        }
        art.Shape(Circle(Vector2.Zero, radius, 24), Iron);
        art.Flat(Circle(new Vector2(-radius * 0.32f, radius * 0.32f), radius * 0.28f, 14), IronLight);
        art.Flat(Box(-radius, -radius * 0.08f, radius, radius * 0.08f), Color.FromHex("#2C323E"));
        art.Shape(Circle(new Vector2(radius * 0.28f, -radius * 0.3f), radius * 0.17f, 12), Warning);
        return art;
    }

    /// <summary>A powder barrel standing on its base, 0.58 wide and 0.74 tall, with hoops, a warning band and a fuse.</summary>
    public static PropPainter Barrel()
    {
        var art = new PropPainter();
        art.Line([new Vector2(0.06f, 0.74f), new Vector2(0.12f, 0.86f), new Vector2(0.2f, 0.9f)], 0.05f, Rope);
        art.Shape(Circle(new Vector2(0.21f, 0.91f), 0.055f, 10), Hazard);
        art.Shape(Rounded(-0.29f, 0f, 0.29f, 0.74f, 0.12f), Warning);
        art.Flat(Box(-0.27f, 0.28f, 0.27f, 0.46f), Hazard);
        for (int i = 0; i < 3; i++)
        {
            float x = -0.2f + i * 0.16f;
            art.Flat([new Vector2(x, 0.28f), new Vector2(x + 0.08f, 0.28f), new Vector2(x + 0.14f, 0.46f), new Vector2(x + 0.06f, 0.46f)], PropPainter.Ink);
        }
        art.Line([new Vector2(-0.29f, 0.12f), new Vector2(0.29f, 0.12f)], 0.05f, Color.FromHex("#7A1E18"));
        art.Line([new Vector2(-0.29f, 0.62f), new Vector2(0.29f, 0.62f)], 0.05f, Color.FromHex("#7A1E18"));
        art.Flat(Box(-0.2f, 0.52f, -0.12f, 0.68f), Color.FromHex("#F27A70"));
        return art;
    }

    /// <summary>A rocket pointing up, 0.34 wide and 1.1 tall from its nozzle, white with red fins and nose.</summary>
    public static PropPainter Rocket()
    {
        var art = new PropPainter();
        art.Shape([new Vector2(-0.1f, -0.05f), new Vector2(0.1f, -0.05f), new Vector2(0f, -0.32f)], Hazard);
        art.Shape([new Vector2(-0.17f, 0.02f), new Vector2(-0.09f, 0.3f), new Vector2(-0.09f, 0.02f)], Warning);
        art.Shape([new Vector2(0.17f, 0.02f), new Vector2(0.09f, 0.02f), new Vector2(0.09f, 0.3f)], Warning);
        art.Shape(Box(-0.1f, 0f, 0.1f, 0.62f), White);
        art.Shape([new Vector2(-0.1f, 0.62f), new Vector2(0.1f, 0.62f), new Vector2(0f, 0.86f)], Warning);
        art.Shape(Circle(new Vector2(0f, 0.44f), 0.055f, 10), Color.FromHex("#7FD0FF"));
        art.Flat(Box(-0.1f, 0.16f, 0.1f, 0.22f), Warning);
        return art;
    }

    /// <summary>A post of the watchtower, centred, <paramref name="height"/> tall.</summary>
    public static PropPainter Post(float height) => new PropPainter().Shape(Box(-0.07f, -height * 0.5f, 0.07f, height * 0.5f), WoodDark);

    /// <summary>A plank of the watchtower, centred, <paramref name="width"/> long.</summary>
    public static PropPainter Plank(float width) => new PropPainter().Shape(Box(-width * 0.5f, -0.07f, width * 0.5f, 0.07f), Wood);

    /// <summary>The watchtower's hut, centred: a box with a red roof.</summary>
    public static PropPainter Hut()
    {
        var art = new PropPainter();
        art.Shape(Box(-0.42f, -0.3f, 0.42f, 0.22f), Wood);
        art.Shape([new Vector2(-0.52f, 0.2f), new Vector2(0.52f, 0.2f), new Vector2(0f, 0.5f)], Warning);
        art.Shape(Box(-0.14f, -0.14f, 0.14f, 0.1f), Color.FromHex("#7FD0FF"));
        return art;
    }

    /// <summary>Three cargo boxes stacked on their base, 1.1 wide.</summary>
    public static PropPainter Cargo()
    {
        var art = new PropPainter();
        art.Shape(Box(-0.55f, 0f, 0f, 0.5f), Wood);
        art.Shape(Box(0f, 0f, 0.55f, 0.5f), WoodDark);
        art.Shape(Box(-0.3f, 0.5f, 0.25f, 0.98f), Wood);
        art.Line([new Vector2(-0.55f, 0f), new Vector2(0f, 0.5f)], 0.04f, WoodDark);
        art.Line([new Vector2(-0.3f, 0.5f), new Vector2(0.25f, 0.98f)], 0.04f, WoodDark);
        return art;
    }

    /// <summary>A floating supply crate, 0.8 wide, its middle at the waterline, with the mark of what it holds.</summary>
    public static PropPainter Crate(bool coins)
    {
        var art = new PropPainter();
        art.Shape(Box(-0.4f, -0.3f, 0.4f, 0.42f), Wood);
        art.Flat(Box(-0.4f, 0.02f, 0.4f, 0.1f), WoodDark);
        art.Line([new Vector2(-0.36f, 0.38f), new Vector2(0.36f, -0.26f)], 0.05f, WoodDark);
        art.Shape(Rounded(-0.22f, -0.16f, 0.22f, 0.28f, 0.06f), White);
        if (coins)
        {
            art.Shape(Circle(new Vector2(0f, 0.06f), 0.15f, 16), Hazard);
            art.Flat(Circle(new Vector2(0f, 0.06f), 0.07f, 12), Color.FromHex("#E0A21A"));
        }
        else
        {
            art.Shape([new Vector2(-0.06f, -0.1f), new Vector2(0.06f, -0.1f), new Vector2(0.06f, 0.12f), new Vector2(0f, 0.22f), new Vector2(-0.06f, 0.12f)], Color.FromHex("#E9B949"));
        }
        return art;
    }
}
