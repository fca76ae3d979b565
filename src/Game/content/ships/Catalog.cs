using System.Collections.Frozen;

namespace Broadside.Game.Content.Ships;

/// <summary>An immutable list of content entries looked up by id, for the look and skin catalogues.</summary>
internal sealed class Catalog<T> where T : class
{
    private readonly FrozenDictionary<string, T> _byId;
    private readonly Func<T, string> _id;
    private readonly string _kind;

    /// <param name="entries">The entries in their order.</param>
    /// <param name="id">Reads an entry's id.</param>
    /// <param name="kind">What an entry is called in messages ("ship look").</param>
    public Catalog(IEnumerable<T> entries, Func<T, string> id, string kind)
    {
        T[] all = [.. entries];
        All = all.AsReadOnly();
        _id = id;
        _kind = kind;
        // A repeated id keeps its first entry here; CheckUnique reports it.
        _byId = all.DistinctBy(id, StringComparer.Ordinal).ToFrozenDictionary(id, StringComparer.Ordinal);
    }

    public IReadOnlyList<T> All { get; }

    /// <exception cref="KeyNotFoundException">No entry has that id; the message lists the known ones.</exception>
    public T Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return _byId.TryGetValue(id, out T? entry)
            ? entry
            : throw new KeyNotFoundException($"No {_kind} '{id}'; the {_kind}s are {string.Join(", ", All.Select(_id))}.");
    }

    /// <exception cref="InvalidDataException">Two entries share an id.</exception>
    public void CheckUnique()
    {
        string? twice = All.GroupBy(_id, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1)?.Key;
        if (twice is not null) throw new InvalidDataException($"{char.ToUpperInvariant(_kind[0])}{_kind[1..]} '{twice}' is defined twice.");
    }
}
