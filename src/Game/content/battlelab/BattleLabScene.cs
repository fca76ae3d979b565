using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Art;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// A sandbox for the sea battle: the player's ship and three enemies of rising size on a living sea with an island
/// between them; drag to aim along the preview arc, sail on the fuel gauge, every ammunition on a key, enemies
/// walking their shots in on E, the dead sinking beside their buoys.
/// </summary>
public static class BattleLabScene
{
    public const string SceneName = "battle-lab";

    /// <summary>Builds the lab into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        BuildCamera();
        BattleScenarios.Services();
        BattleLabAimMarks marks = new GameObject("Enemy Aim Marks").AddComponent<BattleLabAimMarks>();
        BattleLabController lab = new GameObject("Battle Lab").AddComponent(new BattleLabController { AimMarks = marks });
        new GameObject("Battle Lab HUD").AddComponent(new BattleLabHud { Lab = lab });
        new GameObject("Battle Lab Gauge").AddComponent(new BattleLabGauge { Lab = lab });
    }

    /// <summary>The lab's main camera over the sky backdrop, framing the whole fleet and the island.</summary>
    public static Camera BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 11f;
        cameraObject.Transform.Position = new Vector3(4.5f, 4.6f, -10f);
        // Under the sea's surface, so the backdrop's own painted sea never shows above the real one.
        cameraObject.AddComponent<Backdrop>().SeaLevel = -0.4f;
        return camera;
    }
}
