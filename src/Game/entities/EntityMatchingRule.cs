using Broadside.Engine.Scenes;

/// <summary>One test of an entity's owner, kind and key, and separately of an object's tag; unchecked parts always pass.</summary>
public sealed class EntityMatchingRule
{
    public bool _checkForTag;
    public string _targetTag = string.Empty;
    public bool _checkForOwner;
    public Owner _targetOwner;
    public bool _checkForEntityKind;
    public EntityKind _targetEntityKind;
    public bool _checkForUniversalKey;
    public string _targetUniversalKey = string.Empty;

    /// <summary>False when an enabled owner, kind or key check fails; the tag check plays no part.</summary>
    public bool IsEntityMatching(EntityData entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (_checkForOwner && entity.owner != _targetOwner) return false;
        if (_checkForEntityKind && entity.entityKind != _targetEntityKind) return false;
        if (_checkForUniversalKey && !string.Equals(entity.universalKey, _targetUniversalKey, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>True when the tag is not checked, else when the object's tag equals the target tag.</summary>
    public bool IsTagMatching(Component obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return IsTagMatching(obj.GameObject);
    }

    public bool IsTagMatching(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return !_checkForTag || string.Equals(obj.Tag, _targetTag, StringComparison.Ordinal);
    }
}
