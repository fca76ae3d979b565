using System.Collections.Frozen;

namespace Broadside.Engine.Audio;

/// <summary>
/// The named sounds of a game, synthesised from their recipes. Every recipe is checked when the bank is made (a bad
/// one fails at start-up, naming itself); each sound is rendered the first time it is asked for, or ahead of time by
/// <see cref="BuildAll"/> / <see cref="WarmUpAsync"/> on worker threads, so start-up never waits for synthesis.
/// Rendering is deterministic, so a sound is the same whichever thread made it. Lookups are safe from any thread.
/// </summary>
public sealed class SoundBank
{
    private readonly FrozenDictionary<string, Lazy<SoundBuffer>> _sounds;

    /// <summary>Makes a bank of <paramref name="recipes"/>; throws <see cref="InvalidOperationException"/> for a bad recipe or a repeated name.</summary>
    public SoundBank(IEnumerable<SoundRecipe> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        var sounds = new Dictionary<string, Lazy<SoundBuffer>>(StringComparer.Ordinal);
        foreach (SoundRecipe recipe in recipes)
        {
            ArgumentNullException.ThrowIfNull(recipe);
            recipe.Validate();
            if (!sounds.TryAdd(recipe.Name, new Lazy<SoundBuffer>(() => Synthesizer.Render(recipe), LazyThreadSafetyMode.ExecutionAndPublication)))
                throw new InvalidOperationException($"Sound '{recipe.Name}' is defined twice.");
        }
        _sounds = sounds.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>Every sound's name.</summary>
    public IReadOnlyList<string> Names => _sounds.Keys;

    public bool Contains(string name) => name is not null && _sounds.ContainsKey(name);

    /// <summary>The sound named <paramref name="name"/>, rendered now if it has not been yet; null for an unknown name.</summary>
    public SoundBuffer? Get(string name) => name is not null && _sounds.TryGetValue(name, out Lazy<SoundBuffer>? sound) ? sound.Value : null;

    /// <summary>True once the sound has been rendered.</summary>
    public bool IsBuilt(string name) => name is not null && _sounds.TryGetValue(name, out Lazy<SoundBuffer>? sound) && sound.IsValueCreated;

    /// <summary>Renders every sound not rendered yet, in parallel, and returns when all are done.</summary>
    public void BuildAll() => Parallel.ForEach(_sounds.Values, sound => _ = sound.Value);

    /// <summary>Starts <see cref="BuildAll"/> on the thread pool; sounds asked for meanwhile are rendered (or waited for) on demand.</summary>
    public Task WarmUpAsync() => Task.Run(BuildAll);
}
