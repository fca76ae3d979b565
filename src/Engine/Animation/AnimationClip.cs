namespace Broadside.Engine.Animation;

/// <summary>
/// Keyframed motion of some bones, relative to their rest pose; immutable and shareable. A looping clip repeats every
/// <see cref="Length"/> seconds; a one-shot clip holds its last pose once it has played.
/// </summary>
public sealed class AnimationClip
{
    private readonly BoneTrack[] _tracks;

    /// <summary>Makes a clip; throws <see cref="ArgumentException"/> naming the clip and the bad field.</summary>
    /// <param name="name">A name for messages and tools.</param>
    /// <param name="length">Seconds, above 0; no key may lie beyond it.</param>
    /// <param name="loop">True to repeat, false to play once and hold the end.</param>
    /// <param name="tracks">At most one track per bone and channel; none is a clip that holds the rest pose.</param>
    public AnimationClip(string name, float length, bool loop, params BoneTrack[] tracks)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentException($"Clip '{name}': length {length} s must be above 0.", nameof(length));
        ArgumentNullException.ThrowIfNull(tracks);
        for (int i = 0; i < tracks.Length; i++)
        {
            BoneTrack track = tracks[i] ?? throw new ArgumentException($"Clip '{name}': track {i} is null.", nameof(tracks));
            if (track.LastKeyTime > length)
                throw new ArgumentException($"Clip '{name}': track {track.Bone} {track.Channel} has a key at {track.LastKeyTime} s, after the clip's length {length} s.", nameof(tracks));
            for (int j = 0; j < i; j++)
            {
                if (tracks[j].Bone == track.Bone && tracks[j].Channel == track.Channel)
                    throw new ArgumentException($"Clip '{name}': tracks {j} and {i} both drive {track.Bone} {track.Channel}.", nameof(tracks));
            }
        }
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = (BoneTrack[])tracks.Clone();
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>True when the clip repeats.</summary>
    public bool Loop { get; }

    /// <summary>The tracks, one per driven bone channel.</summary>
    public ReadOnlySpan<BoneTrack> Tracks => _tracks;

    /// <summary>Seconds into one pass for <paramref name="elapsed"/> seconds of playing: wrapped when looping, else held at the end.</summary>
    public float LocalTime(float elapsed)
    {
        if (!(elapsed > 0f)) return 0f;
        return Loop ? elapsed % Length : MathF.Min(elapsed, Length);
    }
}
