/*
 * Keeps renderers in a list and stores each one's index in its RegistrySlot, so removal needs no
 * search. Remove only leaves a null hole, and RenderAll closes the holes before its next pass.
 * Slots and list must therefore change together.
 */
using Broadside.Engine.Runtime;

namespace Broadside.Engine.Rendering;

/// <summary>The enabled renderers of the host, drawn in the order they were enabled before the list is sorted.</summary>
internal sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = [];
    private bool _holes;

    public int Count => _renderers.Count;

    public void Add(Renderer renderer)
    {
        renderer.RegistrySlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    public void Remove(Renderer renderer)
    {
        int slot = renderer.RegistrySlot;
        if (slot < 0) return;
        // Shifting the list here would invalidate later slots and upset a RenderAll in progress,
        // since a renderer may disable itself while drawing.
        _renderers[slot] = null!;
        renderer.RegistrySlot = -1;
        _holes = true;
    }

    public void RenderAll(DisplayList list)
    {
        if (_holes) Compact();
        // Count is read each turn, so a renderer enabled during the pass is still drawn in it.
        for (int i = 0; i < _renderers.Count; i++)
        {
            Renderer r = _renderers[i];
            if (r is null) continue;
            list.SetSorting(DrawSpace.World, SortingLayers.Rank(r.SortingLayerName), r.SortingOrder);
            try
            {
                r.Render(list);
            }
            catch (Exception e) when (!GameHost.Current.Options.RethrowCallbackExceptions)
            {
                Diagnostics.Log.Error($"{r} failed to render: {e}");
            }
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            Renderer r = _renderers[i];
            if (r is null) continue;
            // [A, null, C] becomes [A, C], and C's slot drops from 2 to 1.
            r.RegistrySlot = w;
            _renderers[w++] = r;
        }
        _renderers.RemoveRange(w, _renderers.Count - w);
        _holes = false;
    }
}
