/*
 * Turns the state the world is left in after a step into enter, stay and exit calls on scripts.
 * Report fills two "next" tables of pairs, compares them with the current tables to queue
 * messages, swaps the tables, and only then calls the receivers. It has to run after the bodies
 * have moved and before MovedSinceStep is cleared, because that flag decides whether a new trigger
 * pair may begin. The Touching and TouchingLayers queries read the same tables, so between steps
 * they answer from the last report.
 */
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Comic.Engine.Physics;

/// <summary>
/// The contacts of each physics step and their messages, by the rules <see cref="PhysicsWorld2D"/> states: the
/// trigger overlaps (found by this pass over the colliders, since the library leaves triggers alone) and the solid
/// contacts of the dynamic bodies (the library's touching contacts). Pairs are compared with the last step's to
/// tell enter, stay and exit. Allocates nothing once its tables have grown.
/// </summary>
internal sealed class ContactReports
{
    private struct Pair
    {
        public Collider2D A, B;
        public Contact? Contact;
    }

    /// <summary>
    /// Order matters: Compare adds 1 to an enter kind for stay and 2 for exit, and Tell treats
    /// everything from CollisionEnter on as a collision.
    /// </summary>
    private enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    private readonly struct Message
    {
        public readonly Collider2D A, B;
        public readonly Kind Kind;
        public readonly Contact? Contact;
        public Message(Collider2D a, Collider2D b, Kind kind, Contact? contact) { A = a; B = b; Kind = kind; Contact = contact; }
    }

    private readonly EngineRuntime _rt;
    private readonly PhysicsWorld2D _physics;
    /// <summary>
    /// Keyed by Key, lower instance ID first. Each pair of tables trades places every step, so
    /// their storage is reused.
    /// </summary>
    private Dictionary<long, Pair> _triggers = new(), _nextTriggers = new();
    private Dictionary<long, Pair> _touches = new(), _nextTouches = new();
    private readonly List<Message> _messages = new();
    private readonly List<MonoBehaviour> _receivers = new();
    private readonly Collision2D _collision = new();

    public ContactReports(EngineRuntime rt, PhysicsWorld2D physics)
    {
        _rt = rt;
        _physics = physics;
    }

    /// <summary>
    /// Packs both IDs into one number: 5 and 7 give 5 * 2^32 + 7. The uint cast stops a negative
    /// second ID from sign-extending over the first. Callers must pass the lower ID first, or one
    /// pair would get two keys.
    /// </summary>
    private static long Key(Collider2D a, Collider2D b) => ((long)a.GetInstanceID() << 32) | (uint)b.GetInstanceID();

    /// <summary>
    /// A simulated dynamic or kinematic body counts even while it stands still; a static one counts
    /// only if its collider was moved.
    /// </summary>
    private static bool InMotion(Collider2D c)
        => c.MovedSinceStep || c.AttachedBody is { simulated: true, bodyType: RigidbodyType2D.Dynamic or RigidbodyType2D.Kinematic };

    public void Report(List<Collider2D> colliders, List<Rigidbody2D> bodies)
    {
        FindTriggers(colliders);
        FindTouches(bodies);
        _messages.Clear();
        Compare(_triggers, _nextTriggers, Kind.TriggerEnter);
        Compare(_touches, _nextTouches, Kind.CollisionEnter);
        (_triggers, _nextTriggers) = (_nextTriggers, _triggers);
        (_touches, _nextTouches) = (_nextTouches, _touches);
        // Handlers may enable, move or destroy colliders, so calls start only once the scans are
        // over and the tables swapped; a handler asking Touching already sees this step's pairs.
        for (int i = 0; i < _messages.Count; i++)
        {
            var m = _messages[i];
            Tell(m.A, m.B, m.Kind, m.Contact);
            Tell(m.B, m.A, m.Kind, m.Contact);
        }
        _messages.Clear();
    }

    private void FindTriggers(List<Collider2D> colliders)
    {
        _nextTriggers.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.isTrigger || t.Fixture is not { } f || !f.Body.Enabled) continue;
            PhysicsWorld2D.Box(f, out var box);
            // This is the world's shared scratch list, so nothing inside the loop may run another
            // query before the loop ends.
            var found = _physics.FixturesIn(ref box);
            for (int k = 0; k < found.Count; k++)
            {
                if (ReferenceEquals(found[k], f) || found[k].Tag is not Collider2D other || !other.isActiveAndEnabled) continue;
                // The null test is needed because two colliders without a body both have a null
                // AttachedBody and would otherwise count as one body.
                if (t.AttachedBody is not null && ReferenceEquals(t.AttachedBody, other.AttachedBody)) continue;
                if (!_physics.LayersMeet(t.gameObject.layer, other.gameObject.layer)) continue;
                var (a, b) = t.GetInstanceID() < other.GetInstanceID() ? (t, other) : (other, t);
                long key = Key(a, b);
                // Two overlapping triggers find each other, once from each side; the second find
                // is dropped here.
                if (_nextTriggers.ContainsKey(key)) continue;
                // Two colliders at rest never begin a contact; one begun goes on while they overlap.
                if (!_triggers.ContainsKey(key) && !InMotion(a) && !InMotion(b)) continue;
                // Candidates come from box overlap alone, which a turned shape can pass without
                // being touched, so the outlines decide.
                if (!PhysicsWorld2D.OutlinesMeet(a, b)) continue;
                _nextTriggers[key] = new Pair { A = a, B = b };
            }
        }
    }

    private void FindTouches(List<Rigidbody2D> bodies)
    {
        _nextTouches.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Body is not { BodyType: BodyType.Dynamic, Enabled: true } body) continue;
            for (var e = body.ContactList; e is not null; e = e.Next)
            {
                var k = e.Contact;
                if (!k.IsTouching || !k.Enabled || k.FixtureA.IsSensor || k.FixtureB.IsSensor) continue;
                if (k.FixtureA.Tag is not Collider2D ca || k.FixtureB.Tag is not Collider2D cb) continue;
                var (a, b) = ca.GetInstanceID() < cb.GetInstanceID() ? (ca, cb) : (cb, ca);
                // A contact between two dynamic bodies is in both their lists; assigning by key
                // stores it once.
                _nextTouches[Key(a, b)] = new Pair { A = a, B = b, Contact = k };
            }
        }
    }

    /// <summary>
    /// For collisions, enter is 3, so a pair also found last step gets 4 (stay) and one now missing
    /// gets 5 (exit). Exits carry no contact, since the old one may no longer describe this pair.
    /// </summary>
    private void Compare(Dictionary<long, Pair> before, Dictionary<long, Pair> now, Kind enter)
    {
        foreach (var (key, pair) in now)
            _messages.Add(new Message(pair.A, pair.B, before.ContainsKey(key) ? enter + 1 : enter, pair.Contact));
        foreach (var (key, pair) in before)
            if (!now.ContainsKey(key)) _messages.Add(new Message(pair.A, pair.B, enter + 2, null));
    }

    private void Tell(Collider2D self, Collider2D other, Kind kind, Contact? contact)
    {
        if (!self.IsAttached || self.gameObject.IsDestroyed) return;
        // Filled once per side, then shared by the collider's object and its body's object.
        if (kind >= Kind.CollisionEnter) FillCollision(self, other, contact);
        Send(self.gameObject, other, kind);
        // A body hears what its child colliders meet.
        if (self.AttachedBody is { } rb && rb.IsAttached && !ReferenceEquals(rb.gameObject, self.gameObject) && !rb.gameObject.IsDestroyed)
            Send(rb.gameObject, other, kind);
    }

    private void FillCollision(Collider2D self, Collider2D other, Contact? contact)
    {
        var mine = self.AttachedBody?.velocity ?? Vector2.Zero;
        var theirs = other.AttachedBody?.velocity ?? Vector2.Zero;
        _collision.Fill(self, other, theirs - mine);
        // Leaves contactCount at 0 for exits and for a contact that has stopped touching by the
        // time its message is sent.
        if (contact is null || !contact.IsTouching) return;
        contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        // The library's normal points from its first fixture to its second; a message's points from the other collider to this one.
        bool selfFirst = ReferenceEquals(contact.FixtureA.Tag, self);
        // If self is the first fixture and the library's normal is (0, 1), the message gets (0,
        // -1), pointing from the other collider back to self.
        var n = selfFirst ? new Vector2(-normal.X, -normal.Y) : new Vector2(normal.X, normal.Y);
        for (int i = 0; i < contact.Manifold.PointCount && i < 2; i++)
            _collision.AddPoint(new ContactPoint2D(new Vector2(points[i].X, points[i].Y), n));
    }

    private void Send(GameObject to, Collider2D other, Kind kind)
    {
        _receivers.Clear();
        to.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            // Tested just before each call, so a component switched off by an earlier receiver is
            // skipped.
            if (!r.isActiveAndEnabled) continue;
            // A throwing handler is logged and the remaining receivers still get the message.
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: r.OnTriggerEnter2D(other); break;
                    case Kind.TriggerStay: r.OnTriggerStay2D(other); break;
                    case Kind.TriggerExit: r.OnTriggerExit2D(other); break;
                    case Kind.CollisionEnter: r.OnCollisionEnter2D(_collision); break;
                    case Kind.CollisionStay: r.OnCollisionStay2D(_collision); break;
                    default: r.OnCollisionExit2D(_collision); break;
                }
            }
            catch (Exception e) { _rt.Log.Exception(e, r); }
        }
    }

    public bool Touching(Collider2D a, Collider2D b)
    {
        var (x, y) = a.GetInstanceID() < b.GetInstanceID() ? (a, b) : (b, a);
        long key = Key(x, y);
        return _triggers.ContainsKey(key) || _touches.ContainsKey(key);
    }

    /// <summary>
    /// Scans the tables because a body may own several colliders, so no single key can be looked
    /// up.
    /// </summary>
    public bool Touching(Rigidbody2D rb, Collider2D other)
    {
        foreach (var (_, p) in _triggers) if (Involves(p, rb, other)) return true;
        foreach (var (_, p) in _touches) if (Involves(p, rb, other)) return true;
        return false;
    }

    private static bool Involves(Pair p, Rigidbody2D rb, Collider2D other)
        => (ReferenceEquals(p.A.AttachedBody, rb) && ReferenceEquals(p.B, other)) || (ReferenceEquals(p.B.AttachedBody, rb) && ReferenceEquals(p.A, other));

    /// <summary>Whether <paramref name="c"/> (or a collider of <paramref name="rb"/>) touches one of the layers.</summary>
    public bool TouchingLayers(Collider2D? c, Rigidbody2D? rb, int layerMask)
    {
        foreach (var (_, p) in _triggers) if (Meets(p, c, rb, layerMask)) return true;
        foreach (var (_, p) in _touches) if (Meets(p, c, rb, layerMask)) return true;
        return false;
    }

    /// <summary>
    /// With c given only that collider counts as the asking side; otherwise any collider of rb
    /// does. The mask is tested against the opposite side: layer 3 needs bit value 8. IsAttached
    /// comes before gameObject because a stored pair can outlive its colliders until the next
    /// report.
    /// </summary>
    private static bool Meets(Pair p, Collider2D? c, Rigidbody2D? rb, int mask)
    {
        bool aMine = c is not null ? ReferenceEquals(p.A, c) : ReferenceEquals(p.A.AttachedBody, rb);
        bool bMine = c is not null ? ReferenceEquals(p.B, c) : ReferenceEquals(p.B.AttachedBody, rb);
        if (aMine && p.B.IsAttached && (mask & (1 << (p.B.gameObject.layer & 31))) != 0) return true;
        return bMine && p.A.IsAttached && (mask & (1 << (p.A.gameObject.layer & 31))) != 0;
    }
}
