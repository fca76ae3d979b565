using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Runtime;

/// <summary>
/// The behaviours that receive one callback, in registration order. Removal leaves a hole that is compacted before the
/// next pass, so a behaviour may disable itself or others while the list is being run, and removing many at the end
/// of a frame stays linear; additions wait for the next pass. Behaviours whose Start has not run yet are passed over.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _running;

    public delegate ref int SlotOf(Behaviour behaviour);

    private readonly SlotOf _slot;

    public BehaviourList(SlotOf slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (_count == _items.Length)
        {
            if (_running == 0 && _holes > 0) Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        _slot(behaviour) = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        ref int slot = ref _slot(behaviour);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>One frame callback; a struct, so that each pass compiles to direct calls instead of delegate calls.</summary>
    public interface ICallback
    {
        string Name { get; }

        void Invoke(Behaviour behaviour);
    }

    /// <summary>Runs <typeparamref name="TCallback"/> on every behaviour present when the pass began.</summary>
    public void Run<TCallback>() where TCallback : struct, ICallback
    {
        if (_running == 0 && _holes > 0) Compact();
        int count = _count;
        _running++;
        try
        {
            int i = 0;
            Behaviour? current = null;
            while (i < count)
            {
                // One try per pass rather than per call; after a fault the pass goes on with the next behaviour.
                try
                {
                    for (; i < count; i++)
                    {
                        current = _items[i];
                        // Enabled after this frame's starts (by a routine, a hook or a Start): its first call waits for its Start.
                        if (current is null || !current.Started) continue;
                        default(TCallback).Invoke(current);
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException && !GameHost.Current.Options.RethrowCallbackExceptions)
                {
                    // One faulty behaviour must not stop the frame for the others.
                    Log.Error($"{default(TCallback).Name} of {current} failed: {e}");
                    i++;
                }
            }
        }
        finally
        {
            _running--;
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Behaviour? b = _items[read];
            if (b is null) continue;
            _items[write] = b;
            _slot(b) = write;
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
