namespace Broadside.Engine.Storage;

/// <summary>The store file is damaged or not ours, and must be moved aside for a fresh one.</summary>
internal sealed class UnusableStoreException : Exception
{
    public UnusableStoreException(string message)
        : base(message)
    {
    }

    public UnusableStoreException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
