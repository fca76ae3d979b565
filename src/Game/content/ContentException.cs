namespace Broadside.Game.Content;

/// <summary>A content entry that breaks a rule: the message names the entry and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
    }

    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>Throws naming <paramref name="entry"/> and <paramref name="field"/> unless <paramref name="ok"/>.</summary>
    internal static void Check(bool ok, string entry, string field, string rule)
    {
        if (!ok) throw new ContentException($"{entry}: {field} {rule}.");
    }
}
