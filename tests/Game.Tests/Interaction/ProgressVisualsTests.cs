/*
 * Checks the progress rings that follow interactions: a group of rings over a crate, one for each
 * interactor, and a single ring over a ship. Spawners create the visuals once a frame has run and
 * expose them through Instance; the tests then drive the crate or ship and read the rings back.
 * Some call the crate's methods directly to control a single event, others let a ship touch the
 * crate and run frames. All share the game and UI held by _run, which is made anew for each test.
 */
using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Shops;

namespace Broadside.Game.Tests.Interaction;

public sealed class ProgressVisualsTests : IDisposable
{
    private readonly ShopsRun _run = new(new FlushRecordingStore());

    public void Dispose() => _run.Dispose();

    private FlyingLabelsOverlay Labels => _run.UI.Get<FlyingLabelsOverlay>();

    /// <summary>
    /// The crate serves many interactors, so several rings can exist at once. Spawner.Instance is
    /// read only after the caller has run a frame.
    /// </summary>
    private static (BaseInteractible Crate, FlyingInteractibleProgressSpawner Spawner) Crate()
    {
        var go = new GameObject("crate");
        BaseInteractible crate = go.AddComponent(new BaseInteractible { _interactionDuration = 2f, _canServeManyInteractors = true });
        FlyingInteractibleProgressSpawner spawner = go.AddComponent(new FlyingInteractibleProgressSpawner
        {
            _targetInteractionObject = crate,
            _groupTemplate = InteractionProgressViews.Group(),
            _itemTemplate = InteractionProgressViews.Ring(),
        });
        return (crate, spawner);
    }

    private static BaseInteractor Ship(string name) => new GameObject(name).AddComponent<BaseInteractor>();

    /// <summary>
    /// The percentage is cut, not rounded: 0.999 gives 99%, so 100% appears only when the progress
    /// is really 1. The fill keeps the exact value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void A_ring_shows_its_progress_as_fill_and_whole_percent(float progress, string text)
    {
        VisualFlyingInteractionProgress ring = GameObject.Instantiate(InteractionProgressViews.Ring()).GetComponent<VisualFlyingInteractionProgress>()!;
        ring.SetProgress(progress);
        Assert.Equal(text, ring.ProgressText);
        Assert.Equal(progress, ring._imgForFilling!.FillAmount);
    }

    [Fact]
    public void Three_interactors_get_three_rings_side_by_side_and_the_middle_one_shrinks_out_behind_while_the_others_close_up()
    {
        (BaseInteractible crate, FlyingInteractibleProgressSpawner spawner) = Crate();
        _run.Frames(1);
        BaseInteractor[] ships = [Ship("a"), Ship("b"), Ship("c")];
        // A time of 0 registers each ship as an interactor without bringing the 2 s interaction
        // any closer to its end.
        foreach (BaseInteractor ship in ships) crate.RecieveInteraction(ship, 0f);
        _run.Frames(20);
        VisualFlyingInteractionProgressGroup group = spawner.Instance!.Visual!;
        Assert.Equal(3, group.Items.Count);
        float[] xs = [.. group.Items.Select(i => i.RectTransform.LocalPosition.X)];
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2], string.Join(", ", xs));

        // Kept in a variable because the completion takes the ring out of Items at once, while the
        // object lives on until it has shrunk away.
        VisualFlyingInteractionProgress middle = group.Items[1];
        crate.InteractionCompleteHanlder(ships[1]);

        // No frame has run since the completion: the ring has already left the items' parent, and
        // sibling index 0 draws it behind the others.
        Assert.Equal(2, group.Items.Count);
        Assert.Equal(0, middle.RectTransform.GetSiblingIndex());
        Assert.NotSame(group._itemsParent, middle.RectTransform.Parent);
        // The remaining ring has its new slot already, but its visual root is offset from it; the
        // offset runs down to zero over the following frames, so the ring slides instead of
        // jumping.
        Assert.NotEqual(Vector3.Zero, group.Items[0].VisualRoot.LocalPosition);
        _run.Frames(30);
        Assert.False(middle.IsAlive());
        Assert.Equal(Vector3.Zero, group.Items[0].VisualRoot.LocalPosition);
    }

    [Fact]
    public void An_interactors_ring_hides_at_its_completion_and_shows_again_at_its_next_start()
    {
        BaseInteractor ship = Ship("ship");
        // The long delay keeps the ship resting after its 0.1 s interaction, so the ring is still
        // hidden when it is checked 30 frames later.
        ship._delayBeforeInteractions = 10f;
        FlyingInteractorProgressSpawner spawner = ship.GameObject.AddComponent(new FlyingInteractorProgressSpawner { _targetInteractionObject = ship, _visualTemplate = InteractionProgressViews.Ring() });
        var crate = new GameObject("crate").AddComponent(new BaseInteractible { _interactionDuration = 0.1f });
        crate.GameObject.AddComponent<Broadside.Engine.Physics.BoxCollider2D>().IsTrigger = true;
        _run.Frames(1);
        ship.OnTriggerEnter2D(crate.GetComponent<Broadside.Engine.Physics.Collider2D>()!);
        _run.Frames(30);
        VisualFlyingInteractionProgress ring = spawner.Instance!.Visual!;
        Assert.True(ring.IsAlive());
        Assert.False(ring.GameObject.ActiveSelf);

        // Ends the rest by hand in place of waiting 10 s; the ship then starts again by itself,
        // and the same ring comes back.
        ship.Tasks[0].nextInteractionTime = 0f;
        _run.Frames(2);
        Assert.True(ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_despawned_group_leaves_the_overlay_and_events_for_an_interactor_without_a_ring_do_nothing()
    {
        (BaseInteractible crate, FlyingInteractibleProgressSpawner spawner) = Crate();
        _run.Frames(1);
        // Counted while the group is on the overlay, so its removal shows as one item fewer.
        int items = Labels.Items.Count;
        FlyingInteractibleProgress progress = spawner.Instance!;
        BaseInteractor stranger = Ship("stranger");
        // The stranger never interacted with the crate, so the lookup gives null and the call is
        // skipped; the two crate calls below must pass without a ring as well.
        progress.GetVisualItem(stranger)?.SetProgress(1f);
        crate.InteractionCompleteHanlder(stranger);
        crate.CancelInteraction(stranger);

        spawner.Despawn();

        Assert.Equal(items - 1, Labels.Items.Count);
        Assert.True(progress.IsDisposed);
    }

    [Fact]
    public void A_frame_of_an_interaction_in_progress_with_its_ring_allocates_nothing()
    {
        (BaseInteractible crate, FlyingInteractibleProgressSpawner spawner) = Crate();
        // Long enough to stay in progress through the warm-up and all 600 updates; the last
        // assertion confirms that the loop didn't measure an idle crate.
        crate._interactionDuration = 1000f;
        crate.GameObject.AddComponent<Broadside.Engine.Physics.BoxCollider2D>().IsTrigger = true;
        BaseInteractor ship = Ship("ship");
        _run.Frames(1);
        ship.OnTriggerEnter2D(crate.GetComponent<Broadside.Engine.Physics.Collider2D>()!);
        // Creates the ring and gets first-use allocations out of the way before the count starts.
        _run.Frames(30);
        FlyingInteractibleProgress ring = spawner.Instance!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // The two updates are called directly, so the figure covers the interaction and its
            // ring and not the rest of the frame. The counter is per thread, which keeps other
            // threads' allocations out.
            ship.ManagedUpdate();
            ring.ManagedUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(crate.IsInteracting);
    }
}
