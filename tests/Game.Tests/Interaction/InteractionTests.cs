/*
 * Checks how BaseInteractor ships and BaseInteractible crates run an interaction together: start,
 * progress, completion, rest, refusal and cancel. Crate and Ship build the two sides and subscribe
 * handlers that write to the shared _log, so a test can assert the order of events across both.
 * Contact begins with a direct call to the ship's trigger method through Touch, except where a
 * ship sails through a crate under physics, and Frames then advances the time. xUnit makes a new
 * instance for each test, so the game and the log start afresh.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;
using Vex;

namespace Broadside.Game.Tests.Interaction;

public sealed class InteractionTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<string> _log = [];

    /// <summary>
    /// Field initializers run before this body, so _game exists when the KernelLinker object is
    /// created, and the linker is in place before a test adds its ships and crates.
    /// </summary>
    public InteractionTests() => new GameObject("Kernel Linker").AddComponent<KernelLinker>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The fields are set before the component joins its GameObject, and the box is already there
    /// for Touch to find. A null onlyOwner leaves the whitelist rules at their default. Crates all
    /// log as "crate", so a test with two of them can't tell their lines apart.
    /// </summary>
    private BaseInteractible Crate(float duration, bool many = false, bool additive = false, Owner? onlyOwner = null)
    {
        var go = new GameObject("crate");
        BoxCollider2D box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        var crate = new BaseInteractible { _interactionDuration = duration, _canServeManyInteractors = many, _additiveInteractors = additive };
        if (onlyOwner is { } owner) crate._interactorsWhitelist._rules = [new EntityMatchingRule { _checkForOwner = true, _targetOwner = owner }];
        go.AddComponent(crate);
        crate.OnInteractionStarted += i => _log.Add($"crate start {Name(i)}");
        // The format keeps two decimals and drops trailing zeros: 0.5 is logged as "0.5", 0.875 as
        // "0.88" and a full 1 as "1".
        crate.OnInteractionPerformed += (i, p) => _log.Add($"crate {Name(i)} {p:0.##}");
        crate.OnInteractionComplete += i => _log.Add($"crate complete {Name(i)}");
        crate.OnInteractionCanceled += i => _log.Add($"crate cancel {Name(i)}");
        return crate;
    }

    /// <summary>
    /// The name also becomes the GameObject's name, so the crate's lines and the ship's own lines
    /// use the same word. No collider or body is added: contact comes from Touch unless the test
    /// adds them itself.
    /// </summary>
    private BaseInteractor Ship(string name, Owner owner = Owner.Player, float delay = 0f)
    {
        var go = new GameObject(name);
        EntityData entity = go.AddComponent(new EntityData { universalKey = name, owner = owner });
        BaseInteractor ship = go.AddComponent(new BaseInteractor { _entityData = entity, _delayBeforeInteractions = delay });
        ship.OnInteractionStarted += _ => _log.Add($"{name} start");
        ship.OnInteractionPerformed += (_, p) => _log.Add($"{name} {p:0.##}");
        ship.OnInteractionComplete += _ => _log.Add($"{name} complete");
        ship.OnInteractionCanceled += _ => _log.Add($"{name} cancel");
        return ship;
    }

    private static string Name(IInteractor interactor) => ((Component)interactor).GameObject.Name;

    /// <summary>
    /// Hands the ship the crate's collider without stepping a frame, so the test picks the exact
    /// moment and order of contact.
    /// </summary>
    private static void Touch(BaseInteractor ship, BaseInteractible crate) => ship.OnTriggerEnter2D(crate.GetComponent<Collider2D>()!);

    private static void Leave(BaseInteractor ship, BaseInteractible crate) => ship.OnTriggerExit2D(crate.GetComponent<Collider2D>()!);

    /// <summary>Frames of 1/16 s, exact in binary, so the tested durations fall on whole frames.</summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) _game.Host.Step(1f / 16f);
    }

    [Fact]
    public void A_timed_interaction_reports_its_progress_completes_and_rests_before_it_starts_again()
    {
        BaseInteractible crate = Crate(duration: 0.25f);
        BaseInteractor ship = Ship("ship", delay: 0.125f);
        Touch(ship, crate);
        // Four frames of 1/16 s make up the 0.25 s, so each adds a quarter; the first frame both
        // starts the interaction and counts towards it.
        Frames(4);
        Assert.Equal(
        [
            "ship start", "crate start ship", "crate ship 0.25", "ship 0.25", "crate ship 0.5", "ship 0.5", "crate ship 0.75", "ship 0.75",
            "crate ship 1", "crate complete ship", "ship 1", "ship complete",
        ], _log);
        _log.Clear();
        // The rest of 0.125 s is two silent frames. The third starts again without a new Touch,
        // because the ship keeps its task after a completion.
        Frames(2);
        Assert.Empty(_log);
        Frames(1);
        Assert.Equal(["ship start", "crate start ship", "crate ship 0.25", "ship 0.25"], _log);
    }

    [Fact]
    public void An_instant_interactible_completes_every_call_without_a_start_of_its_own()
    {
        BaseInteractible crate = Crate(duration: 0f);
        BaseInteractor ship = Ship("ship", delay: 1f);
        Touch(ship, crate);
        // The delay of 1 s outlasts these three frames (3/16 s), so just one completion is logged.
        Frames(3);
        Assert.Equal(["ship start", "crate ship 1", "crate complete ship", "ship 1", "ship complete"], _log);
        Assert.False(crate.IsInteracting);
    }

    [Theory]
    [InlineData(false, false, new[] { "crate start a", "a complete", "crate start b" })]
    [InlineData(true, false, new[] { "crate start a", "crate start b", "a complete", "b complete" })]
    [InlineData(true, true, new[] { "crate start a", "crate start b", "a complete", "b complete", "b complete" })]
    public void Two_interactors_are_refused_timed_apart_or_timed_together(bool many, bool additive, string[] expected)
    {
        // 0.5 s is eight frames, and a begins one frame ahead of b. The delays of 10 s keep both
        // from starting a second round within the eleven frames run here.
        BaseInteractible crate = Crate(duration: 0.5f, many, additive);
        BaseInteractor a = Ship("a", delay: 10f);
        BaseInteractor b = Ship("b", delay: 10f);
        Touch(a, crate);
        Frames(1);
        Touch(b, crate);
        Frames(10);

        // The crate's own completion reads "crate complete a" and ends in the name, so the "
        // complete" suffix picks out the ships' lines alone.
        Assert.Equal(expected, _log.Where(l => l.StartsWith("crate start", StringComparison.Ordinal) || l.EndsWith(" complete", StringComparison.Ordinal)));
        // Refused, b tells its own start and gets no progress until a is done; timed apart, b needs its own two seconds
        // from its first counted call; together, b's call completes both, and b also hears its own completion.
        IEnumerable<string> bWhileA = _log.Take(_log.IndexOf("a complete")).Where(l => l.StartsWith("b ", StringComparison.Ordinal));
        // a completes in frame 8, ahead of b's turn in that frame. b has been in contact since
        // frame 2, which leaves frames 2 to 7: six calls with 0 progress.
        if (!many) Assert.Equal(["b start", "b 0", "b 0", "b 0", "b 0", "b 0", "b 0"], bWhileA);
        // Seven of eight frames is 0.875, logged as 0.88. Each ship passes it once on its own
        // clock, hence two lines.
        if (many && !additive) Assert.Equal(2, _log.Count(l => l is "b 0.88" or "a 0.88"));
    }

    [Fact]
    public void The_lists_decide_who_may_interact()
    {
        BaseInteractible playersOnly = Crate(duration: 1f, onlyOwner: Owner.Player);
        BaseInteractor enemy = Ship("enemy", Owner.Enemy);
        BaseInteractor taggedAway = Ship("picky");
        // This ship is a Player, so the crate would take it; its own rule refuses the crate, which
        // doesn't carry the tag yet.
        taggedAway._interactiblesWhitelist._rules = [new EntityMatchingRule { _checkForTag = true, _targetTag = "Crate" }];
        Touch(enemy, playersOnly);
        Touch(taggedAway, playersOnly);
        // No frame has passed: the lists are consulted on entry, and a refused contact leaves no
        // task behind.
        Assert.Empty(enemy.Tasks);
        Assert.Empty(taggedAway.Tasks);

        playersOnly.GameObject.Tag = "Crate";
        Touch(taggedAway, playersOnly);
        Assert.Single(taggedAway.Tasks);
    }

    [Fact]
    public void A_ship_that_sails_out_of_the_crate_cancels_its_interaction()
    {
        BaseInteractible crate = Crate(duration: 3f);
        BaseInteractor ship = Ship("ship");
        Rigidbody2D body = ship.GameObject.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        ship.GameObject.AddComponent<CircleCollider2D>().Radius = 0.5f;
        ship.Transform.Position = new Vector3(-3f, 0f, 0f);
        body.LinearVelocity = new Vector2(4f, 0f);

        // Two seconds at 4 units/s carry the ship from x = -3 to about x = 5, in and out of the
        // crate. The duration of 3 s is longer than the whole run, so the interaction can't
        // complete first.
        for (int i = 0; i < 120; i++) _game.Host.Step(1f / 60f);

        Assert.Contains("crate start ship", _log);
        Assert.Equal(["crate cancel ship", "ship cancel"], _log.Where(l => l.Contains("cancel", StringComparison.Ordinal)));
        Assert.DoesNotContain(_log, l => l.Contains("complete", StringComparison.Ordinal));
        Assert.False(crate.IsInteracting);
        Assert.Empty(ship.Tasks);
    }

    [Fact]
    public void Handlers_that_change_the_interactions_mid_walk_and_a_crate_destroyed_without_an_exit_are_survived()
    {
        BaseInteractible first = Crate(duration: 0.125f);
        BaseInteractible second = Crate(duration: 0.125f);
        BaseInteractor ship = Ship("ship");
        // Collecting the first destroys it (no exit is told) and drops the interaction with the second.
        first.OnInteractionComplete += _ =>
        {
            GameObject.Destroy(first);
            Leave(ship, second);
        };
        Touch(ship, second);
        Touch(ship, first);
        Frames(2);
        // Both interactions are over after these two frames (0.125 s), so three more must add no
        // line to the log.
        int fed = _log.Count;
        Frames(3);

        Assert.Equal(fed, _log.Count);
        Assert.Empty(ship.Tasks);
        Assert.Contains("crate cancel ship", _log);
    }
}
