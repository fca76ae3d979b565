using Broadside.Engine.Tweening;

namespace Broadside.Engine.Animation;

/// <summary>
/// One key of a <see cref="BoneTrack"/>: <see cref="Time"/> seconds into the clip the channel has <see cref="Value"/>.
/// <see cref="Ease"/> shapes the way from the previous key to this one (unused on a track's first key), so a key
/// reads as "arrive here, like this".
/// </summary>
/// <param name="Time">Seconds from the start of the clip, 0 or more.</param>
/// <param name="Value">The channel's offset from the bone's rest pose (units, degrees, or a scale factor).</param>
/// <param name="Ease">The curve from the previous key to this one.</param>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear);
