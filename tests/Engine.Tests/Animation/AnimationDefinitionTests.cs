/*
 * Checks the rules that animation data must obey, without running a game loop. Two theories sample
 * a track and map elapsed time to clip time, comparing the results with values worked out by hand.
 * A third goes through a table of faulty tracks, clips and controllers, and expects each
 * constructor to throw with a message that points at the faulty entry.
 */
using Broadside.Engine.Animation;
using Broadside.Engine.Tweening;
using Xunit;

namespace Broadside.Engine.Tests.Animation;

public sealed class AnimationDefinitionTests
{
    /// <summary>
    /// The ease belongs to the key being entered, so OutQuad shapes only the stretch from 1 s to 2
    /// s. At 1.5 s that is 1 − 0.5² = 0.75 of the way from 10 to 20, or 17.5.
    /// </summary>
    private static readonly BoneTrack Ramp = new("Body", BoneChannel.PositionY, new(0.5f, 0), new(1, 10), new(2, 20, Ease.OutQuad));

    [Theory]
    [InlineData(-1f, 0f)] // before the first key: its value
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 5f)] // linear into the second key
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 17.5f)] // out-quad into the third key: three quarters of the way at half the time
    [InlineData(2f, 20f)]
    [InlineData(9f, 20f)] // after the last key: its value
    public void A_track_eases_into_each_key_and_holds_its_ends(float time, float expected) =>
        Assert.Equal(expected, Ramp.Sample(time), 1e-4f);

    /// <summary>
    /// With a length of 2 s, a looping clip takes 2.5 s to 0.5 s and 4 s to 0, not to 2. A one-shot
    /// clamps instead: 2.5 s becomes 2 s and −1 s becomes 0.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(true, 4f, 0f)]
    [InlineData(false, 2.5f, 2f)]
    [InlineData(false, -1f, 0f)]
    public void A_looping_clip_wraps_its_time_and_a_one_shot_holds_its_end(bool loop, float elapsed, float expected) =>
        Assert.Equal(expected, new AnimationClip("c", 2f, loop, Ramp).LocalTime(elapsed), 1e-5f);

    /// <summary>
    /// These two have no tracks, which a clip accepts, so in the controller cases below the fault
    /// lies in the states, transitions or parameters and not in the clip.
    /// </summary>
    private static readonly AnimationClip Clip = new("c", 1f, false);
    private static readonly AnimationClip Loop = new("loop", 1f, true);

    /// <summary>
    /// Each row pairs a fragment of the expected message with a lambda. The lambda delays
    /// construction until the test calls it; building the object directly in the table would throw
    /// while the rows were being collected.
    /// </summary>
    public static TheoryData<string, Action> BadDefinitions => new()
    {
        { "key 1 at 0.5 s does not come after key 0 at 0.5 s", () => _ = new BoneTrack("Body", BoneChannel.RotationZ, new(0.5f, 0), new(0.5f, 1)) },
        { "key 0 has time -1", () => _ = new BoneTrack("Body", BoneChannel.RotationZ, new Keyframe(-1, 0)) },
        { "key 0 has value NaN", () => _ = new BoneTrack("Body", BoneChannel.RotationZ, new Keyframe(0, float.NaN)) },
        { "needs at least one key", () => _ = new BoneTrack("Body", BoneChannel.RotationZ) },
        { "Clip 'c': length 0 s must be above 0", () => _ = new AnimationClip("c", 0f, true) },
        { "has a key at 2 s, after the clip's length 1 s", () => _ = new AnimationClip("c", 1f, true, new BoneTrack("B", BoneChannel.ScaleX, new Keyframe(2, 1))) },
        { "tracks 0 and 1 both drive B ScaleX", () => _ = new AnimationClip("c", 1f, true, new BoneTrack("B", BoneChannel.ScaleX, new Keyframe(0, 1)), new BoneTrack("B", BoneChannel.ScaleX, new Keyframe(0, 2))) },
        { "'ship': has no states", () => _ = Controller([], []) },
        { "'ship': state 'idle' is defined twice", () => _ = Controller([new("idle", Loop), new("idle", Clip)], []) },
        { "'ship': parameter 'attack' is defined twice", () => _ = new AnimatorController("ship", [AnimatorParameter.Trigger("attack"), AnimatorParameter.Float("attack")], [new("idle", Loop)], []) },
        { "transition 0 (any state -> kick) enters 'kick', which is not a state", () => _ = Controller([new("idle", Loop)], [new(null, "kick", "attack")]) },
        { "transition 0 (dock -> idle) leaves 'dock', which is not a state", () => _ = Controller([new("idle", Loop)], [new("dock", "idle", "attack")]) },
        { "transition 0 (idle -> idle) is fired by 'speed', which is not a trigger parameter", () => _ = Controller([new("idle", Loop)], [new("idle", "idle", "speed")]) },
        { "transition 0 (idle -> idle) has fade -1 s", () => _ = Controller([new("idle", Loop)], [new("idle", "idle", "attack", -1f)]) },
        { "state 'kick' returns to 'idel', which is not a state", () => _ = Controller([new("idle", Loop), new("kick", Clip) { ReturnTo = "idel" }], []) },
        { "state 'sway' returns to 'idle', but its clip loops and never ends", () => _ = Controller([new("idle", Loop), new("sway", Loop) { ReturnTo = "idle" }], []) },
        { "state 'idle' is scaled by 'attack', which is not a float parameter", () => _ = Controller([new("idle", Loop) { Amplitude = new StateScale("attack") }], []) },
        { "parameter 'speed' starts at NaN", () => _ = new AnimatorController("ship", [AnimatorParameter.Float("speed", float.NaN)], [new("idle", Loop)], []) },
    };

    [Theory]
    [MemberData(nameof(BadDefinitions))]
    public void A_bad_definition_is_refused_with_a_message_naming_the_entry_and_field(string message, Action build)
    {
        // Throws matches the exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        var e = Assert.Throws<ArgumentException>(build);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Supplies one trigger, 'attack', and one float, 'speed', so that a case can name a parameter
    /// that exists but is of the wrong kind. Cases about the parameter list itself call the
    /// constructor directly.
    /// </summary>
    private static AnimatorController Controller(AnimatorState[] states, AnimatorTransition[] transitions) =>
        new("ship", [AnimatorParameter.Trigger("attack"), AnimatorParameter.Float("speed")], states, transitions);
}
