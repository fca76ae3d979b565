namespace Broadside.Engine.Animation;

/// <summary>
/// A named state of a controller, playing one clip; immutable. A state with a one-shot clip and
/// <see cref="ReturnTo"/> goes to that state when its clip ends; without one it holds the clip's last pose until a
/// transition leaves it.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>Makes a state playing <paramref name="clip"/>.</summary>
    public AnimatorState(string name, AnimationClip clip)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        Name = name;
        Clip = clip ?? throw new ArgumentException($"State '{name}' needs a clip.", nameof(clip));
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>A float parameter that scales the clip's amplitude while this state plays; none plays it as keyed.</summary>
    public StateScale? Amplitude { get; init; }

    /// <summary>The state entered when a one-shot clip has played; null holds its last pose.</summary>
    public string? ReturnTo { get; init; }

    /// <summary>Seconds of the cross-fade into <see cref="ReturnTo"/>; 0 cuts.</summary>
    public float ReturnFade { get; init; }
}
