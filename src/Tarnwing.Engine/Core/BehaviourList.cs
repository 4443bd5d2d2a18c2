namespace Tarnwing.Engine;

/// <summary>
/// Behaviours of one phase grouped by execution order, each bucket in the order its behaviours were enabled.
/// Removal leaves a hole that is compacted after the pass. A behaviour added while a pass runs (enabled,
/// re-enabled or re-activated by another) is stamped with that pass and skipped by it: every behaviour runs
/// at most once per pass, and one enabled mid-pass first runs in the next pass of the phase.
/// </summary>
internal sealed class BehaviourList
{
    sealed class Bucket
    {
        public int Order;
        public readonly List<Behaviour?> Items = new();
        public int Holes;
    }

    readonly List<Bucket> _buckets = new();
    readonly int _kind;
    int _running;
    int _pass;

    public BehaviourList(int kind) => _kind = kind;

    void SetSlot(Behaviour b, int slot)
    {
        switch (_kind) { case 0: b.UpdateSlot = slot; break; case 1: b.LateSlot = slot; break; default: b.FixedSlot = slot; break; }
    }

    public int Count { get { int n = 0; foreach (var b in _buckets) n += b.Items.Count - b.Holes; return n; } }

    public void Clear() => _buckets.Clear();

    Bucket GetBucket(int order)
    {
        for (int i = 0; i < _buckets.Count; i++)
        {
            if (_buckets[i].Order == order) return _buckets[i];
            if (_buckets[i].Order > order) { var nb = new Bucket { Order = order }; _buckets.Insert(i, nb); return nb; }
        }
        var b = new Bucket { Order = order }; _buckets.Add(b); return b;
    }

    public void Add(Behaviour b, int order, ref int slot)
    {
        if (slot >= 0) return;
        var bucket = GetBucket(order);
        slot = bucket.Items.Count;
        bucket.Items.Add(b);
        SetStamp(b, _running > 0 ? _pass : 0);
    }

    void SetStamp(Behaviour b, int pass)
    {
        switch (_kind) { case 0: b.UpdateStamp = pass; break; case 1: b.LateStamp = pass; break; default: b.FixedStamp = pass; break; }
    }

    int GetStamp(Behaviour b) => _kind switch { 0 => b.UpdateStamp, 1 => b.LateStamp, _ => b.FixedStamp };

    public void Remove(int order, ref int slot)
    {
        if (slot < 0) return;
        var bucket = GetBucket(order);
        bucket.Items[slot] = null;
        bucket.Holes++;
        slot = -1;
    }

    public void Run(Action<Behaviour> call)
    {
        if (_running == 0) _pass++;
        _running++;
        int pass = _pass;
        try
        {
            for (int bi = 0; bi < _buckets.Count; bi++)
            {
                var items = _buckets[bi].Items;
                for (int i = 0; i < items.Count; i++)
                {
                    var b = items[i];
                    if (b is null || !b.Started || GetStamp(b) == pass) continue;
                    try { call(b); }
                    catch (Exception ex) { Debug.LogException(ex); }
                }
            }
        }
        finally { _running--; }
        // holes left by removals are closed once per pass, not once per removal
        if (_running == 0) foreach (var bucket in _buckets) if (bucket.Holes > 0) Compact(bucket);
    }

    void Compact(Bucket bucket)
    {
        if (bucket.Holes == 0) return;
        var items = bucket.Items;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            SetSlot(b, w);
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        bucket.Holes = 0;
    }
}
