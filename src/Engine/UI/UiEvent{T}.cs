/*
 * Keeps listeners in an array that adding and removing replace rather than edit, so a running
 * Invoke finishes on the array it started with.
 */
namespace Broadside.Engine.UI;

/// <summary>A list of listeners taking one argument; the same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Action<T>[] next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Delegates match by target and method, so a newly made delegate for the same instance
        // method is found.
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        Action<T>[] next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        // Closes the gap: removing index 1 of three moves the third into slot 1.
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        Action<T>[] snapshot = _listeners;
        // A listener that throws ends the loop, so later ones miss this value.
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
