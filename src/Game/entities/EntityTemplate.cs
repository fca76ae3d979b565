using Broadside.Engine.Scenes;

/// <summary>
/// A template of the registry together with the identity its root's <see cref="EntityData"/> carries, so the
/// registry can be keyed without building the object.
/// </summary>
public class EntityTemplate(Template template, string universalKey, EntityKind entityKind, Owner owner = Owner.Player)
{
    public Template Template { get; } = template;

    public string UniversalKey { get; } = universalKey;

    public EntityKind EntityKind { get; } = entityKind;

    public Owner Owner { get; } = owner;

    public override string ToString() => UniversalKey;
}
