using System.Numerics;
using System.Runtime.CompilerServices;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// Point to index, by exact coordinates (−0 and 0 are one): an open-addressing table over the points' bits, emptied
/// by a new generation instead of a clear. Several times faster than a dictionary for the hundreds of lookups an edit
/// of an outline takes.
/// </summary>
internal sealed class PointIndex
{
    private ulong[] _keys = [];
    private int[] _values = [];
    private int[] _generations = [];
    private int _generation;
    private int _mask;
    private int _shift;

    /// <summary>Empties the table, with room for <paramref name="count"/> points.</summary>
    public void Reset(int count)
    {
        int size = 16;
        while (size < 2 * count) size *= 2;
        if (_keys.Length < size)
        {
            _keys = new ulong[size];
            _values = new int[size];
            _generations = new int[size];
            _generation = 0;
        }
        _mask = _keys.Length - 1;
        _shift = 64 - BitOperations.Log2((uint)_keys.Length);
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_generations);
            _generation = 1;
        }
    }

    /// <summary>Adds the point; false when it is there already.</summary>
    public bool TryAdd(Vector2 point, int index)
    {
        ulong key = Key(point);
        for (int slot = Slot(key); ; slot = (slot + 1) & _mask)
        {
            if (_generations[slot] != _generation)
            {
                _generations[slot] = _generation;
                _keys[slot] = key;
                _values[slot] = index;
                return true;
            }
            if (_keys[slot] == key) return false;
        }
    }

    public bool TryGetValue(Vector2 point, out int index)
    {
        ulong key = Key(point);
        for (int slot = Slot(key); _generations[slot] == _generation; slot = (slot + 1) & _mask)
        {
            if (_keys[slot] != key) continue;
            index = _values[slot];
            return true;
        }
        index = -1;
        return false;
    }

    // Adding 0 turns −0 into 0, so that the two zeros are one key, as they are one point.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Key(Vector2 p) =>
        ((ulong)BitConverter.SingleToUInt32Bits(p.X + 0f) << 32) | BitConverter.SingleToUInt32Bits(p.Y + 0f);

    private int Slot(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> _shift) & _mask;
}
