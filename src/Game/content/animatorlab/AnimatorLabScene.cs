using System.Numerics;
using Broadside.Engine.Animation;
using Broadside.Engine.Randomness;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.AnimatorLab;

/// <summary>
/// A sandbox for the ship poses: three stand-in hulls with one, two and three guns on a calm sea, each playing the
/// shared ship controller at its own slightly different speed, driven by the keys of <see cref="AnimatorLabOverlay"/>.
/// </summary>
public static class AnimatorLabScene
{
    public const string SceneName = "animator-lab";

    private static readonly Color SeaFront = Color.FromHex("#2E8FC9").WithAlpha(0.55f);

    /// <summary>Builds the lab into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4.5f;
        cameraObject.Transform.Position = new Vector3(0f, 1.2f, -10f);
        cameraObject.AddComponent<Backdrop>().SeaLevel = 0f;

        var overlay = new GameObject("Lab Overlay").AddComponent<AnimatorLabOverlay>();
        overlay.SortingLayerName = "Foreground";
        LabHull[] hulls =
        [
            new("gunboat", new Vector3(-5.6f, 0f, 0f), 2.6f, Color.FromHex("#E8533F"), Color.FromHex("#F6C453"), 0.75f),
            new("frigate", new Vector3(-0.9f, 0f, 0f), 3.4f, Color.FromHex("#3FA7E8"), Color.FromHex("#F2F2EA"), 1.05f, -1.1f),
            new("cruiser", new Vector3(4.5f, 0f, 0f), 4.6f, Color.FromHex("#5E7D4F"), Color.FromHex("#D9C89E"), 1.6f, 0.2f, -1.6f),
        ];
        foreach (LabHull hull in hulls)
        {
            Animator animator = ShipAnimations.Attach(hull.Root, hull.Body, hull.Guns);
            // Like a unit: each ship animates a little faster than the last so that a fleet never sways in step.
            overlay.Add(hull, animator, RandomSource.Range(1f, 1.1f));
        }

        var sea = new GameObject("Sea Front").AddComponent<LabShape>();
        sea.Points = [new(-40f, -30f), new(40f, -30f), new(40f, 0f), new(-40f, 0f)];
        sea.Fill = SeaFront;
        sea.Outline = Color.White.WithAlpha(0.8f);
        sea.OutlineWidth = 0.06f;
        sea.SortingLayerName = "Water";
    }
}
