using System.Text;
using Broadside.Engine.Scenes;

/// <summary>The identity of an object's kind of thing: universal key, kind and owner.</summary>
public sealed class EntityData : Behaviour
{
    private static readonly EntityKind[] AllKinds = Enum.GetValues<EntityKind>();

    public string universalKey = string.Empty;
    public EntityKind entityKind;
    public Owner owner;

    /// <summary>Builds a text key from this entity's identity; see the static form.</summary>
    public string GetKey(bool entityKind, bool owner, string? prefix = null, string? suffix = null) =>
        GetKey(this, entityKind, owner, prefix, suffix);

    /// <summary>
    /// "prefix_" (when a prefix is given, even empty), "Kind_" and "Owner_" when asked, the universal key, then
    /// "_suffix" when a suffix is given.
    /// </summary>
    public static string GetKey(EntityData entityData, bool entityKind, bool owner, string? prefix = null, string? suffix = null)
    {
        ArgumentNullException.ThrowIfNull(entityData);
        var key = new StringBuilder();
        if (prefix is not null) key.Append(prefix).Append('_');
        if (entityKind) key.Append(entityData.entityKind.ToString()).Append('_');
        if (owner) key.Append(entityData.owner.ToString()).Append('_');
        key.Append(entityData.universalKey);
        if (suffix is not null) key.Append('_').Append(suffix);
        return key.ToString();
    }

    /// <summary>A fresh array of every kind in value order.</summary>
    public static EntityKind[] GetKinds() => (EntityKind[])AllKinds.Clone();
}
