/*
 * Checks the overlay that keeps labels, pointers and health bars over world objects, from
 * placement and stacking to removal. A test puts a target at a chosen canvas point with the first
 * At, creates an item through the overlay, runs frames and reads the item's position back with the
 * second At. Layout distance and border offset are fields on the overlay, set before the frames
 * that use them. Positions are container units measured from the centre, so the edges lie at ±960
 * and ±540.
 */
using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Tests.Units;

namespace Broadside.Game.Tests.UI;

public sealed class FlyingLabelsTests : IDisposable
{
    // The fixture's 1280×720 window shows 12 world units of height on a 1080-unit canvas: 90 canvas units a metre.
    private const float UnitsPerMetre = 90f;

    private readonly ServicesScene _scene = new(root => WorldHud.CreateFlyingLabels(root));

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// overlay items and settings do not carry over between cases.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    private FlyingLabelsOverlay Overlay => _scene.Ui.Get<FlyingLabelsOverlay>();

    /// <summary>An object whose tracked point (offset included) sits at <paramref name="canvas"/> in the items container.</summary>
    private static Transform At(Vector2 canvas, string name = "target")
    {
        var target = new GameObject(name);
        // Dividing by the scale turns canvas units into metres: (180, -90) becomes the world point
        // (2, -1).
        target.Transform.Position = new Vector3(canvas / UnitsPerMetre, 0f);
        return target.Transform;
    }

    /// <summary>
    /// The three behaviours are off unless asked for, so a test switches on just the one it
    /// examines. With a zero offset the label's centre lands on the target itself. The template's
    /// height is 54 units, which the stacking numbers below rely on.
    /// </summary>
    private FlyingLabel Label(Transform target, float width = 240f, bool layout = false, bool combine = false, bool stay = false) =>
        Overlay.CreateItem(new FlyingLabel(target, Vector3.Zero, true, WorldHud.LabelTemplate(width: width))
        {
            LayoutThisItem = layout,
            CombineWithSimilarItems = combine,
            StayOnScreen = stay,
        });

    /// <summary>
    /// Reads where the item was last placed, so a frame or an explicit update has to run after a
    /// target moves before the result means anything.
    /// </summary>
    private static Vector2 At(FlyingItem item) => new(item.RectTransform!.LocalPosition.X, item.RectTransform.LocalPosition.Y);

    [Fact]
    public void A_label_follows_its_object_and_disappears_with_it()
    {
        Transform ship = At(new Vector2(180f, -90f), "ship");
        FlyingLabel label = Label(ship);
        _scene.Frames(1);
        Assert.Equal(new Vector2(180f, -90f), At(label), new Vector2Comparer(0.5f));

        // A move of (-4, 2) metres is (-360, 180) canvas units, which takes the label from (180,
        // -90) to (-180, 90).
        ship.Position += new Vector3(-4f, 2f, 0f);
        _scene.Frames(1);
        Assert.Equal(new Vector2(180f - 360f, 90f), At(label), new Vector2Comparer(0.5f));

        // Held before the ship goes, so the visual itself can still be checked once the label has
        // been disposed.
        RectTransform visual = label.RectTransform!;
        GameObject.Destroy(ship.GameObject);
        _scene.Frames(2);
        Assert.Empty(Overlay.Items);
        Assert.False(visual.IsAlive());
        Assert.True(label.IsDisposed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_overlapping_labels_are_stacked_when_the_upper_was_registered_first(bool upperFirst)
    {
        // The targets are 40 units apart in height and the labels are 54 high, so they overlap.
        // Stacked, their centres lie 27 + 6 + 27 = 60 apart.
        Overlay._layoutItemsDistance = 6f;
        Transform upper = At(new Vector2(10f, 40f), "upper");
        Transform lower = At(new Vector2(0f, 0f), "lower");
        FlyingLabel first = Label(upperFirst ? upper : lower, layout: true);
        FlyingLabel second = Label(upperFirst ? lower : upper, layout: true);
        // Renamed by place instead of by registration, so the same assertions serve both cases.
        FlyingLabel top = upperFirst ? first : second, bottom = upperFirst ? second : first;

        _scene.Frames(3);
        // The lower stays at its target; the upper sits with its bottom one gap above the lower's top. Registered
        // second, the upper is placed there by the lower's layout and then follows its own target again on its turn.
        Assert.Equal(new Vector2(0f, 0f), At(bottom), new Vector2Comparer(0.5f));
        Assert.Equal(upperFirst ? new Vector2(10f, 54f + 6f) : new Vector2(10f, 40f), At(top), new Vector2Comparer(0.5f));
    }

    [Theory]
    // Sticking 30 units out of the right edge (offset included): 30 units back in.
    [InlineData(240f, 858f, 828f)]
    // Wider than the screen, out at both edges: the left edge wins and it moves right.
    [InlineData(2000f, 0f, 52f)]
    public void A_label_that_stays_on_screen_is_pushed_back_inside_the_edges(float width, float x, float expected)
    {
        // The usable half width is 960 - 12 = 948. A label 240 wide at 858 reaches 978, 30 too
        // far, and ends at 828. One 2000 wide at 0 starts at -1000, 52 beyond the left limit, and
        // ends at 52.
        Overlay._screenBordersOffset = 12f;
        FlyingLabel label = Label(At(new Vector2(x, 0f)), width, stay: true);
        _scene.Frames(2);
        Assert.Equal(expected, At(label).X, 1);
    }

    [Fact]
    public void A_stack_near_the_top_edge_moves_down_as_one_block_and_keeps_its_gaps()
    {
        Overlay._layoutItemsDistance = 6f;
        Overlay._screenBordersOffset = 12f;
        // Stacking lifts the upper label to 500 + 60 = 560, so its top is at 587, 59 above the
        // limit of 528. Both labels move down by 59, to 501 and 441. Moving the upper one alone
        // would close the gap.
        FlyingLabel upper = Label(At(new Vector2(0f, 510f)), layout: true, stay: true);
        FlyingLabel lower = Label(At(new Vector2(0f, 500f)), layout: true, stay: true);
        _scene.Frames(2);
        // Packed, the upper label's top would be at 500 + 60 + 27; the container's top edge (540) less the offset is 528.
        Assert.Equal(60f, At(upper).Y - At(lower).Y, 1);
        Assert.Equal(540f - 12f - 27f, At(upper).Y, 1);
    }

    [Fact]
    public void Overlapping_combinable_labels_show_only_the_last_and_a_label_moved_away_shows_again()
    {
        Transform[] targets = [At(new Vector2(0f, 0f)), At(new Vector2(20f, 5f)), At(new Vector2(-15f, -4f))];
        FlyingLabel[] labels = [.. targets.Select(t => Label(t, combine: true))];
        _scene.Frames(2);
        // The order is that of creation: the label created last stays visible and hides the
        // earlier ones it overlaps.
        Assert.Equal([false, false, true], labels.Select(l => l.Visible));

        // Six metres are 540 units, well clear of labels 240 wide. The other two still overlap, so
        // the second stays hidden.
        targets[0].Position += new Vector3(6f, 0f, 0f);
        _scene.Frames(2);
        Assert.Equal([true, false, true], labels.Select(l => l.Visible));
        // The overlay's per-frame diagnostics stay out of a player's log.
        Assert.DoesNotContain(_scene.Game.LogLines.Lines, l => l.Message.StartsWith("CombineWithSimilarItems", StringComparison.Ordinal));
    }

    [Fact]
    public void Layout_overlaps_take_every_kind_and_combining_overlaps_only_the_same_kind_each_in_a_list_of_its_own()
    {
        // Around the spot lie a label and a pointer that overlap it, plus a label 600 units away
        // that does not. The entry under test must not appear in its own results.
        Transform spot = At(new Vector2(0f, 0f));
        FlyingLabel label = Label(spot);
        Label(At(new Vector2(30f, 10f)));
        Overlay.CreatePointer(At(new Vector2(-20f, 0f)), Vector3.Zero);
        Label(At(new Vector2(600f, 0f)));
        _scene.Frames(1);
        // Items keeps the order of creation, so the entries at 0, 1 and 2 are the label, its
        // overlapping neighbour and the pointer.
        LayoutItem entry = Overlay.Items[0];
        Assert.Same(label, entry.item);

        List<LayoutItem> forLayout = Overlay.GetIntersectionsForLayout(entry);
        // Both queries run before either result is checked. If they shared one list, this call
        // would overwrite what the layout query returned.
        List<LayoutItem> forCombine = Overlay.GetIntersectionsForCombine(entry);
        Assert.Equal([Overlay.Items[1], Overlay.Items[2]], forLayout);
        Assert.Equal([Overlay.Items[1]], forCombine);
    }

    [Fact]
    public void Removing_a_health_bar_leaves_a_pointer_on_the_same_ship_alone()
    {
        Unit ship = TestUnits.Ship(120);
        UnitHealth health = ship.Get<UnitHealth>()!;
        // The bar is keyed by the health component and the pointer by the ship's transform. Both
        // follow the same ship, so removing one by ship alone could take the other.
        FlyingHPBar bar = Overlay.CreateHpBar(health, new Vector3(0f, 1.5f, 0f));
        FlyingPointer pointer = Overlay.CreatePointer(ship.Transform, new Vector3(0f, 2.5f, 0f));
        _scene.Frames(1);

        Overlay.RemoveHpBar(health);
        _scene.Frames(1);
        Assert.True(bar.IsDisposed);
        Assert.False(pointer.IsDisposed);
        Assert.True(pointer.RectTransform.IsAlive());
        Assert.Same(pointer, Assert.Single(Overlay.Items).item);
        Overlay.RemovePointer(ship.Transform);
        // No frame runs in between: removing a pointer takes its entry out of the list at once.
        Assert.Empty(Overlay.Items);
    }

    [Fact]
    public void Of_two_pointers_on_one_spot_the_older_shows_even_after_other_pointers_came_and_went()
    {
        // This pointer is created first and removed between the other two, so the age order has to
        // survive a gap in the registrations.
        Transform gone = At(new Vector2(-400f, 0f), "gone");
        Transform older = At(new Vector2(200f, 0f), "older");
        Overlay.CreatePointer(gone, Vector3.Zero);
        FlyingPointer first = Overlay.CreatePointer(older, Vector3.Zero);
        Overlay.RemovePointer(gone);
        FlyingPointer second = Overlay.CreatePointer(At(new Vector2(205f, 0f), "newer"), Vector3.Zero);
        first.StayOnScreen = second.StayOnScreen = true;
        _scene.Frames(2);
        // For these two overlapping pointers, 0 goes with being shown and -1 with being held back
        // by the older one.
        Assert.Equal((0, true), (first.VisibleInFrames, first.Visible));
        Assert.Equal((-1, false), (second.VisibleInFrames, second.Visible));

        // The filter sees where the pointer was drawn, so it is released a frame after its target moved away; then it
        // waits ten updates, two a frame: hidden for six frames in all, shown on the seventh.
        second.Target!.TargetTransform.Position += new Vector3(4f, 0f, 0f);
        _scene.Frames(6);
        Assert.False(second.Visible);
        _scene.Frames(1);
        Assert.True(second.Visible);
    }

    [Fact]
    public void A_pointer_disposed_by_a_removal_of_its_target_hides_no_other_pointer()
    {
        // The label is registered before the pointer, which makes the pointer the last entry
        // tracking this ship and so the one that removal by target takes.
        Transform ship = At(new Vector2(-400f, 0f), "ship");
        Label(ship);
        FlyingPointer taken = Overlay.CreatePointer(ship, Vector3.Zero);
        // Removal by target takes the last entry that tracks it: the pointer, which stays stored as a pointer.
        Overlay.RemoveItem(ship);
        Assert.True(taken.IsDisposed);
        FlyingPointer centre = Overlay.CreatePointer(At(new Vector2(10f, 0f), "centre"), Vector3.Zero);
        centre.StayOnScreen = true;
        _scene.Frames(2);
        // The disposed pointer must take no part in the overlap check, so the new one is shown as
        // if it were alone.
        Assert.Equal((0, true), (centre.VisibleInFrames, centre.Visible));
    }

    [Fact]
    public void A_pointer_held_on_screen_sits_on_the_side_edge_pointing_out_then_follows_its_target_back()
    {
        Overlay._screenBordersOffset = 12f;
        // The target lies 50 units beyond the left edge, at a height that needs no correction.
        Transform target = At(new Vector2(-960f - 50f, 120f));
        FlyingPointer pointer = Overlay.CreatePointer(target, Vector3.Zero);
        pointer.StayOnScreen = true;
        // Updating the pointer directly shows its own clamping to the edge, before the overlay's
        // screen constraint has run.
        pointer.ManagedUpdate();
        Assert.Equal(new Vector2(-960f, 120f), At(pointer), new Vector2Comparer(0.5f));
        Assert.Equal(Vex.UI.PointerDirection.Left, pointer.Visual!.Direction);
        Assert.True(pointer.Visible);
        // The overlay's screen constraint then brings the whole arrow inside, the border offset clear of the edge.
        _scene.Frames(1);
        // Half the arrow's extent is 38 and the border offset 12, so the centre ends 50 units
        // inside the edge, at -910.
        Assert.Equal(new Vector2(-960f + 38f + 12f, 120f), At(pointer), new Vector2Comparer(0.5f));

        // Back on screen, the pointer must drop both the clamped position and the sideways
        // direction.
        target.Position = new Vector3(100f / UnitsPerMetre, 0f, 0f);
        _scene.Frames(1);
        Assert.Equal(new Vector2(100f, 0f), At(pointer), new Vector2Comparer(0.5f));
        Assert.Equal(Vex.UI.PointerDirection.Down, pointer.Visual.Direction);
    }

    [Theory]
    [InlineData(30, 120, 0.25f)]
    [InlineData(120, 120, 1f)]
    [InlineData(0, 120, 0f)]
    // A damageable without health points fills nothing instead of NaN.
    [InlineData(5, 0, 0f)]
    public void A_health_bar_fills_with_the_share_of_health_left(int current, int max, float fill)
    {
        var target = new GameObject("buoy").AddComponent(new FakeDamageable { CurrentHP = current, MaxHP = max });
        FlyingHPBar bar = Overlay.CreateHpBar(target, Vector3.Zero);
        _scene.Frames(1);
        Assert.Equal(fill, bar.Visual!.Value, 4);
    }

    [Fact]
    public void A_ship_loses_its_bar_at_the_moment_it_dies_and_one_destroyed_without_dying_loses_it_too()
    {
        Unit sinking = TestUnits.Ship(30, name: "sinking");
        Unit replaced = TestUnits.Ship(30, name: "replaced");
        // The damage target is set in the initializer, before the component is added. The bar has
        // to exist as soon as AddComponent returns, since it is read below with no frame in
        // between.
        FlyingHpBarCreator Creator(Unit ship) =>
            ship.GameObject.AddComponent(new FlyingHpBarCreator { _iDamageableTarget = ship.Get<UnitHealth>(), _offset = new Vector3(0f, 1.5f, 0f) });
        FlyingHpBarCreator sinkingBar = Creator(sinking), replacedBar = Creator(replaced);
        FlyingHPBar first = sinkingBar.Bar!, second = replacedBar.Bar!;
        _scene.Frames(1);
        Assert.Equal(2, Overlay.Items.Count);

        // The damage equals the ship's whole health. The bar must go within this call, while the
        // ship's object is still alive.
        sinking.Get<UnitHealth>()!.TakeDamage(30, null);
        Assert.True(first.IsDisposed);
        Assert.True(sinking.IsAlive());
        // This ship takes no damage, so no death is reported and its bar has to go because the
        // object was destroyed.
        GameObject.Destroy(replaced.GameObject);
        _scene.Frames(1);
        Assert.True(second.IsDisposed);
        Assert.Empty(Overlay.Items);
    }

    /// <summary>
    /// Supplies just the two health values a bar needs. Reading EntityData throws, so a bar that
    /// came to depend on it would fail the test, and OnDeath drops its callback, so this target
    /// never reports a death.
    /// </summary>
    private sealed class FakeDamageable : Behaviour, IDamageable
    {
        public int CurrentHP { get; set; }

        public int MaxHP { get; set; }

        public EntityData EntityData => throw new NotSupportedException();

        public void TakeDamage(int damage, IAttacker? sender) => CurrentHP -= damage;

        public void Heal(int value) => CurrentHP += value;

        public void OnDeath(Action<IDamageable> callback)
        {
        }
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code. A constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
