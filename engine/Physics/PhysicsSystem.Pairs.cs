/*
 * Turns the overlaps and contacts found in a physics step into enter, stay and exit calls on game
 * components. Pairs gather in the current lists, contacts through AddContactPair; EmitEvents
 * compares them with last step's keys, queues the events and swaps current with previous.
 * DeliverEvents then empties the queue into the handlers, so it has to run after EmitEvents.
 * ForgetPairs edits only the previous containers, which after the swap hold the newest pairs.
 */
using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private struct Pair
    {
        public Collider A, B;
        public Vector3 Point, Normal, RelativeVelocity;
        public readonly ulong Key => PairKey(A, B);
    }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Pair Pair;
    }

    // Pairs found this step and last step, in the order found; the key sets answer "was it there before". Sized for a
    // busy arena up front, so a crowd walking into a trigger for the first time allocates nothing mid-match.
    private const int PairRoom = 256;
    private List<Pair> _triggers = new(PairRoom), _previousTriggers = new(PairRoom);
    private HashSet<ulong> _triggerKeys = new(PairRoom), _previousTriggerKeys = new(PairRoom);
    private List<Pair> _contacts = new(PairRoom), _previousContacts = new(PairRoom);
    private HashSet<ulong> _contactKeys = new(PairRoom), _previousContactKeys = new(PairRoom);
    private readonly List<PendingEvent> _events = new(PairRoom * 2);

    /// <summary>
    /// Puts the smaller id in the high half, so the order of the two colliders does not matter: ids
    /// 3 and 7 give (3 &lt;&lt; 32) | 7 either way round.
    /// </summary>
    private static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.Id, y = (uint)b.Id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    /// <summary>
    /// The first contact of a pair in a step wins: a later one with the same key is dropped along
    /// with its point and normal, so a pair queues at most one collision event per step.
    /// </summary>
    internal void AddContactPair(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var pair = new Pair { A = a, B = b, Point = point, Normal = normal, RelativeVelocity = relativeVelocity };
        if (_contactKeys.Add(pair.Key)) _contacts.Add(pair);
    }

    private void EmitEvents()
    {
        _events.Clear();
        foreach (var p in _triggers)
            _events.Add(new PendingEvent { Kind = _previousTriggerKeys.Contains(p.Key) ? EventKind.TriggerStay : EventKind.TriggerEnter, Pair = p });
        // An exit is a pair seen last step whose key is missing now, so its event carries last
        // step's data.
        foreach (var p in _previousTriggers)
            if (!_triggerKeys.Contains(p.Key)) _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, Pair = p });
        foreach (var p in _contacts)
            if (!_previousContactKeys.Contains(p.Key)) _events.Add(new PendingEvent { Kind = EventKind.CollisionEnter, Pair = p });

        (_previousTriggers, _triggers) = (_triggers, _previousTriggers);
        (_previousTriggerKeys, _triggerKeys) = (_triggerKeys, _previousTriggerKeys);
        (_previousContacts, _contacts) = (_contacts, _previousContacts);
        (_previousContactKeys, _contactKeys) = (_contactKeys, _previousContactKeys);
        // The swap hands back the containers of the step before last, which must be empty before
        // new contacts are added.
        _contacts.Clear();
        _contactKeys.Clear();
    }

    /// <summary>A collider leaving drops its pairs silently, so enabling it again reports a fresh enter.</summary>
    private void ForgetPairs(Collider c)
    {
        RemovePairsOf(c, _previousTriggers, _previousTriggerKeys);
        RemovePairsOf(c, _previousContacts, _previousContactKeys);
    }

    private static void RemovePairsOf(Collider c, List<Pair> pairs, HashSet<ulong> keys)
    {
        // Runs backwards so that RemoveAt shifts only entries already checked. The key goes first,
        // while pairs[i] still names the pair.
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            if (pairs[i].A != c && pairs[i].B != c) continue;
            keys.Remove(pairs[i].Key);
            pairs.RemoveAt(i);
        }
    }

    private void DeliverEvents()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e.Kind, e.Pair.A, e.Pair.B, e.Pair.Point, e.Pair.Normal, e.Pair.RelativeVelocity);
            // Normal and relative velocity are stored as seen from A, so B gets them negated.
            Deliver(e.Kind, e.Pair.B, e.Pair.A, e.Pair.Point, -e.Pair.Normal, -e.Pair.RelativeVelocity);
        }
        _events.Clear();
    }

    private void Deliver(EventKind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var components = self.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked again before each component, because the handler just run may have taken
            // either collider out of play; the rest of this delivery is then dropped.
            if (!self.IsLive || !other.IsLive) return;
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            // An exception is reported with the component type and event kind and the loop goes
            // on, so one failing handler does not rob the others of their call.
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter when c is ITriggerEnterHandler h: h.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay when c is ITriggerStayHandler h: h.OnTriggerStay(other); break;
                    case EventKind.TriggerExit when c is ITriggerExitHandler h: h.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter when c is ICollisionEnterHandler h:
                        h.OnCollisionEnter(new Collision(self, other, point, normal, relativeVelocity));
                        break;
                }
            }
            catch (Exception ex) { _world.Report(ex, c.GetType().Name + "." + kind); }
        }
    }
}
