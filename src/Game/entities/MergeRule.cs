/// <summary>Two inputs that merge into a result.</summary>
public sealed class MergeRule
{
    public string a = string.Empty;
    public string b = string.Empty;
    public string result = string.Empty;
}
