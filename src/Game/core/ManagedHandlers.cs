using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;

namespace Vex;

/// <summary>
/// An ordered list of parameterless handlers, copied on write and published with a compare-and-exchange, so adding
/// or removing during dispatch takes effect from the next dispatch. Dispatch allocates nothing, and a handler that
/// throws is logged without stopping the others.
/// </summary>
internal sealed class ManagedHandlers
{
    private Action[] _handlers = [];

    public int Count => Volatile.Read(ref _handlers).Length;

    public void Add(Action handler)
    {
        while (true)
        {
            Action[] current = Volatile.Read(ref _handlers);
            var next = new Action[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            if (Interlocked.CompareExchange(ref _handlers, next, current) == current) return;
        }
    }

    /// <summary>Removes the last handler equal to <paramref name="handler"/> (same object, same operation); absent ones are ignored.</summary>
    public void Remove(Action handler)
    {
        while (true)
        {
            Action[] current = Volatile.Read(ref _handlers);
            int at = Array.LastIndexOf(current, handler);
            if (at < 0) return;
            var next = new Action[current.Length - 1];
            Array.Copy(current, 0, next, 0, at);
            Array.Copy(current, at + 1, next, at, current.Length - at - 1);
            if (Interlocked.CompareExchange(ref _handlers, next, current) == current) return;
        }
    }

    public void Clear() => Volatile.Write(ref _handlers, []);

    public void Invoke()
    {
        Action[] handlers = Volatile.Read(ref _handlers);
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e) when (e is not OutOfMemoryException && !(GameHost.HasCurrent && GameHost.Current.Options.RethrowCallbackExceptions))
            {
                Log.Error($"{handlers[i].Target} failed in {handlers[i].Method.Name}: {e}");
            }
        }
    }
}
