using System.Numerics;
using Broadside.Engine.Particles;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Art;

namespace Broadside.Game.Content.TerrainLab;

/// <summary>
/// A sandbox for digging: four islands of different shapes over the sea, a shovel in test mode under the mouse,
/// the last dug area on screen and a dust burst per dig. Keys: B drops a ball, the wheel sizes the shovel.
/// </summary>
public static class TerrainLabScene
{
    public const string SceneName = "terrain-lab";

    /// <summary>Builds the lab into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        // The four islands with a margin of sea and sky, whole at any window shape (at 16:9 the view is exactly this).
        camera.Fit(new Rect(-14.2f, -6.5f, 28.4f, 16f));
        cameraObject.AddComponent<Backdrop>().SeaLevel = -1.2f;

        var grass = Materials(TerrainArt.GrassEdge);
        var sand = Materials(TerrainArt.SandEdge);

        // A large grassy island with bays and capes.
        AddIsland("Big Island", TerrainScenarios.Outline(3, 90, new Vector2(-9, -1.2f), 4.2f, new Vector2(1.15f, 0.85f)), grass,
            Terrain2D.UVMappingMethod.Trail);

        // A long thin bar floating above the water.
        AddIsland("Long Island", Capsule(new Vector2(-3.5f, 3.6f), new Vector2(8.5f, 4.4f), 0.45f, 8), grass,
            Terrain2D.UVMappingMethod.XProjection);

        // A small sandy rock.
        AddIsland("Small Rock", TerrainScenarios.Outline(11, 24, new Vector2(2.2f, -1), 1.2f, new Vector2(1.2f, 0.9f)), sand,
            Terrain2D.UVMappingMethod.Trail);

        // A sandy mesa with steep sides, its strip textured per side.
        Vector2[] mesa =
        [
            new(7, -3.5f), new(13.5f, -3.5f), new(13, 0.5f), new(12.2f, 1.4f), new(10.5f, 1.6f), new(10, 0.9f),
            new(9.2f, 1.7f), new(7.8f, 1.5f),
        ];
        AddIsland("Mesa", mesa, sand, Terrain2D.UVMappingMethod.CubeProjection);

        var shovel = new GameObject("Shovel").AddComponent<Shovel>();
        shovel.segmentCount = 16;
        shovel.radius = 0.9f;
        shovel.useMouse = true;

        var dust = new GameObject("Dust").AddComponent<ParticleSystem>();
        dust.SortingLayerName = "Effects";
        dust.Duration = 0.1f;
        dust.MaxParticles = 600;
        dust.Shape = ParticleShape.Cone;
        dust.ConeAngle = 70;
        dust.ShapeRadius = 0.2f;
        dust.StartLifetime = new FloatRange(0.5f, 1.1f);
        dust.StartSpeed = new FloatRange(2f, 6f);
        dust.StartSize = new FloatRange(0.1f, 0.28f);
        dust.StartColor = Color.FromHex("#C9A66B");
        dust.StartColorAlternative = Color.FromHex("#A8814E");
        dust.EndColor = Color.White.WithAlpha(0);
        dust.EndSizeMultiplier = 0.5f;
        dust.GravityModifier = 0.5f;
        dust.Drag = 1.5f;

        var overlay = new GameObject("Lab Overlay").AddComponent<TerrainLabOverlay>();
        overlay.shovel = shovel;
        overlay.dust = dust;
        overlay.SortingLayerName = "Foreground";
    }

    /// <summary>A counter-clockwise capsule around the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Vector2[] Capsule(Vector2 from, Vector2 to, float radius, int arcPoints)
    {
        var axis = Polygons.Direction(to - from);
        float baseAngle = MathF.Atan2(axis.Y, axis.X);
        var outline = new Vector2[2 * (arcPoints + 1)];
        for (int i = 0; i <= arcPoints; i++)
        {
            // Round the far end from −90° to +90°, then the near end from +90° to +270°.
            float t = MathF.PI * i / arcPoints;
            outline[i] = to + Direction(baseAngle - MathF.PI / 2 + t) * radius;
            outline[arcPoints + 1 + i] = from + Direction(baseAngle + MathF.PI / 2 + t) * radius;
        }

        return outline;
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static Material[] Materials(Texture edge) =>
        [new Material("terrain-fill", TerrainArt.RockFill), new Material("terrain-edge", edge)];

    private static void AddIsland(string name, Vector2[] outline, Material[] materials, Terrain2D.UVMappingMethod mapping)
    {
        var island = new GameObject(name);
        island.AddComponent<MeshFilter>();
        island.AddComponent<MeshRenderer>().Materials = materials;
        island.AddComponent<PolygonCollider2D>();
        var terrain = island.AddComponent<Terrain2D>();
        terrain.positions = outline;
        terrain.UVScale = 0.25f;
        terrain.edgesUAxisScale = 0.5f;
        terrain.edgesUVMapping = mapping;
        terrain.sortingLayerID = SortingLayers.Rank("Terrain");
    }
}
