/// <summary>The merge rules of the configuration.</summary>
public sealed class MergeRecipes
{
    public MergeRule[] _mergeRules = [];

    public IReadOnlyList<MergeRule> MergeRules => _mergeRules;

    /// <summary>The result of the first rule naming the pair in either order, or null.</summary>
    public string? GetMergeResult(string a, string b)
    {
        foreach (MergeRule rule in _mergeRules)
        {
            if ((rule.a == a && rule.b == b) || (rule.a == b && rule.b == a)) return rule.result;
        }
        return null;
    }
}
