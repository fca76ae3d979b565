/*
 * Tests entities and tags separately against the same rules, stopping at the first match.
 */
using Broadside.Engine.Scenes;

/// <summary>Refuses what any rule matches; an empty list allows everything.</summary>
public sealed class EntitiesBlacklist
{
    public EntityMatchingRule[] _rules = [];

    public bool IsEntityAllowed(EntityData entity)
    {
        // Unchecked parts pass, so a rule that checks only the tag refuses every entity here.
        foreach (EntityMatchingRule rule in _rules)
            if (rule.IsEntityMatching(entity)) return false;
        return true;
    }

    public bool IsTagAllowed(Component obj)
    {
        foreach (EntityMatchingRule rule in _rules)
            if (rule.IsTagMatching(obj)) return false;
        return true;
    }

    public bool IsTagAllowed(GameObject obj)
    {
        // A rule with _checkForTag off matches any tag, so an owner-only rule refuses every
        // object.
        foreach (EntityMatchingRule rule in _rules)
            if (rule.IsTagMatching(obj)) return false;
        return true;
    }
}
