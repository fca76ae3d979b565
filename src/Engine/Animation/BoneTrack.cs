namespace Broadside.Engine.Animation;

/// <summary>
/// The keys of one channel of one bone in a clip; immutable. Before the first key the channel holds the first key's
/// value and after the last key the last one's, so a looping clip should key both 0 and its length.
/// </summary>
public sealed class BoneTrack
{
    private readonly Keyframe[] _keys;

    /// <summary>Makes a track; throws <see cref="ArgumentException"/> naming the bad key.</summary>
    /// <param name="bone">A bone name, or a path of child names below the animator's object ("Body/Gun0").</param>
    /// <param name="channel">What the values drive.</param>
    /// <param name="keys">At least one key, in strictly rising time, with finite values.</param>
    public BoneTrack(string bone, BoneChannel channel, params Keyframe[] keys)
    {
        if (string.IsNullOrWhiteSpace(bone)) throw new ArgumentException("A bone track needs a bone name.", nameof(bone));
        if (!Enum.IsDefined(channel)) throw new ArgumentException($"Track of bone '{bone}': channel {(int)channel} is not a channel.", nameof(channel));
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"Track {bone} {channel}: needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++) CheckKey(bone, channel, keys, i);
        Bone = bone;
        Channel = channel;
        _keys = (Keyframe[])keys.Clone();
    }

    /// <summary>The bone name or path the track drives.</summary>
    public string Bone { get; }

    /// <summary>The channel the track drives.</summary>
    public BoneChannel Channel { get; }

    /// <summary>The keys, in rising time.</summary>
    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>Seconds of the last key.</summary>
    public float LastKeyTime => _keys[^1].Time;

    /// <summary>The channel's value at <paramref name="time"/> seconds into the clip.</summary>
    public float Sample(float time)
    {
        Keyframe[] keys = _keys;
        if (!(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        // The first key after the time; keys[0] is known to be at or before it.
        int lo = 1, hi = keys.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time > time) hi = mid;
            else lo = mid + 1;
        }
        Keyframe a = keys[lo - 1], b = keys[lo];
        float t = (time - a.Time) / (b.Time - a.Time);
        return a.Value + (b.Value - a.Value) * Tweening.EaseFunctions.Evaluate(b.Ease, t);
    }

    private static void CheckKey(string bone, BoneChannel channel, Keyframe[] keys, int i)
    {
        Keyframe k = keys[i];
        if (!float.IsFinite(k.Time) || k.Time < 0f)
            throw new ArgumentException($"Track {bone} {channel}: key {i} has time {k.Time}; times are seconds of 0 or more.", nameof(keys));
        if (!float.IsFinite(k.Value)) throw new ArgumentException($"Track {bone} {channel}: key {i} has value {k.Value}.", nameof(keys));
        if (!Enum.IsDefined(k.Ease)) throw new ArgumentException($"Track {bone} {channel}: key {i} has no known ease.", nameof(keys));
        if (i > 0 && !(k.Time > keys[i - 1].Time))
            throw new ArgumentException($"Track {bone} {channel}: key {i} at {k.Time} s does not come after key {i - 1} at {keys[i - 1].Time} s.", nameof(keys));
    }
}
