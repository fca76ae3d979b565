using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Broadside.Game.Content.Art;

namespace Broadside.Game.Content.WaterLab;

/// <summary>
/// A sandbox for the sea: a stretch of water with four hulls of different sizes riding it. Left click ripples the
/// water with a splash, right click drops a heavy crate, 1–4 pick a hull, H makes it heavy so it sinks, P pushes
/// it sideways as a recoil would, R starts again.
/// </summary>
public static class WaterLabScene
{
    public const string SceneName = "water-lab";

    /// <summary>Builds the lab into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.5f;
        cameraObject.Transform.Position = new Vector3(0f, 1.2f, -10f);
        Backdrop backdrop = cameraObject.AddComponent<Backdrop>();

        Water sea = WaterScenarios.Sea(-40f, 40f, surfaceY: 0f, depth: 14f, columns: 480);
        sea.SurfaceColor = backdrop.SeaTop;
        sea.DeepColor = backdrop.SeaDeep;

        var overlay = new GameObject("Water Lab").AddComponent<WaterLabOverlay>();
        overlay.Sea = sea;
        overlay.SortingLayerName = "Units";
        overlay.Hulls.Add(Boat("Gunboat", -8.7f, 2.5f, 0.7f, 0.6f, Color.FromHex("#E8533F"), Color.FromHex("#F4E9D8")));
        overlay.Hulls.Add(Boat("Frigate", -3.4f, 3.6f, 1f, 1.25f, Color.FromHex("#3C6E9F"), Color.FromHex("#F2D16B")));
        overlay.Hulls.Add(Boat("Cruiser", 3.6f, 5.6f, 1.4f, 2.7f, Color.FromHex("#5A6772"), Color.FromHex("#E7E2D5")));
        overlay.Hulls.Add(Boat("Dinghy", 9.3f, 1.6f, 0.5f, 0.22f, Color.FromHex("#F2A541"), Color.FromHex("#FFFFFF")));
    }

    /// <summary>A trapezoid hull narrowing to 70 % at the keel, with a cabin on its deck, floating at x.</summary>
    public static LabHull Boat(string name, float x, float length, float height, float mass, Color hull, Color cabin)
    {
        float keel = length * 0.7f;
        Floater floater = WaterScenarios.Hull(name, new Vector2(x, height * 0.2f), length, height, mass, keel);
        float h = height * 0.5f;
        Vector2[] outline = [new(-keel * 0.5f, -h), new(keel * 0.5f, -h), new(length * 0.5f, h), new(-length * 0.5f, h)];
        float cabinWidth = length * 0.34f, cabinHeight = height * 0.55f;
        Vector2[] house = [new(-cabinWidth * 0.6f, h), new(cabinWidth * 0.4f, h), new(cabinWidth * 0.3f, h + cabinHeight), new(-cabinWidth * 0.5f, h + cabinHeight)];
        return new LabHull(name, floater, outline, house, hull, cabin);
    }
}
