using System.Numerics;
using Broadside.Engine.Animation;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;

namespace Broadside.Engine.Tests.Animation;

/// <summary>
/// A small ship-like rig: a root with an animator, a "Body" bone and a "Gun" bone under it, and a controller whose
/// clips have round numbers so that poses can be checked by hand.
/// </summary>
internal sealed class AnimatorRig
{
    /// <summary>A power of two, so that sums of frames hit clip and fade lengths exactly.</summary>
    public const float Frame = 1f / 64f;

    /// <summary>
    /// idle: loops 1 s, the body rolls 0 → 4° → −4° → 0 and stretches 1 → 1.2 → 0.8 → 1 (linear), scaled by "sway";
    /// attack: 0.25 s, the gun slides from 0 to −1 along x and turns 0 → 10°, then idle;
    /// drag: holds the body 1 down (a single key), entered from idle with a 0.5 s fade, left on "stopDrag";
    /// win: 0.5 s, the body rises 0 → 2 with an out-quad ease, then idle after a 0.25 s fade.
    /// </summary>
    public static readonly AnimatorController Controller = new(
        "rig",
        [
            AnimatorParameter.Trigger("attack"), AnimatorParameter.Trigger("startDrag"), AnimatorParameter.Trigger("stopDrag"),
            AnimatorParameter.Trigger("win"), AnimatorParameter.Float("sway", 1f),
        ],
        [
            new AnimatorState("idle", new AnimationClip("idle", 1f, true,
                new BoneTrack("Body", BoneChannel.RotationZ, new(0, 0), new(0.25f, 4), new(0.75f, -4), new(1, 0)),
                new BoneTrack("Body", BoneChannel.ScaleY, new(0, 1), new(0.25f, 1.2f), new(0.75f, 0.8f), new(1, 1))))
            {
                Amplitude = new StateScale("sway"),
            },
            new AnimatorState("attack", new AnimationClip("attack", 0.25f, false,
                new BoneTrack("Gun", BoneChannel.PositionX, new(0, 0), new(0.25f, -1)),
                new BoneTrack("Gun", BoneChannel.RotationZ, new(0, 0), new(0.25f, 10))))
            {
                ReturnTo = "idle",
            },
            new AnimatorState("drag", new AnimationClip("drag", 0.5f, false, new BoneTrack("Body", BoneChannel.PositionY, new Keyframe(0, -1)))),
            new AnimatorState("win", new AnimationClip("win", 0.5f, false, new BoneTrack("Body", BoneChannel.PositionY, new(0, 0), new(0.5f, 2, Ease.OutQuad))))
            {
                ReturnTo = "idle",
                ReturnFade = 0.25f,
            },
        ],
        [
            new AnimatorTransition(null, "attack", "attack"),
            new AnimatorTransition("idle", "drag", "startDrag", 0.5f),
            new AnimatorTransition("drag", "idle", "stopDrag"),
            new AnimatorTransition(null, "win", "win"),
        ]);

    public AnimatorRig(AnimatorController? controller = null)
    {
        Root = new GameObject("ship");
        Body = new GameObject("Body", Root.Transform).Transform;
        Body.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        Gun = new GameObject("Gun", Body).Transform;
        Gun.LocalPosition = new Vector3(1f, 0.5f, 0f);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller ?? Controller;
    }

    public GameObject Root { get; }

    public Transform Body { get; }

    public Transform Gun { get; }

    public Animator Animator { get; }

    public static GameHost NewHost() => new(new GameHostOptions { RethrowCallbackExceptions = true });

    public static void Run(GameHost host, float seconds) => host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>The angle about z of a bone's local rotation, in degrees (−180 to 180).</summary>
    public static float Roll(Transform bone)
    {
        Quaternion q = bone.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }
}
