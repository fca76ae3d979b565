/*
 * Draws the canvas trees of a host and answers hit tests from what that drawing recorded. Three
 * frame hooks drive it: the pointer router runs in EarlyUpdate, canvases are fitted and queued
 * layouts rebuilt after LateUpdate, and Render sorts the canvases and walks their trees. The walk
 * draws parents before children and records raycast targets in the same order, so hit tests read
 * the list backwards. Only Render refills that list, so a hit test made earlier in a frame sees
 * the previous frame's targets.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// The UI of one game host: its canvases, the layout queue, the pointer router and what the last frame drew for
/// hit tests. Hooks: pointer events early in the frame, canvas fitting and layout after LateUpdate, drawing in the
/// render phase. Steady frames allocate nothing.
/// </summary>
internal sealed class UiRuntime
{
    private static UiRuntime? _current;

    private readonly List<Canvas> _canvases = [];
    private readonly List<RaycastEntry> _targets = [];
    private readonly List<LayoutGroup> _groups = [];
    private readonly UiDrawContext _context;
    private Rect _clip;
    private bool _hasClip;
    /// <summary>
    /// Clips pushed and not yet popped, counted so that Render can unwind them when a walk throws.
    /// </summary>
    private int _clipDepth;
    /// <summary>
    /// Numbers are not reused, so a canvas removed and added again goes above its equals.
    /// </summary>
    private int _nextSequence;

    private UiRuntime(GameHost host)
    {
        Host = host;
        _context = new UiDrawContext(host.DisplayList);
        Pointer = new PointerRouter(this);
        Layout = new LayoutQueue();
        host.AddHook(FramePhase.EarlyUpdate, Pointer.Process);
        host.AddHook(FramePhase.AfterLateUpdate, AfterLateUpdate);
        host.AddHook(FramePhase.Render, Render);
    }

    /// <summary>The UI of the running host, created with its hooks on first use.</summary>
    public static UiRuntime Current
    {
        get
        {
            GameHost host = GameHost.Current;
            // A change of host builds a fresh runtime, with empty lists and its own hooks.
            if (_current is null || !ReferenceEquals(_current.Host, host)) _current = new UiRuntime(host);
            return _current;
        }
    }

    /// <summary>The UI of the running host if it was ever used, else null (queries need not create it).</summary>
    public static UiRuntime? Existing => _current is not null && GameHost.HasCurrent && ReferenceEquals(_current.Host, GameHost.Current) ? _current : null;

    public GameHost Host { get; }

    public PointerRouter Pointer { get; }

    public LayoutQueue Layout { get; }

    public void AddCanvas(Canvas canvas)
    {
        canvas.Sequence = _nextSequence++;
        _canvases.Add(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    public void AddGroup(LayoutGroup group) => _groups.Add(group);

    public void RemoveGroup(LayoutGroup group) => _groups.Remove(group);

    /// <summary>The topmost raycast target drawn last frame under <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            RaycastEntry e = _targets[i];
            if (IsHit(e, screenPoint)) return e.Graphic;
        }
        return null;
    }

    /// <summary>Every raycast target under the point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            RaycastEntry e = _targets[i];
            if (IsHit(e, screenPoint)) results.Add(e.Graphic);
        }
    }

    private static bool IsHit(in RaycastEntry e, Vector2 p)
    {
        // The graphic's state is read live, since it may have been destroyed or disabled after it
        // was drawn; the clip is the one recorded at draw time.
        Graphic g = e.Graphic;
        if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) return false;
        if (e.HasClip && !e.Clip.Contains(p)) return false;
        return g.IsRaycastHit(p);
    }

    private void AfterLateUpdate()
    {
        // Layout is rebuilt last, so whatever the first two steps queue is handled in the same
        // frame.
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].FitScreen();
        for (int i = 0; i < _groups.Count; i++) _groups[i].CheckChildren();
        Layout.RebuildQueued();
    }

    private void Render()
    {
        SortCanvases();
        _targets.Clear();
        DisplayList list = Host.DisplayList;
        _context.List = list;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.DrawsItself) continue;
            canvas.LayerRank = SortingLayers.Rank(canvas.SortingLayerName);
            list.SetSorting(DrawSpace.Screen, canvas.LayerRank, canvas.SortingOrder);
            // A walk that threw leaves its innermost clip in these fields, so each canvas starts
            // clean.
            _hasClip = false;
            _clipDepth = 0;
            Transform t = canvas.Transform;
            // The walk starts at the canvas itself, so groups above it are folded in here; its own
            // group is applied inside Walk.
            float alpha = t.Parent is null ? 1f : CanvasGroup.InheritedAlpha(t.Parent);
            bool blocks = t.Parent is null || CanvasGroup.InheritedBlocksRaycasts(t.Parent);
            try
            {
                Walk(t, alpha, blocks, true);
            }
            catch (Exception e) when (!Host.Options.RethrowCallbackExceptions)
            {
                Log.Error($"{canvas} failed to draw: {e}");
                // Close the clips the failed walk opened, so the canvases after it are not cut.
                for (; _clipDepth > 0; _clipDepth--) list.PopClip();
            }
        }
    }

    /// <summary>
    /// Alpha and blocks are passed by value, so a group affects its own subtree and not its
    /// siblings. The clip lives in fields and has to be restored by hand.
    /// </summary>
    private void Walk(Transform t, float alpha, bool blocks, bool isCanvasRoot)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy || t is not RectTransform rect) return;
        IReadOnlyList<Component> components = go.Components;
        bool hideGraphics = false;
        // Groups and masks are read before anything is drawn, so their place among the components
        // does not matter.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Canvas nested && !isCanvasRoot && nested.IsActiveAndEnabled && nested.OverrideSorting) return;
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
            {
                // Inherited alpha 0.5 and a group of 0.4 give 0.2, or 0.4 when the group ignores
                // its parents.
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
            else if (c is Mask { ShowMaskGraphic: false } m && m.IsActiveAndEnabled)
            {
                hideGraphics = true;
            }
        }

        int visibility = 0; // 0 unknown, 1 visible, -1 outside the clip
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
            // Recorded before the visibility tests, so a fully transparent or mask-hidden graphic
            // can still be hit.
            if (graphic.RaycastTarget && blocks) _targets.Add(new RaycastEntry(graphic, _clip, _hasClip));
            if (hideGraphics || alpha <= 0f || graphic.Color.A * graphic.TintColor.A <= 0f) continue;
            // The overlap is worked out at most once per object, and only when there is something
            // to draw.
            if (visibility == 0) visibility = !_hasClip || rect.WorldRect.Overlaps(_clip) ? 1 : -1;
            if (visibility < 0) continue;
            _context.Alpha = alpha;
            _context.Matrix = rect.LocalToWorldMatrix;
            graphic.Draw(_context);
        }

        // The object's own clip starts after its graphics are drawn, so it cuts the children only.
        Rect savedClip = _clip;
        bool savedHasClip = _hasClip;
        bool pushed = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IClipper clipper || !((Behaviour)clipper).IsActiveAndEnabled) continue;
            Rect r = rect.WorldRect;
            _clip = _hasClip ? _clip.Intersect(r) : r;
            _hasClip = true;
            _context.List.PushClip(_clip);
            _clipDepth++;
            pushed = true;
            // A second clipper here would have the same rectangle, so one push is enough.
            break;
        }

        // Children are visited even when this object lies outside the clip or is transparent: they
        // may reach beyond its rectangle or ignore parent groups.
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), alpha, blocks, false);

        if (pushed)
        {
            _context.List.PopClip();
            _clipDepth--;
            _clip = savedClip;
            _hasClip = savedHasClip;
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and nearly sorted from frame to frame.
        for (int i = 1; i < _canvases.Count; i++)
        {
            // With orders 0, 5, 3, the 5 shifts right and the 3 lands between them.
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int ra = SortingLayers.Rank(a.SortingLayerName), rb = SortingLayers.Rank(b.SortingLayerName);
        if (ra != rb) return ra.CompareTo(rb);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        // Equal rank and order fall back to the order of adding, later on top.
        return a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>
    /// Clip means something only when HasClip is true; otherwise it may hold a leftover rectangle.
    /// </summary>
    private readonly record struct RaycastEntry(Graphic Graphic, Rect Clip, bool HasClip);
}
