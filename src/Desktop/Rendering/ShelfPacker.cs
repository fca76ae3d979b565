using Raylib_cs;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Places rectangles in an atlas in rows ("shelves"): each goes on the first shelf tall enough, not much taller, and
/// with room left, else on a new shelf. Space is only given back all at once by <see cref="Clear"/>.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int Y, int Height, int Used)> _shelves = [];
    private int _bottom;

    /// <summary>Finds room for <paramref name="w"/> × <paramref name="h"/> pixels; false when the atlas is full.</summary>
    public bool TryPlace(int w, int h, out Rectangle slot)
    {
        slot = default;
        if (w > width || h > height) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            (int y, int shelfHeight, int used) = _shelves[i];
            // A shelf much taller than the line would waste its height on every line after.
            if (h > shelfHeight || h * 4 < shelfHeight * 3 || used + w > width) continue;
            _shelves[i] = (y, shelfHeight, used + w);
            slot = new Rectangle(used, y, w, h);
            return true;
        }
        if (_bottom + h > height) return false;
        _shelves.Add((_bottom, h, w));
        slot = new Rectangle(0, _bottom, w, h);
        _bottom += h;
        return true;
    }

    /// <summary>Empties the atlas.</summary>
    public void Clear()
    {
        _shelves.Clear();
        _bottom = 0;
    }
}
