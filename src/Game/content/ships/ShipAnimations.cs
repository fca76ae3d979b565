using Broadside.Engine.Animation;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// The animator set-up behind a ship's parameter names: an idle sway of the body bone, a recoil kick on "attack", an
/// aiming stance on "startDrag" held until "stopDrag" springs it back, and a "win" flourish. One shared controller per
/// number of gun mounts (1 to 3). Bones: "Body" (the sway bone the hull hangs under) and "Gun0"… (the gun pivots,
/// +x along the barrel). The recoil shortens the barrels along their own x and slides them back but never turns
/// them, so the aim that a unit sets on a pivot after the animator keeps its angle. Values are ship-local: units for
/// offsets, degrees for the roll (positive lifts the bow), factors for scales.
/// </summary>
public static class ShipAnimations
{
    public const string BodyBone = "Body";
    public const int MaxGuns = 3;

    public const string Attack = "attack";
    public const string StartDrag = "startDrag";
    public const string StopDrag = "stopDrag";
    public const string Win = "win";

    /// <summary>The float a unit sets from its sailing speed (0 at rest, 1 at full thrust): the sway grows with it.</summary>
    public const string Speed = "speed";

    private static readonly string[] GunBones = ["Gun0", "Gun1", "Gun2"];

    private static readonly AnimatorController[] Controllers = [Build(1), Build(2), Build(3)];

    /// <summary>The bone name of gun mount <paramref name="index"/> (0 to <see cref="MaxGuns"/> − 1).</summary>
    public static string GunBone(int index) => GunBones[index];

    /// <summary>The controller for a ship with <paramref name="gunCount"/> gun mounts, 1 to <see cref="MaxGuns"/>.</summary>
    public static AnimatorController For(int gunCount)
    {
        if (gunCount is < 1 or > MaxGuns) throw new ArgumentOutOfRangeException(nameof(gunCount), gunCount, $"Ships carry 1 to {MaxGuns} guns.");
        return Controllers[gunCount - 1];
    }

    /// <summary>
    /// Adds an animator to a ship's model root playing the controller for its guns, with the body and the gun pivots
    /// bound as its bones (their current pose is their rest pose).
    /// </summary>
    public static Animator Attach(GameObject modelRoot, Transform body, IReadOnlyList<Transform> gunPivots)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        ArgumentNullException.ThrowIfNull(gunPivots);
        var animator = modelRoot.AddComponent<Animator>();
        animator.BindBone(BodyBone, body);
        for (int i = 0; i < gunPivots.Count; i++) animator.BindBone(GunBones[i], gunPivots[i]);
        animator.Controller = For(gunPivots.Count);
        return animator;
    }

    private static AnimatorController Build(int guns) => new(
        $"ship ({guns} gun{(guns == 1 ? "" : "s")})",
        [
            AnimatorParameter.Trigger(Attack), AnimatorParameter.Trigger(StartDrag), AnimatorParameter.Trigger(StopDrag),
            AnimatorParameter.Trigger(Win), AnimatorParameter.Float(Speed),
        ],
        [
            new AnimatorState("idle", Idle()) { Amplitude = new StateScale(Speed, Offset: 1f, Factor: 1.5f) },
            new AnimatorState("attack", Recoil(guns)) { ReturnTo = "idle", ReturnFade = 0.15f },
            new AnimatorState("drag", Stance()),
            new AnimatorState("release", Release()) { ReturnTo = "idle", ReturnFade = 0.2f },
            new AnimatorState("win", Flourish(guns)) { ReturnTo = "idle", ReturnFade = 0.3f },
        ],
        [
            new AnimatorTransition(null, "attack", Attack, 0.04f),
            new AnimatorTransition("idle", "drag", StartDrag, 0.12f),
            new AnimatorTransition("release", "drag", StartDrag, 0.12f),
            new AnimatorTransition("attack", "drag", StartDrag, 0.12f),
            new AnimatorTransition("drag", "release", StopDrag, 0.03f),
            new AnimatorTransition(null, "win", Win, 0.1f),
        ]);

    // A slow roll with a bob at twice its rate; each quarter eases out of the level and into the next, so the hull
    // moves fastest through level and lingers at the ends like a hull on a swell.
    private static AnimationClip Idle() => new("idle", 4f, true,
        new BoneTrack(BodyBone, BoneChannel.RotationZ,
            new(0, 0), new(1, 1.2f, Ease.OutSine), new(2, 0, Ease.InSine), new(3, -1.2f, Ease.OutSine), new(4, 0, Ease.InSine)),
        new BoneTrack(BodyBone, BoneChannel.PositionY,
            new(0, 0), new(0.5f, 0.035f, Ease.OutSine), new(1, 0, Ease.InSine), new(1.5f, -0.035f, Ease.OutSine), new(2, 0, Ease.InSine),
            new(2.5f, 0.035f, Ease.OutSine), new(3, 0, Ease.InSine), new(3.5f, -0.035f, Ease.OutSine), new(4, 0, Ease.InSine)));

    // The broadside shoves the hull back and lifts its bow, then it rocks out; the barrels snap short and run out.
    private static AnimationClip Recoil(int guns)
    {
        var tracks = new List<BoneTrack>
        {
            new(BodyBone, BoneChannel.RotationZ,
                new(0, 0), new(0.06f, 2.5f, Ease.OutQuad), new(0.24f, -1f, Ease.InOutSine), new(0.42f, 0.4f, Ease.InOutSine), new(0.6f, 0, Ease.InOutSine)),
            new(BodyBone, BoneChannel.PositionX, new(0, 0), new(0.06f, -0.12f, Ease.OutQuad), new(0.6f, 0, Ease.InOutSine)),
        };
        for (int i = 0; i < guns; i++)
        {
            tracks.Add(new(GunBones[i], BoneChannel.ScaleX, new(0, 1), new(0.04f, 0.72f, Ease.OutQuad), new(0.36f, 1, Ease.OutBack)));
            tracks.Add(new(GunBones[i], BoneChannel.ScaleY, new(0, 1), new(0.04f, 1.12f, Ease.OutQuad), new(0.3f, 1, Ease.InOutSine)));
            tracks.Add(new(GunBones[i], BoneChannel.PositionX, new(0, 0), new(0.04f, -0.06f, Ease.OutQuad), new(0.36f, 0, Ease.InOutQuad)));
        }
        return new AnimationClip("recoil", 0.6f, false, [.. tracks]);
    }

    // Bracing to aim: bow up, hull settled a little lower and squashed, held while the drag lasts.
    private static AnimationClip Stance() => new("stance", 0.3f, false,
        new BoneTrack(BodyBone, BoneChannel.RotationZ, new(0, 0), new(0.3f, 2f, Ease.OutBack)),
        new BoneTrack(BodyBone, BoneChannel.PositionY, new(0, 0), new(0.3f, -0.05f, Ease.OutBack)),
        new BoneTrack(BodyBone, BoneChannel.ScaleX, new(0, 1), new(0.3f, 1.02f, Ease.OutBack)),
        new BoneTrack(BodyBone, BoneChannel.ScaleY, new(0, 1), new(0.3f, 0.96f, Ease.OutBack)));

    // Letting go: the stance springs back past level once.
    private static AnimationClip Release() => new("release", 0.4f, false,
        new BoneTrack(BodyBone, BoneChannel.RotationZ, new(0, 2f), new(0.4f, 0, Ease.OutBack)),
        new BoneTrack(BodyBone, BoneChannel.PositionY, new(0, -0.05f), new(0.4f, 0, Ease.OutBack)),
        new BoneTrack(BodyBone, BoneChannel.ScaleX, new(0, 1.02f), new(0.4f, 1, Ease.OutBack)),
        new BoneTrack(BodyBone, BoneChannel.ScaleY, new(0, 0.96f), new(0.4f, 1, Ease.OutBack)));

    // Two hops with a squash on each landing and a waggle, the guns swelling in salute.
    private static AnimationClip Flourish(int guns)
    {
        var tracks = new List<BoneTrack>
        {
            new(BodyBone, BoneChannel.PositionY,
                new(0, 0), new(0.25f, 0.35f, Ease.OutQuad), new(0.5f, 0, Ease.InQuad), new(0.7f, 0.16f, Ease.OutQuad), new(0.9f, 0, Ease.InQuad)),
            new(BodyBone, BoneChannel.RotationZ,
                new(0, 0), new(0.25f, 4f, Ease.OutSine), new(0.5f, -3f, Ease.InOutSine), new(0.75f, 2.5f, Ease.InOutSine),
                new(1f, -1.5f, Ease.InOutSine), new(1.3f, 0.5f, Ease.InOutSine), new(1.6f, 0, Ease.InOutSine)),
            new(BodyBone, BoneChannel.ScaleY,
                new(0, 1), new(0.1f, 1.06f, Ease.OutQuad), new(0.45f, 1, Ease.InOutSine), new(0.55f, 0.9f, Ease.OutQuad),
                new(0.7f, 1.04f, Ease.OutQuad), new(0.9f, 1, Ease.InOutSine), new(0.96f, 0.95f, Ease.OutQuad), new(1.15f, 1, Ease.OutBack)),
        };
        for (int i = 0; i < guns; i++)
        {
            tracks.Add(new(GunBones[i], BoneChannel.ScaleX, new(0, 1), new(0.3f, 1.25f, Ease.OutBack), new(1.2f, 1.25f), new(1.6f, 1, Ease.InOutSine)));
            tracks.Add(new(GunBones[i], BoneChannel.ScaleY, new(0, 1), new(0.3f, 1.25f, Ease.OutBack), new(1.2f, 1.25f), new(1.6f, 1, Ease.InOutSine)));
        }
        return new AnimationClip("flourish", 1.6f, false, [.. tracks]);
    }
}
