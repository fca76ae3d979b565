using System.Globalization;
using System.Text;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Storage;

/// <summary>
/// Counts of owned items per entity kind and universal key, announced per kind and stored as one line per kind:
/// "key:quantity" entries joined by "|" under the identifier followed by the kind's name.
/// </summary>
public sealed class Inventory : IManagedService
{
    /// <summary>The identifier the game loads its inventory with.</summary>
    public const string DefaultIdentifier = "mi_";

    private static readonly EntityKind[] Kinds = EntityData.GetKinds();

    private string _inventoryIdentifier = DefaultIdentifier;
    private Dictionary<EntityKind, Dictionary<string, int>> _inventories = [];
    private readonly StringBuilder _sb = new();
    private Dictionary<EntityKind, Action<string, int>?> _inventoryEvents = [];
    private Dictionary<EntityKind, bool> _inventoryChanged = [];

    public Type Type => typeof(Inventory);

    /// <summary>Fills the inventory from the store; unreadable pieces of a stored line are logged and skipped.</summary>
    public Inventory Load(string inventoryIdentifier)
    {
        ArgumentNullException.ThrowIfNull(inventoryIdentifier);
        _inventoryIdentifier = inventoryIdentifier;
        _inventories = [];
        _inventoryEvents = new Dictionary<EntityKind, Action<string, int>?>(Kinds.Length);
        _inventoryChanged = new Dictionary<EntityKind, bool>(Kinds.Length);
        foreach (EntityKind kind in Kinds)
        {
            string key = BuildKey(kind);
            Dictionary<string, int>? table = StoredValues.TryGetString(key, out string line) ? Parse(key, line) : null;
            if (table is not null) _inventories[kind] = table;
            _inventoryEvents[kind] = null;
            _inventoryChanged[kind] = false;
        }
        return this;
    }

    /// <summary>
    /// Writes the line of every kind changed since its last write, in the order the kinds' tables were created. A kind
    /// whose table became empty writes an empty line, so used-up items do not return at the next start. Does not flush.
    /// </summary>
    public void Save()
    {
        foreach ((EntityKind kind, Dictionary<string, int> table) in _inventories)
        {
            if (!_inventoryChanged[kind]) continue;
            _inventoryChanged[kind] = false;
            string storeKey = BuildKey(kind);
            _sb.Clear();
            foreach ((string key, int quantity) in table)
            {
                if (_sb.Length > 0) _sb.Append('|');
                _sb.Append(key).Append(':').Append(quantity.ToString(CultureInfo.InvariantCulture));
            }
            Prefs.SetString(storeKey, _sb.ToString());
        }
    }

    public int GetItems(EntityKind entityKind, string universalKey) =>
        _inventories.TryGetValue(entityKind, out Dictionary<string, int>? table) ? table.GetValueOrDefault(universalKey) : 0;

    public int GetItems(EntityData entityData)
    {
        ArgumentNullException.ThrowIfNull(entityData);
        return GetItems(entityData.entityKind, entityData.universalKey);
    }

    /// <summary>The kind's live table, or a new empty table (not kept) when the kind has none.</summary>
    public Dictionary<string, int> GetInventory(EntityKind entityKind) =>
        _inventories.TryGetValue(entityKind, out Dictionary<string, int>? table) ? table : [];

    /// <returns>The new quantity; 0 when the entry is absent afterwards.</returns>
    public int AddItems(EntityKind entityKind, string universalKey, int value)
    {
        ArgumentNullException.ThrowIfNull(universalKey);
        int old = GetItems(entityKind, universalKey);
        return Store(entityKind, universalKey, old + value, old > 0);
    }

    public int AddItems(EntityData entityData, int value)
    {
        ArgumentNullException.ThrowIfNull(entityData);
        return AddItems(entityData.entityKind, entityData.universalKey, value);
    }

    public int RemoveItems(EntityKind entityKind, string universalKey, int value) => AddItems(entityKind, universalKey, -value);

    public int RemoveItems(EntityData entityData, int value) => AddItems(entityData, -value);

    /// <returns>The new quantity; 0 when the entry is absent afterwards.</returns>
    public int SetItems(EntityKind entityKind, string universalKey, int value)
    {
        ArgumentNullException.ThrowIfNull(universalKey);
        return Store(entityKind, universalKey, value, GetItems(entityKind, universalKey) > 0);
    }

    public int SetItems(EntityData entityData, int value)
    {
        ArgumentNullException.ThrowIfNull(entityData);
        return SetItems(entityData.entityKind, entityData.universalKey, value);
    }

    public void SubscribeToInventoryChanges(EntityKind entityKind, Action<string, int> callback) =>
        _inventoryEvents[entityKind] = (Action<string, int>?)Delegate.Combine(_inventoryEvents.GetValueOrDefault(entityKind), callback);

    public void UnsubscribeFromInventoryChanges(EntityKind entityKind, Action<string, int> callback) =>
        _inventoryEvents[entityKind] = (Action<string, int>?)Delegate.Remove(_inventoryEvents.GetValueOrDefault(entityKind), callback);

    private int Store(EntityKind kind, string key, int quantity, bool held)
    {
        int result;
        if (quantity <= 0)
        {
            if (held) _inventories[kind].Remove(key);
            result = 0;
        }
        else
        {
            if (!_inventories.TryGetValue(kind, out Dictionary<string, int>? table)) _inventories[kind] = table = [];
            table[key] = quantity;
            result = quantity;
        }
        Notify(kind, key, result);
        return result;
    }

    private void Notify(EntityKind kind, string key, int quantity)
    {
        _inventoryChanged[kind] = true;
        _inventoryEvents.GetValueOrDefault(kind)?.Invoke(key, quantity);
    }

    private string BuildKey(EntityKind kind)
    {
        _sb.Clear();
        return _sb.Append(_inventoryIdentifier).Append(kind.ToString()).ToString();
    }

    // Stored text is outside input: a piece that is not "key:count" with a positive count, or repeats a key, is skipped.
    // One warning names every skipped piece and quotes the whole line, so it can be put back by hand before the next
    // save writes the line without them.
    private static Dictionary<string, int>? Parse(string storeKey, string line)
    {
        if (string.IsNullOrEmpty(line)) return null;
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        List<string>? problems = null;
        foreach (string piece in line.Split('|'))
        {
            if (ParsePiece(piece, table) is { } problem) (problems ??= []).Add(problem);
        }
        if (problems is not null)
            Log.Warning($"Inventory line \"{storeKey}\": {string.Join("; ", problems)}. The stored line was \"{line}\".");
        return table.Count > 0 ? table : null;
    }

    /// <summary>Adds one "key:count" piece to <paramref name="table"/>; what was wrong with it when it was skipped.</summary>
    private static string? ParsePiece(string piece, Dictionary<string, int> table)
    {
        int colon = piece.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) return $"the piece \"{piece}\" has no ':' and is skipped";
        string key = piece[..colon];
        string count = piece[(colon + 1)..];
        if (!int.TryParse(count, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int quantity))
            return $"the quantity \"{count}\" of \"{key}\" is not a number; the piece is skipped";
        if (quantity <= 0) return $"the quantity {count} of \"{key}\" is not positive; \"{key}\" reads as 0";
        return table.TryAdd(key, quantity) ? null : $"\"{key}\" is repeated; the first count is kept";
    }
}
