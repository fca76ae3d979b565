namespace Broadside.Engine.UI;

/// <summary>
/// A list of parameterless listeners. Invoking runs the listeners present when the call began, so listeners may add
/// or remove listeners (themselves included) while it runs. Adding and removing allocate; invoking does not.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Length;

    /// <summary>Adds a listener at the end; the same one added twice runs twice.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Action[] next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        Action[] next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    /// <summary>Drops every listener (a running invoke still finishes its snapshot).</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke()
    {
        Action[] snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
