using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex;
using Vex.UI;

/// <summary>
/// Keeps screen-space items (health bars, pointers, panels, labels) attached to world objects and lays them out once
/// per frame: overlapping items that ask for it are spread side by side or stacked, overlapping items of one kind
/// can show only one of them, and items can be pushed back inside the screen. Overlapping pointers show one.
/// </summary>
/// <remarks>
/// One frame (<see cref="ManagedUpdate"/>), in this order:
/// 1. entries whose item was disposed or lost its target are dropped;
/// 2. pointers, in creation order: one that sits on an accepted pointer is suppressed, then each runs its update;
/// 3. for every entry in registration order: the item's own update (it follows its target), then either its layout
///    (a laid-out entry that no earlier entry grouped this frame packs the entries it overlaps) or its combining,
///    then the screen constraint, which moves a group as one block;
/// 4. the frame's relations are cleared.
/// Because each item follows its target just before its own layout, a group's packing holds for the members that
/// precede, in registration order, the entry that formed it; a later member is pulled back to its target on its turn.
/// The overlay is immune to hiding: nothing else shows it, and a level load must not hide the ships' health bars.
/// </remarks>
public sealed class FlyingLabelsOverlay : UIController, IManaged
{
    /// <summary>What an item is; items combine only with items of the same kind.</summary>
    public enum LabelKind
    {
        HPBar = 0,
        HPLabel = 1,
        Label = 2,
        Pointer = 3,
        PlayerData = 4,
        InteractionProgress = 5,
    }

    private const float NoShift = 1e-10f;

    internal Template? _hpBarTemplate;
    internal Template? _canvasPointerTemplate;
    internal Template? _playerDataVisualTemplate;

    /// <summary>Margin, canvas units, by which combinable items count as overlapping.</summary>
    internal float _combineItemsDistance = 8f;

    /// <summary>Margin, canvas units, by which laid-out items count as overlapping, and the gap left between them.</summary>
    internal float _layoutItemsDistance = 6f;

    /// <summary>How far, canvas units, items that stay on screen keep inside the container's edges.</summary>
    internal float _screenBordersOffset = 12f;

    private readonly List<LayoutItem> _items = [];
    private readonly Dictionary<IDamageable, FlyingHPBar> _hpBars = [];
    // Creation order, not hash order: which of two overlapping pointers wins must not change from run to run.
    private readonly OrderedDictionary<Transform, FlyingPointer> _pointers = [];
    private readonly Dictionary<Transform, FlyingPlayerData> _playerDatas = [];
    private readonly List<Vector3> _pointersFilter = new(10);
    private readonly List<LayoutItem> _intersections = [];
    private readonly List<LayoutItem> _group = [];
    private float _avgPointerSize;
    private float _sqrAvgPointerSize;
    private RectTransform? _itemsContainer;

    /// <summary>
    /// The items container of the run's overlay, in which every item built afterwards places its visual: the registry's
    /// overlay, else the first in the loaded scenes (a run keeps one). Found, not stored, so no run sees another's.
    /// </summary>
    public static RectTransform? ItemsContainer
    {
        get
        {
            FlyingLabelsOverlay? overlay = null;
            Kernel.UI?.Get(out overlay);
            overlay ??= SceneManager.FindFirstObjectByType<FlyingLabelsOverlay>();
            return overlay?._itemsContainer;
        }
    }

    /// <summary>Every registered entry, in registration order.</summary>
    public IReadOnlyList<LayoutItem> Items => _items;

    /// <summary>The running average of pointer sizes, canvas units.</summary>
    public float AveragePointerSize => _avgPointerSize;

    /// <summary>A health bar over <paramref name="target"/>'s own object, following it; one per damageable.</summary>
    public FlyingHPBar CreateHpBar(IDamageable target, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is not Component component) throw new ArgumentException("A health bar's damageable must be a component.", nameof(target));
        RemoveHpBar(target);
        var bar = new FlyingHPBar(component.Transform, offset, true, RequireTemplate(_hpBarTemplate, "health bar"), target);
        _hpBars[target] = bar;
        RegisterItem(bar);
        return bar;
    }

    /// <summary>Removes the damageable's bar, and only that item (another item on the same object stays).</summary>
    public void RemoveHpBar(IDamageable target)
    {
        if (!_hpBars.Remove(target, out FlyingHPBar? bar)) return;
        UnregisterItem(bar);
    }

    /// <summary>A pointer following <paramref name="target"/>; a second pointer for one target replaces the first.</summary>
    public FlyingPointer CreatePointer(Transform target, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(target);
        RemovePointer(target);
        var pointer = new FlyingPointer(target, offset, true, RequireTemplate(_canvasPointerTemplate, "pointer"));
        float size = MathF.Max(pointer.Size.X, pointer.Size.Y);
        _avgPointerSize = _avgPointerSize == 0f ? size : (_avgPointerSize + size) * 0.5f;
        _sqrAvgPointerSize = _avgPointerSize * _avgPointerSize;
        _pointers.Add(target, pointer);
        RegisterItem(pointer);
        return pointer;
    }

    /// <summary>Removes the target's pointer, and only that item.</summary>
    public void RemovePointer(Transform target)
    {
        if (!_pointers.Remove(target, out FlyingPointer? pointer)) return;
        UnregisterItem(pointer);
    }

    /// <summary>A player-data panel following <paramref name="target"/>, with its layout flags.</summary>
    public FlyingPlayerData CreatePlayerData(Transform target, Vector3 offset, bool lockOnTarget, bool stayOnScreen, bool layout, bool combine)
    {
        ArgumentNullException.ThrowIfNull(target);
        RemovePlayerData(target);
        var panel = new FlyingPlayerData(target, offset, lockOnTarget, RequireTemplate(_playerDataVisualTemplate, "player data"))
        {
            StayOnScreen = stayOnScreen,
            LayoutThisItem = layout,
            CombineWithSimilarItems = combine,
        };
        _playerDatas[target] = panel;
        RegisterItem(panel);
        return panel;
    }

    /// <summary>Removes the target's panel; nothing happens when it has none.</summary>
    public void RemovePlayerData(Transform target)
    {
        if (!_playerDatas.Remove(target, out FlyingPlayerData? panel)) return;
        UnregisterItem(panel);
    }

    /// <summary>Registers an item built by the caller.</summary>
    public T CreateItem<T>(T item) where T : FlyingItem
    {
        RegisterItem(item);
        return item;
    }

    /// <summary>Registers an item built by the caller and removes it <paramref name="lifetime"/> seconds later.</summary>
    public T CreateItem<T>(T item, float lifetime) where T : FlyingItem
    {
        RegisterItem(item);
        CoroutinesHelper.DoDelayedAction(Kernel.CoroutinesObject ?? this, lifetime, () => UnregisterItem(item));
        return item;
    }

    public void RemoveItem(Transform target) => UnregisterItem(target);

    public LayoutItem RegisterItem(FlyingItem item)
    {
        var entry = new LayoutItem(item);
        _items.Add(entry);
        // A group can hold every other entry: room is made now, so no frame grows a list later.
        int most = _items.Count;
        _intersections.EnsureCapacity(most);
        _group.EnsureCapacity(most);
        foreach (LayoutItem e in _items) e.collidingResolvedWith.EnsureCapacity(most);
        return entry;
    }

    /// <summary>Disposes and removes the last entry that tracks <paramref name="target"/> (or was disposed); one per call.</summary>
    public void UnregisterItem(Transform target)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            FlyingItem item = _items[i].item;
            if (item.Target is { } tracking && !ReferenceEquals(tracking.TargetTransform, target)) continue;
            RemoveAt(i);
            return;
        }
    }

    /// <summary>Disposes <paramref name="item"/> and removes its entry; entries are matched by identity only.</summary>
    public void UnregisterItem(FlyingItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_items[i].item, item)) continue;
            RemoveAt(i);
            return;
        }
        item.Dispose();
    }

    /// <summary>Every other entry, of any kind, whose visual overlaps <paramref name="entry"/>'s by the layout margin, in registration order.</summary>
    /// <remarks>A new list, the caller's to keep; the frame's own pass uses a scratch list and allocates nothing.</remarks>
    public List<LayoutItem> GetIntersectionsForLayout(LayoutItem entry) => [.. Intersections(entry, _layoutItemsDistance, sameKindOnly: false)];

    /// <summary>Every other entry of the same kind whose visual overlaps by the combining margin, in registration order; a new list.</summary>
    public List<LayoutItem> GetIntersectionsForCombine(LayoutItem entry) => [.. Intersections(entry, _combineItemsDistance, sameKindOnly: true)];

    /// <summary>How far, canvas units, the entry's visual must move to be inside the screen's edges; the low edge wins.</summary>
    public Vector2 GetScreenIntersectionDelta(LayoutItem entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.item.RectTransform is not { } rect || _itemsContainer is null) return Vector2.Zero;
        Vector3 p = rect.LocalPosition;
        Vector2 s = rect.SizeDelta;
        Vector2 h = _itemsContainer.Size * 0.5f;
        return new Vector2(AxisDelta(p.X, s.X, h.X), AxisDelta(p.Y, s.Y, h.Y));
    }

    /// <summary>The frame's pass; called by the kernel every frame.</summary>
    public void ManagedUpdate()
    {
        DropDeadEntries();
        FilterPointers();
        for (int i = 0; i < _items.Count; i++) RunEntry(_items[i]);
        for (int i = 0; i < _items.Count; i++) _items[i].ResetFrame();
    }

    protected override void Awake()
    {
        _itemsContainer = Container as RectTransform;
        Kernel.RegisterManaged(this);
    }

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);

    private static Template RequireTemplate(Template? template, string what) =>
        template ?? throw new InvalidOperationException($"The flying labels overlay has no {what} template.");

    private float AxisDelta(float p, float size, float half)
    {
        float low = p - size * 0.5f - _screenBordersOffset;
        if (low < -half) return -half - low;
        float high = p + size * 0.5f + _screenBordersOffset;
        return high > half ? half - high : 0f;
    }

    private void RemoveAt(int index)
    {
        FlyingItem item = _items[index].item;
        _items.RemoveAt(index);
        item.Dispose();
    }

    // An item whose target is gone (or that was disposed behind the overlay's back) is not updated again.
    private void DropDeadEntries()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            FlyingItem item = _items[i].item;
            if (item.HasTarget) continue;
            RemoveAt(i);
            Forget(item);
        }
    }

    private void Forget(FlyingItem item)
    {
        switch (item)
        {
            case FlyingPointer pointer:
                for (int i = 0; i < _pointers.Count; i++)
                {
                    if (!ReferenceEquals(_pointers.GetAt(i).Value, pointer)) continue;
                    _pointers.RemoveAt(i);
                    return;
                }
                break;
            case FlyingHPBar bar:
                if (bar.TargetDamageable is { } damageable && _hpBars.TryGetValue(damageable, out FlyingHPBar? storedBar) && ReferenceEquals(storedBar, bar))
                    _hpBars.Remove(damageable);
                break;
            case FlyingPlayerData panel:
                Transform? owner = null;
                foreach ((Transform target, FlyingPlayerData stored) in _playerDatas)
                    if (ReferenceEquals(stored, panel)) owner = target;
                if (owner is not null) _playerDatas.Remove(owner);
                break;
        }
    }

    // Positions and the average size are both container units, so the test does not depend on the window's size.
    private void FilterPointers()
    {
        _pointersFilter.Clear();
        for (int i = 0; i < _pointers.Count; i++)
        {
            FlyingPointer pointer = _pointers.GetAt(i).Value;
            // A pointer disposed through another removal (by its target, or as an item) stays stored until its own
            // removal; it has no visual, and must not hide a live pointer at the container's centre.
            if (pointer.IsDisposed) continue;
            Vector3 p = pointer.RectTransform?.LocalPosition ?? Vector3.Zero;
            if (SitsOnAcceptedPointer(p))
            {
                pointer.VisibleInFrames = -1;
            }
            else
            {
                _pointersFilter.Add(p);
                if (pointer.VisibleInFrames < 0) pointer.VisibleInFrames = 10;
            }
            pointer.ManagedUpdate();
        }
    }

    private bool SitsOnAcceptedPointer(Vector3 p)
    {
        for (int i = 0; i < _pointersFilter.Count; i++)
            if (Vector3.DistanceSquared(_pointersFilter[i], p) < _sqrAvgPointerSize) return true;
        return false;
    }

    private void RunEntry(LayoutItem entry)
    {
        FlyingItem item = entry.item;
        item.ManagedUpdate();
        if (item.LayoutThisItem && entry.collidingResolvedWith.Count == 0) Pack(entry);
        else if (item.CombineWithSimilarItems) Combine(entry);
        if (item.StayOnScreen && item.Visible && !entry.screenConstrainResolved) KeepOnScreen(entry);
    }

    private void Pack(LayoutItem entry)
    {
        List<LayoutItem> colliding = Intersections(entry, _layoutItemsDistance, sameKindOnly: false);
        if (colliding.Count == 0) return;
        for (int i = 0; i < colliding.Count; i++)
        {
            LayoutItem member = colliding[i];
            if (!entry.collidingResolvedWith.Contains(member)) entry.collidingResolvedWith.Add(member);
            if (!member.collidingResolvedWith.Contains(entry)) member.collidingResolvedWith.Add(entry);
        }
        _group.Clear();
        _group.AddRange(colliding);
        _group.Add(entry);
        Vector3 a = Position(_group[0]), b = Position(_group[1]);
        int axis = MathF.Abs(a.X - b.X) < MathF.Abs(a.Y - b.Y) ? 1 : 0;
        SortAlong(_group, axis);
        float d = _layoutItemsDistance;
        float edge = Coordinate(_group[0], axis) + Extent(_group[0], axis) * 0.5f + d;
        for (int i = 1; i < _group.Count; i++)
        {
            LayoutItem member = _group[i];
            float extent = Extent(member, axis);
            SetCoordinate(member, axis, edge + extent * 0.5f);
            edge += extent + d;
        }
    }

    private void Combine(LayoutItem entry)
    {
        FlyingItem item = entry.item;
        // The overlay's diagnostics go to the debug level: at the info level they would fill the log every frame.
        bool debug = Log.MinimumLevel <= LogLevel.Debug;
        if (debug) Log.Debug("CombineWithSimilarItems: " + item.RectTransform?.GameObject.Name);
        List<LayoutItem> similar = Intersections(entry, _combineItemsDistance, sameKindOnly: true);
        if (similar.Count > 0)
        {
            if (debug) Log.Debug($"intersections.Count > 0: {similar.Count} {similar[0].item.RectTransform?.GameObject.Name}");
            item.Visible = true;
            for (int i = 0; i < similar.Count; i++) similar[i].item.Visible = false;
        }
        else if (!item.Visible)
        {
            item.Visible = true;
        }
    }

    private void KeepOnScreen(LayoutItem entry)
    {
        if (entry.collidingResolvedWith.Count == 0)
        {
            Vector2 delta = GetScreenIntersectionDelta(entry);
            if (delta.LengthSquared() >= NoShift) Shift(entry, delta);
            return;
        }
        // A group moves as one block, by what its first member needs.
        LayoutItem first = entry.collidingResolvedWith[0];
        Vector2 groupDelta = GetScreenIntersectionDelta(first);
        if (groupDelta.LengthSquared() < NoShift) return;
        Shift(first, groupDelta);
        first.screenConstrainResolved = true;
        List<LayoutItem> members = first.collidingResolvedWith;
        for (int i = 0; i < members.Count; i++)
        {
            Shift(members[i], groupDelta);
            members[i].screenConstrainResolved = true;
        }
    }

    private List<LayoutItem> Intersections(LayoutItem entry, float margin, bool sameKindOnly)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _intersections.Clear();
        if (entry.item.RectTransform is not { } rect) return _intersections;
        for (int i = 0; i < _items.Count; i++)
        {
            LayoutItem other = _items[i];
            if (ReferenceEquals(other, entry)) continue;
            if (sameKindOnly && other.item.LabelKind != entry.item.LabelKind) continue;
            if (other.item.RectTransform is { } otherRect && Overlap(rect, otherRect, margin)) _intersections.Add(other);
        }
        return _intersections;
    }

    private static bool Overlap(RectTransform a, RectTransform b, float margin)
    {
        Vector3 pa = a.LocalPosition, pb = b.LocalPosition;
        Vector2 sa = a.SizeDelta, sb = b.SizeDelta;
        return MathF.Abs(pa.X - pb.X) < (sa.X + sb.X) * 0.5f + margin && MathF.Abs(pa.Y - pb.Y) < (sa.Y + sb.Y) * 0.5f + margin;
    }

    // Insertion sort: stable and allocation-free for the handful of members a group has.
    private static void SortAlong(List<LayoutItem> group, int axis)
    {
        for (int i = 1; i < group.Count; i++)
        {
            LayoutItem member = group[i];
            float key = Coordinate(member, axis);
            int j = i - 1;
            while (j >= 0 && Coordinate(group[j], axis) > key)
            {
                group[j + 1] = group[j];
                j--;
            }
            group[j + 1] = member;
        }
    }

    private static Vector3 Position(LayoutItem entry) => entry.item.RectTransform?.LocalPosition ?? Vector3.Zero;

    private static float Coordinate(LayoutItem entry, int axis) => axis == 0 ? Position(entry).X : Position(entry).Y;

    private static float Extent(LayoutItem entry, int axis) => entry.item.RectTransform is { } rect ? (axis == 0 ? rect.SizeDelta.X : rect.SizeDelta.Y) : 0f;

    private static void SetCoordinate(LayoutItem entry, int axis, float value)
    {
        if (entry.item.RectTransform is not { } rect) return;
        Vector3 p = rect.LocalPosition;
        rect.LocalPosition = axis == 0 ? p with { X = value } : p with { Y = value };
    }

    private static void Shift(LayoutItem entry, Vector2 delta)
    {
        if (entry.item.RectTransform is not { } rect) return;
        rect.LocalPosition += new Vector3(delta, 0f);
    }
}
