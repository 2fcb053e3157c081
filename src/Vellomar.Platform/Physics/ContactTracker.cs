using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vellomar.Platform;

/// <summary>
/// Turns Aether's contact list into enter / stay / exit reports per pair of colliders, after each step.
/// <para>
/// Order of a dispatch: every exit, then every enter, then every stay; within each, pairs by the creation order of
/// their colliders (older collider first). Exits go first so that a behaviour handed from one object to another in
/// the same step (left one, touched the next) ends in the state of the newer contact.
/// </para>
/// <para>
/// For each pair the older collider's side is told first: the live behaviours on its object, then those on its
/// body's object when that is another object; then the other side. A pair is skipped once either collider or its
/// object is destroyed, also halfway through (a callback may destroy); a destroyed collider's pairs end without an exit.
/// A collider that was disabled, or whose body stopped being simulated, gets its exits after the next step.
/// Two triggers never report to each other.
/// </para>
/// </summary>
internal sealed class ContactTracker
{
    private enum Kind { Enter, Stay, Exit }

    private readonly Dictionary<long, ContactPair> _index = new();
    private List<ContactPair> _active = new();
    private List<ContactPair> _next = new();
    private readonly List<ContactPair> _entered = new();
    private readonly List<ContactPair> _exited = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly Collision2D _collision = new();
    private int _stamp;

    private static readonly Comparison<ContactPair> ByKey = static (x, y) => x.key.CompareTo(y.key);

    public bool IsTouching(Collider2D x, Collider2D y) =>
        _index.TryGetValue(ContactPair.KeyOf(x, y), out var pair) && pair.stamp == _stamp && Alive(x) && Alive(y);

    /// <summary>Number of pairs touching after the last step.</summary>
    public int activeCount => _active.Count;

    /// <summary>Reads the touching contacts of the step just taken and sorts them into enters, stays and exits.</summary>
    public void Collect(World world)
    {
        _stamp++;
        var head = world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor && fb.IsSensor) continue;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            bool swapped = ca.id > cb.id;
            if (swapped) (ca, cb) = (cb, ca);
            long key = ContactPair.KeyOf(ca, cb);
            bool trigger = fa.IsSensor || fb.IsSensor;
            // A collider that became or stopped being a trigger ends the old kind of contact and begins the new one.
            if (_index.TryGetValue(key, out var pair) && pair.isTrigger != trigger && pair.stamp != _stamp)
            {
                _index.Remove(key);
                pair = null;
            }
            if (pair == null)
            {
                pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
                pair.Reset(ca, cb, key, trigger);
                pair.entered = true;
                _index.Add(key, pair);
                _entered.Add(pair);
            }
            if (pair.stamp != _stamp)
            {
                pair.stamp = _stamp;
                pair.points.Clear();
                pair.normals.Clear();
            }
            if (!pair.isTrigger) AddPoints(pair, c, swapped);
        }

        _next.Clear();
        for (int i = 0; i < _active.Count; i++)
        {
            var pair = _active[i];
            if (pair.stamp == _stamp) _next.Add(pair);
            else
            {
                if (_index.TryGetValue(pair.key, out var current) && current == pair) _index.Remove(pair.key);
                _exited.Add(pair);
            }
        }
        _entered.Sort(ByKey);
        _next.AddRange(_entered);
        _next.Sort(ByKey);
        (_active, _next) = (_next, _active);
        _next.Clear();
    }

    private static void AddPoints(ContactPair pair, Contact c, bool swapped)
    {
        int n = c.Manifold.PointCount;
        if (n == 0) return;
        c.GetWorldManifold(out AVector2 normal, out var points);
        var nrm = PhysicsMath.ToNumerics(normal);
        if (swapped) nrm = -nrm;
        for (int i = 0; i < n; i++)
        {
            pair.points.Add(PhysicsMath.ToNumerics(points[i]));
            pair.normals.Add(nrm);
        }
    }

    /// <summary>Sends the reports collected by the last <see cref="Collect"/>.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _exited.Count; i++) Deliver(_exited[i], Kind.Exit);
        for (int i = 0; i < _entered.Count; i++) Deliver(_entered[i], Kind.Enter);
        for (int i = 0; i < _active.Count; i++)
        {
            var pair = _active[i];
            if (pair.entered) { pair.entered = false; continue; }
            Deliver(pair, Kind.Stay);
        }
        _entered.Clear();
        for (int i = 0; i < _exited.Count; i++)
        {
            _exited[i].Release();
            _pool.Push(_exited[i]);
        }
        _exited.Clear();
        _collision.Clear();
    }

    /// <summary>Drops every pair (the world is going away).</summary>
    public void Clear()
    {
        _index.Clear();
        _active.Clear();
        _entered.Clear();
        _exited.Clear();
    }

    private static bool Alive(Collider2D c) => !c.isDestroyed && c.gameObject != null && !c.gameObject.isDestroyed;

    private void Deliver(ContactPair pair, Kind kind)
    {
        if (!Alive(pair.a) || !Alive(pair.b)) return;
        Send(pair, kind, receiverIsA: true);
        if (!Alive(pair.a) || !Alive(pair.b)) return;
        Send(pair, kind, receiverIsA: false);
    }

    private void Send(ContactPair pair, Kind kind, bool receiverIsA)
    {
        var ours = receiverIsA ? pair.a : pair.b;
        var rb = ours.attachedRigidbody;
        var bodyObject = rb != null ? rb.gameObject : null;
        if (!SendToObject(ours.gameObject, pair, kind, receiverIsA)) return;
        if (bodyObject != null && bodyObject != ours.gameObject && !bodyObject.isDestroyed)
            SendToObject(bodyObject, pair, kind, receiverIsA);
    }

    /// <summary>False once the pair has died during the callbacks.</summary>
    private bool SendToObject(SceneObject obj, ContactPair pair, Kind kind, bool receiverIsA)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.started || !b.isLive) continue;
            var other = receiverIsA ? pair.b : pair.a;
            if (pair.isTrigger)
            {
                switch (kind)
                {
                    case Kind.Enter: b.OnTriggerEnter2D(other); break;
                    case Kind.Stay: b.OnTriggerStay2D(other); break;
                    default: b.OnTriggerExit2D(other); break;
                }
            }
            else
            {
                var ours = receiverIsA ? pair.a : pair.b;
                _collision.Set(pair, receiverIsA, kind != Kind.Exit, VelocityOf(other) - VelocityOf(ours));
                switch (kind)
                {
                    case Kind.Enter: b.OnCollisionEnter2D(_collision); break;
                    case Kind.Stay: b.OnCollisionStay2D(_collision); break;
                    default: b.OnCollisionExit2D(_collision); break;
                }
            }
            if (!Alive(pair.a) || !Alive(pair.b) || obj.isDestroyed) return false;
        }
        return true;
    }

    private static Vector2 VelocityOf(Collider2D c)
    {
        var rb = c.attachedRigidbody;
        return rb != null ? rb.stepVelocity : Vector2.Zero;
    }
}
