namespace StepHero.Engine.Physics;

// Trigger pairs come from a sweep along x: colliders sorted by the low x of their bounds, each compared only with
// those that start before it ends. Things move a little per step, so the order from the last step needs few swaps.
public sealed partial class PhysicsSystem
{
    [Flags]
    private enum PairRole : byte { None = 0, Bodied = 1, Trigger = 2 }

    private int[] _sweep = new int[512];

    private void AddToSweep(int slot)
    {
        int n = _colliders.Count - 1;
        if (_sweep.Length <= n) Array.Resize(ref _sweep, _entries.Length);
        _sweep[n] = slot;
    }

    private void RemoveFromSweep(int slot)
    {
        int n = _colliders.Count + 1, w = 0;
        for (int i = 0; i < n; i++)
        {
            int s = _sweep[i];
            if (s == slot) continue;
            _sweep[w++] = s > slot ? s - 1 : s;
        }
    }

    /// <summary>Brings every entry's bounds and role up to date and the sweep order with them.</summary>
    private void RefreshSweep()
    {
        int n = _colliders.Count;
        for (int i = 0; i < n; i++)
        {
            EntryBounds(i);
            var c = _colliders[i];
            _entries[i].Role = (c.Body != null ? PairRole.Bodied : PairRole.None) | (c.IsTrigger ? PairRole.Trigger : PairRole.None);
        }
        for (int i = 1; i < n; i++)
        {
            int s = _sweep[i];
            float x = _entries[s].Bounds.Min.X;
            int j = i - 1;
            while (j >= 0 && _entries[_sweep[j]].Bounds.Min.X > x)
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }
            _sweep[j + 1] = s;
        }
    }

    private void FindTriggerPairs()
    {
        _triggers.Clear();
        _triggerKeys.Clear();
        // Every pair needs a collider on a body.
        if (_bodied.Count == 0) return;
        RefreshSweep();
        int n = _colliders.Count;
        for (int k = 0; k < n; k++)
        {
            int i = _sweep[k];
            ref readonly var ei = ref _entries[i];
            float maxX = ei.Bounds.Max.X;
            for (int m = k + 1; m < n; m++)
            {
                int j = _sweep[m];
                ref readonly var ej = ref _entries[j];
                if (ej.Bounds.Min.X > maxX) break;
                var roles = ei.Role | ej.Role;
                if (roles != (PairRole.Bodied | PairRole.Trigger)) continue;
                if (!ei.Bounds.Intersects(ej.Bounds)) continue;
                TestTriggerPair(_colliders[i], _colliders[j]);
            }
        }
        SortTriggersAsFound();
    }

    private void TestTriggerPair(Collider x, Collider y)
    {
        // The bodied side leads; of two bodied colliders, the one with the lower id.
        bool xLeads = x.Body != null && (y.Body == null || x.Id < y.Id);
        var a = xLeads ? x : y;
        var b = xLeads ? y : x;
        if (b.Body != null && b.Body == a.Body) return;
        if (!a.IsLive || !b.IsLive || !Collide(a, b)) return;
        ref readonly var sa = ref a.Shape;
        ref readonly var sb = ref b.Shape;
        if (!Geometry.Contains(sb, sa.Center) && !Geometry.Contains(sa, sb.Center) && !Contacts.Find(sa, sb, 1e-5f, out _)) return;
        var pair = new Pair { A = a, B = b };
        if (_triggerKeys.Add(pair.Key)) _triggers.Add(pair);
    }

    // Events go out in the order of the leading collider, then the other, by the order they were switched on: the
    // same order whatever the sweep met first, so callbacks do not depend on where things stand along x.
    private void SortTriggersAsFound()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triggers);
        for (int i = 1; i < span.Length; i++)
        {
            var p = span[i];
            int j = i - 1;
            while (j >= 0 && Later(span[j], p))
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = p;
        }
    }

    private static bool Later(in Pair p, in Pair q) => p.A.Slot != q.A.Slot ? p.A.Slot > q.A.Slot : p.B.Slot > q.B.Slot;
}
