using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Broadside.Engine.Physics;

/// <summary>
/// Turns the package's per-fixture contacts into enter, stay and exit reports per pair of colliders. After every
/// physics step the touching pairs are compared with those of the step before, so rebuilding a collider between
/// steps (a terrain dig) does not report an exit and a new enter. Reports are queued during the step and sent
/// out at <see cref="FramePhase.AfterPhysicsStep"/>, when bodies may be changed freely.
/// </summary>
/// <remarks>
/// Triggers are solid fixtures (the package's sensors get no continuous collision, so a fast shell would cross thin
/// ground unseen). Their contacts are noted and then disabled, so nothing pushes back. The package re-reports a
/// disabled touch at every update of the contact, which is how the pair stays alive; a contact of sleeping bodies
/// is not updated and keeps counting. The first touch of a bullet body's trigger within a step puts the body back
/// where that touch happened and holds it there for the rest of the step, so the report reads the body at the
/// surface it reached, not past it.
/// </remarks>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<(int, int, bool), Pair> _pairs = [];
    private readonly List<Pair> _order = [];
    private readonly List<Pair> _spare = [];
    private readonly List<Report> _reports = [];
    private readonly List<Report> _sending = [];
    private readonly List<Hold> _holds = [];
    private int _stamp;

    public ContactTracker(PhysicsWorld world) => _world = world;

    /// <summary>Pairs touching as of the last step (for tests and diagnostics).</summary>
    public int ActivePairCount
    {
        get
        {
            int n = 0;
            foreach (Pair p in _order)
                if (p.Active) n++;
            return n;
        }
    }

    public void BeginStep()
    {
        _stamp++;
        _holds.Clear();
    }

    /// <summary>Package callback when two fixtures start touching (also inside continuous collision).</summary>
    public bool OnBeginContact(Contact contact)
    {
        Fixture fa = contact.FixtureA, fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        bool trigger = a.IsTrigger || b.IsTrigger;
        Pair pair = GetPair(a, b, trigger);
        if (!trigger)
        {
            if (!pair.Active && !pair.HasInfo) Record(pair, contact);
            return true;
        }
        if (!pair.Active && pair.Stamp != _stamp)
        {
            HoldIfBullet(a);
            HoldIfBullet(b);
        }
        pair.Stamp = _stamp;
        return false;
    }

    /// <summary>After each sub-step: bullets that touched something during it stay at the touch.</summary>
    public void AfterSubStep()
    {
        for (int i = 0; i < _holds.Count; i++)
        {
            Hold hold = _holds[i];
            if (hold.Frozen || hold.Body.Body is not Body body) continue;
            hold.Velocity = body.LinearVelocity;
            hold.Spin = body.AngularVelocity;
            hold.Frozen = true;
            _holds[i] = hold;
            body.SetTransform(ref hold.Position, hold.Angle);
            body.LinearVelocity = AV2.Zero;
            body.AngularVelocity = 0f;
            body.IgnoreGravity = true;
        }
    }

    /// <summary>After the whole step: finds the touching pairs and queues what changed.</summary>
    public void EndStep()
    {
        foreach (Hold hold in _holds)
        {
            if (hold.Body.Body is not Body body) continue;
            body.LinearVelocity = hold.Velocity;
            body.AngularVelocity = hold.Spin;
            body.IgnoreGravity = hold.Body.GravityScale == 0f;
        }
        ContactListHead head = _world.Aether.ContactList;
        for (Contact? c = head.Next; c is not null && c != head; c = c.Next)
        {
            if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) continue;
            bool trigger = a.IsTrigger || b.IsTrigger;
            if (trigger)
            {
                // Awake triggers were seen by the callback; a disabled contact between resting bodies still overlaps.
                if (c.Enabled || IsMoving(c.FixtureA.Body) || IsMoving(c.FixtureB.Body)) continue;
                GetPair(a, b, trigger: true).Stamp = _stamp;
                continue;
            }
            if (!c.IsTouching || !c.Enabled) continue;
            Pair pair = GetPair(a, b, trigger: false);
            pair.Stamp = _stamp;
            if (!pair.Active && !pair.HasInfo) Record(pair, c);
        }
        int kept = 0;
        for (int i = 0; i < _order.Count; i++)
        {
            Pair pair = _order[i];
            if (pair.Stamp == _stamp)
            {
                if (!pair.Active)
                {
                    pair.Active = true;
                    _reports.Add(new Report(pair.Trigger ? ReportKind.TriggerEnter : ReportKind.CollisionEnter, pair.A, pair.B, pair.Points, pair.RelativeVelocity));
                    pair.HasInfo = false;
                    pair.Points = [];
                }
                else if (pair.Trigger)
                {
                    _reports.Add(new Report(ReportKind.TriggerStay, pair.A, pair.B, [], Vector2.Zero));
                }
                _order[kept++] = pair;
                continue;
            }
            if (pair.Active) _reports.Add(new Report(pair.Trigger ? ReportKind.TriggerExit : ReportKind.CollisionExit, pair.A, pair.B, [], Vector2.Zero));
            _pairs.Remove((pair.A.Id, pair.B.Id, pair.Trigger));
            pair.Reset();
            _spare.Add(pair);
        }
        _order.RemoveRange(kept, _order.Count - kept);
    }

    /// <summary>Sends the queued reports to behaviours on both sides (<see cref="FramePhase.AfterPhysicsStep"/>).</summary>
    public void Dispatch()
    {
        if (_reports.Count == 0) return;
        _sending.AddRange(_reports);
        _reports.Clear();
        try
        {
            foreach (Report r in _sending)
            {
                bool ending = r.Kind is ReportKind.CollisionExit or ReportKind.TriggerExit;
                // A collider switched off by an earlier report this step no longer starts or keeps touching.
                if (!ending && (!r.A.IsActiveAndEnabled || !r.B.IsActiveAndEnabled)) continue;
                Deliver(r, r.A, r.B, flip: false);
                Deliver(r, r.B, r.A, flip: true);
            }
        }
        finally
        {
            _sending.Clear();
        }
    }

    private static bool IsMoving(Body body) => body.Awake && body.BodyType != BodyType.Static;

    private void HoldIfBullet(Collider2D c)
    {
        if (!c.IsTrigger || c.Attached is not { IsBullet: true, Body: Body body } rb) return;
        foreach (Hold h in _holds)
            if (h.Body == rb) return;
        // A touch found at the start of the step is where the body already is; nothing to hold.
        AV2 position = body.Position;
        if (position == rb.StepStart) return;
        _holds.Add(new Hold { Body = rb, Position = position, Angle = body.Rotation });
    }

    private Pair GetPair(Collider2D a, Collider2D b, bool trigger)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        if (_pairs.TryGetValue((a.Id, b.Id, trigger), out Pair? pair)) return pair;
        if (_spare.Count > 0)
        {
            pair = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            pair = new Pair();
        }
        pair.A = a;
        pair.B = b;
        pair.Trigger = trigger;
        _pairs.Add((a.Id, b.Id, trigger), pair);
        _order.Add(pair);
        return pair;
    }

    // Points and the normal from A towards B, and A's velocity relative to B, as the touch begins (before the solver).
    private static void Record(Pair pair, Contact contact)
    {
        int count = contact.Manifold.PointCount;
        if (count == 0) return;
        contact.GetWorldManifold(out AV2 normal, out FixedArray2<AV2> points);
        bool swapped = contact.FixtureA.Tag != pair.A;
        Vector2 n = normal.ToNumerics();
        if (swapped) n = -n;
        var result = new ContactPoint2D[count];
        Vector2 relative = Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            result[i] = new ContactPoint2D(points[i].ToNumerics(), n);
            AV2 va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(points[i]);
            AV2 vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(points[i]);
            if (i == 0) relative = swapped ? (vb - va).ToNumerics() : (va - vb).ToNumerics();
        }
        pair.Points = result;
        pair.RelativeVelocity = relative;
        pair.HasInfo = true;
    }

    private static void Deliver(in Report r, Collider2D self, Collider2D other, bool flip)
    {
        if (self.IsDestroyed || self.GameObject.IsDestroyed) return;
        if (r.Kind is not ReportKind.CollisionExit and not ReportKind.TriggerExit && !self.IsActiveAndEnabled) return;
        Collision2D? collision = null;
        if (r.Kind is ReportKind.CollisionEnter or ReportKind.CollisionExit)
        {
            ContactPoint2D[] points = r.Points;
            Vector2 velocity = r.RelativeVelocity;
            // Stored from A's side (normal from A to B); the receiver wants the normal pointing at itself.
            if (!flip && points.Length > 0)
            {
                points = (ContactPoint2D[])points.Clone();
                for (int i = 0; i < points.Length; i++) points[i] = points[i] with { Normal = -points[i].Normal };
            }
            if (flip) velocity = -velocity;
            collision = new Collision2D(self, other, points, velocity);
        }
        Send(self.GameObject, r.Kind, other, collision);
        if (self.Attached is Rigidbody2D rb && rb.GameObject != self.GameObject) Send(rb.GameObject, r.Kind, other, collision);
    }

    private static void Send(GameObject target, ReportKind kind, Collider2D other, Collision2D? collision)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                switch (kind)
                {
                    case ReportKind.CollisionEnter when b is ICollisionEnter2D h: h.OnCollisionEnter2D(collision!); break;
                    case ReportKind.CollisionExit when b is ICollisionExit2D h: h.OnCollisionExit2D(collision!); break;
                    case ReportKind.TriggerEnter when b is ITriggerEnter2D h: h.OnTriggerEnter2D(other); break;
                    case ReportKind.TriggerStay when b is ITriggerStay2D h: h.OnTriggerStay2D(other); break;
                    case ReportKind.TriggerExit when b is ITriggerExit2D h: h.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException && !GameHost.Current.Options.RethrowCallbackExceptions)
            {
                Log.Error($"{kind} of {b} failed: {e}");
            }
        }
    }

    private enum ReportKind
    {
        CollisionEnter,
        CollisionExit,
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }

    private readonly record struct Report(ReportKind Kind, Collider2D A, Collider2D B, ContactPoint2D[] Points, Vector2 RelativeVelocity);

    private struct Hold
    {
        public Rigidbody2D Body;
        public AV2 Position;
        public float Angle;
        public AV2 Velocity;
        public float Spin;
        public bool Frozen;
    }

    private sealed class Pair
    {
        public Collider2D A = null!;
        public Collider2D B = null!;
        public bool Trigger;
        public bool Active;
        public bool HasInfo;
        public int Stamp;
        public ContactPoint2D[] Points = [];
        public Vector2 RelativeVelocity;

        public void Reset()
        {
            A = null!;
            B = null!;
            Active = false;
            HasInfo = false;
            Stamp = 0;
            Points = [];
            RelativeVelocity = Vector2.Zero;
        }
    }
}
